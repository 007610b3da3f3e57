using Helpers;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Timing;
using ToyComputer.Engine.UI;

namespace Model;

/// <summary>
/// The parental gate: three numbers written as words in the current language, to be pressed in order on a keypad of
/// nine keys (0 to 8). The right answer runs the unlock callback and closes the gate; the third wrong key closes it
/// and runs the close callback. The same keypad watches for registered seven-key <see cref="SecretAction"/>s.
/// The component sits on the gate's panel, which is inactive while the gate is closed. Its questions come from a
/// random stream of their own, seeded from the engine's seed, so with --seed the n-th question of a run is known
/// whatever else the game drew meanwhile.
/// </summary>
public class ParentalControl : Component
{
    public const string NUMBERS_GROUP = "numbers";
    public const string WHITE = "#FFFFFF";
    public const string YELLOW = "#FFD83A";
    public const short ATTEMPTS = 3;
    private const int QUESTION_LENGTH = 3;

    public delegate void ParentalControlCallback();

    protected ParentalControlCallback? onUnlockControlCallback;
    protected ParentalControlCallback? onCloseControlCallback;

    /// <summary>Every key pressed since the gate opened, each as its number + 1.</summary>
    public List<int> pass = [];

    public List<SecretAction> secretActions = [];

    /// <summary>The numbers 0 to 8, shuffled at each opening; the first three are the question.</summary>
    public int[] passBlockPanel = Tools.GenerateConsecutiveNumbers(0, 9);

    public short indexNumberPass;
    public short blockPanelAttemps;

    /// <summary>The question's labels; the first three show its numbers.</summary>
    public Text[] modalLockPassTexts = [];

    public AudioSource? audioSource;
    public bool waitToSecretKey;

    /// <summary>The gate's window, which slides in on opening and out on closing; the panel itself goes at once.</summary>
    public ModalAnimation? window;

    private const int QUESTION_STREAM = 0x9A7E;

    private bool modalIsOpen;
    private bool saidBuiltInWords;
    private RandomSource questions = null!; // made on creation

    protected override void OnCreate()
    {
        questions = QuestionsFor(Engine.Options.Seed);
        passBlockPanel = Tools.GenerateConsecutiveNumbers(0, 9);
        audioSource = GetComponent<AudioSource>();
    }

    /// <summary>The random stream the questions of a run seeded with <paramref name="seed"/> come from (unseeded when null).</summary>
    public static RandomSource QuestionsFor(int? seed) => new(seed is { } s ? s ^ QUESTION_STREAM : null);

    /// <summary>Whether the gate is open: from an opening until the answer, the last wrong key or a close.</summary>
    public bool isOpen() => modalIsOpen;

    /// <summary>Opens the gate with a new question and three attempts.</summary>
    public void openUnlockPanel()
    {
        Object.SetActive(true);
        if (window != null) window.open();
        modalIsOpen = true;
        Tools.ShuffleNumbers(passBlockPanel, questions);
        updateQuestionBlockModal(passBlockPanel);
        indexNumberPass = 0;
        blockPanelAttemps = ATTEMPTS;
        showSuccessPassBlockModal(0);
        pass.Clear();
        waitToSecretKey = true;
    }

    /// <summary>One press of key <paramref name="key"/> (0 to 8).</summary>
    public void pressKeyUnlockPanel(int key)
    {
        pass.Add(key + 1);
        WatchSecrets();
        if (indexNumberPass < QUESTION_LENGTH && key == passBlockPanel[indexNumberPass])
        {
            indexNumberPass++;
            showSuccessPassBlockModal(indexNumberPass);
            if (indexNumberPass == QUESTION_LENGTH)
            {
                modalIsOpen = false;
                onUnlockControlCallback?.Invoke();
                hidePanel();
                waitToSecretKey = false;
            }
        }
        else
        {
            // A wrong key starts the answer again from its first number.
            indexNumberPass = 0;
            showSuccessPassBlockModal(0);
            blockPanelAttemps--;
            if (blockPanelAttemps <= 0 && !waitToSecretKey)
            {
                modalIsOpen = false;
                hidePanel();
                onCloseControlCallback?.Invoke();
            }
        }
        if (audioSource != null) audioSource!.Play();
    }

    /// <summary>The close control: runs the close callback; hiding the panel is the control's own part.</summary>
    public void closeUnlockPanel()
    {
        modalIsOpen = false;
        onCloseControlCallback?.Invoke();
    }

    /// <summary>Takes the panel away at once, so nothing under it is held back, and slides its window out.</summary>
    public void hidePanel()
    {
        Object.SetActive(false);
        if (window != null) window.hide();
    }

    /// <summary>
    /// Label i shows the word for number i of <paramref name="numbers"/>, the first two followed by ",". Without number
    /// words in the strings (not set up, or their file damaged) the built-in English words ask, so a grown-up can
    /// always answer; that is said once.
    /// </summary>
    public void updateQuestionBlockModal(int[] numbers)
    {
        var words = MultilanguageStrings.instance;
        bool haveWords = words is not null && words.getGroupID(NUMBERS_GROUP) >= 0;
        for (int i = 0; i < QUESTION_LENGTH && i < modalLockPassTexts.Length && i < numbers.Length; i++)
        {
            var word = haveWords ? words!.getText(NUMBERS_GROUP, numbers[i]) : null;
            if (string.IsNullOrWhiteSpace(word))
            {
                word = numbers[i] >= 0 && numbers[i] < BuiltInTexts.NumberWords.Count
                    ? BuiltInTexts.NumberWords[numbers[i]]
                    : numbers[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (!saidBuiltInWords) Log.Warn("The parental gate has no number words in the strings; it asks with built-in English words");
                saidBuiltInWords = true;
            }
            modalLockPassTexts[i].Content = word + (i < QUESTION_LENGTH - 1 ? "," : "");
        }
    }

    /// <summary>0 paints every label white; n paints label n − 1, the number just answered, yellow.</summary>
    public void showSuccessPassBlockModal(short index)
    {
        if (index == 0)
        {
            var white = Tools.hexToColor(WHITE);
            foreach (var label in modalLockPassTexts) label.Color = white;
            return;
        }
        if (index - 1 < modalLockPassTexts.Length) modalLockPassTexts[index - 1].Color = Tools.hexToColor(YELLOW);
    }

    public void addCompleteCallback(ParentalControlCallback callback) => onUnlockControlCallback = callback;

    public void addCloseCallback(ParentalControlCallback callback) => onCloseControlCallback = callback;

    public void addSecretAction(SecretAction secretAction) => secretActions.Add(secretAction);

    /// <summary>While the keys so far begin some code, the watch goes on; the seventh key of a code runs its action.</summary>
    private void WatchSecrets()
    {
        if (!waitToSecretKey) return;
        waitToSecretKey = false;
        var found = secretActions.FirstOrDefault(a => a.StartsWith(pass));
        if (found is null) return;
        waitToSecretKey = true;
        if (pass.Count != SecretAction.SECRET_CODE_LENGTH) return;
        waitToSecretKey = false;
        found.secretActionCallback?.Invoke();
    }
}
