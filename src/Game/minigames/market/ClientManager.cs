using System.Globalization;
using ToyComputer.Common;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Rendering.Particles;

namespace MgZelbrook;

/// <summary>
/// The checkout, one client visit after another: it picks the next client (each once per cycle, never the same
/// twice in a row), gives it a quota of items, adds the scanned prices up on the till, counts the lost items and
/// shows the client's reactions, and when the quota is dealt with and the band is empty sends the client off
/// with a celebration and calls the next one. Its visit routines are in the other half of the class.
/// </summary>
public partial class ClientManager : Component
{
    public const int MINITEMS = 4;
    public const int MAXITEMS = 8;
    public const string PRICE_TEMPLATE = "{0:00} + {1:00} = {2:00}";

    /// <summary>The texts of the words the clients say, shown in the speech bubble.</summary>
    public const string WORD_HELLO = "market_hello";
    public const string WORD_THANKS = "market_thanks";
    public const string WORD_OH_NO = "market_oh_no";

    private static readonly EngineLocal<ClientManager?> Live = new();

    /// <summary>The client manager of the scene, which the shop items report to; null when there is none.</summary>
    public static ClientManager? manager
    {
        get => SharedState.Live(Live);
        set => Live.Value = value;
    }

    // ---- set in the scene ----------------------------------------------------------------------------------
    public Client[] clients = [];
    public Transform? startPosition;
    public Transform? showPosition;
    public Transform? endPosition;
    public Transform? bag;
    public Transform? bagEmpty;
    public Transform? bagStartPosition;
    public Transform? bagEndPosition;
    public TextRenderer? textConsole;
    public ParticleSystem? particleAdd;
    public AudioClip?[] audioClipsSaludate = [];
    public AudioClip?[] audioClipsHappies = [];
    public AudioClip?[] audioClipsUnHappies = [];
    public AudioClip? audioClipCelebration;
    public ParticleSystem? particleCelebration;
    /// <summary>Shows the word a client says while it is spoken.</summary>
    public SpeechBubble? speechBubble;

    // ---- set by the code -------------------------------------------------------------------------------------
    public AudioSource? audiosource;
    public BandPoolingManager? bandPoolingManager;
    public int actualItems;
    public int maxItems = 10;
    public int[] prices = [-1, -1, -1];
    public int lastClient = -1;
    public int prevClient = -1;
    public List<int> UsedRandom = [];
    public bool isComplete;
    public bool CanChangeAnim;
    public int countDropObjects;

    protected override void OnStart()
    {
        manager = this;
        bandPoolingManager = Engine.FindObjectOfType<BandPoolingManager>();
        if (bandPoolingManager == null) Log.Error($"{Name}: no band spawner in the scene; no items will come");
        audiosource = GetComponent<AudioSource>();
        if (audiosource == null) Log.Error($"{Name}: no audio source on the client manager; the clients stay silent");
        UsedRandom = [];
        if (bandPoolingManager != null) bandPoolingManager.canInstance = false;
        ShopItem.canDrag = false;
        isComplete = false;
        ClearTill();
        CanChangeAnim = false;
    }

    // The end of a visit: when the quota is dealt with, the items still on the band can still be handled; once every
    // spawned item has been, the client leaves.
    protected override void OnUpdate()
    {
        if (actualItems < maxItems || isComplete) return;
        var spawner = bandPoolingManager;
        if (spawner != null) spawner.spawnFood = false;
        else ShopItem.canDrag = false;
        if (spawner == null || actualItems >= spawner.countSpawners)
        {
            ShopItem.canDrag = true;
            FinishVisit();
        }
        else
        {
            ShopItem.canDrag = true;
        }
    }

    /// <summary>
    /// The next client: any not yet served in this cycle, but never the one who came last. A lone client comes
    /// again; with none it answers -1.
    /// </summary>
    public int GenerateAleatory()
    {
        int count = clients.Length;
        if (count == 0) return -1;
        if (count == 1)
        {
            UsedRandom.Clear();
            prevClient = -1;
            return 0;
        }
        var candidates = Enumerable.Range(0, count).Where(c => !UsedRandom.Contains(c) && c != prevClient).ToList();
        int chosen = candidates[Random.Range(0, candidates.Count)];
        UsedRandom.Add(chosen);
        if (UsedRandom.Count >= count)
        {
            UsedRandom.Clear();
            prevClient = chosen;
        }
        else
        {
            prevClient = -1;
        }
        return chosen;
    }

    /// <summary>Adds a scanned price on the till: the first alone, then "first + second = sum", the sum carried on.</summary>
    public void addPrice(int price)
    {
        if (particleAdd != null) particleAdd.Play();
        if (prices[0] == -1)
        {
            prices[0] = price;
            ShowOnTill(Plain(price));
            return;
        }
        if (prices[1] != -1) prices[0] = prices[2];
        prices[1] = price;
        prices[2] = prices[0] + prices[1];
        ShowOnTill(string.Format(CultureInfo.InvariantCulture, PRICE_TEMPLATE, Plain(prices[0]), Plain(prices[1]), Plain(prices[2])));
    }

    /// <summary>Shows <paramref name="number"/> on the till; the sum is left as it is.</summary>
    public void PushCashButtons(string number) => ShowOnTill(number);

    /// <summary>An item was thrown away or slid off the band; every fourth such loss (every sixth beyond the quota) saddens the client.</summary>
    public void throwItem()
    {
        int dealtWith = actualItems;
        if (dealtWith <= maxItems)
        {
            if (CanChangeAnim && countDropObjects >= 3)
            {
                StartRoutine(throwItemAnimation());
                CanChangeAnim = false;
                countDropObjects = 0;
            }
            else
            {
                countDropObjects += 1;
            }
        }
        else if (bandPoolingManager != null && dealtWith < bandPoolingManager.countSpawners)
        {
            if (countDropObjects < 5) countDropObjects += 1;
            else
            {
                StartRoutine(throwItemAnimation());
                countDropObjects = 0;
            }
        }
        else
        {
            FinishVisit();
        }
        actualItems += 1;
    }

    /// <summary>Sets the animation state of the client at the counter.</summary>
    public void setClientAnimation(Client.AnimationState animation)
    {
        var client = CurrentClient;
        if (client != null) client.animationState = animation;
    }

    /// <summary>The client at the counter, or null.</summary>
    public Client? CurrentClient => lastClient >= 0 && lastClient < clients.Length ? clients[lastClient] : null;

    private void FinishVisit()
    {
        isComplete = true;
        StopAllRoutines();
        if (bandPoolingManager != null) bandPoolingManager.countSpawners = 0;
        countDropObjects = 0;
        StartRoutine(exitAnimation());
    }

    private void ClearTill()
    {
        prices = [-1, -1, -1];
        ShowOnTill("");
    }

    private void ShowOnTill(string shown)
    {
        if (textConsole != null) textConsole.Text = shown;
    }

    private static string Plain(int number) => number.ToString(CultureInfo.InvariantCulture);
}
