/*
 * Follows a press on the full-screen ad's button through the real menu: the ad closes, the
 * parental gate opens, and the gate's outcome decides whether a store page is opened.
 * MenuWithInterstitial brings the app to a shown ad and PressPlay clicks its button; both must
 * run, in that order, before the gate can be checked. Page openings are read from the device lines
 * in the log.
 */
using Model;
using ToyComputer.Ads;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Services.Ads;
using ToyComputer.Game.Tests.Parents;
using ToyComputer.Game.Tests.Shell;
using ToyComputer.Game.Tests.Support;

namespace ToyComputer.Game.Tests;

/// <summary>
/// The full-screen ad's call to action leads out of the app: it closes the ad and asks the parental gate, and only the
/// right answer opens the store page; with no store address nothing opens.
/// </summary>
public sealed class InterstitialCallToActionTest
{
    private const string Store = "https://store.test.example";

    /// <summary>
    /// The store address is passed as a deployment value, and an empty one stands for a build
    /// without a store. The caller owns the returned rig and must dispose it.
    /// </summary>
    private static AppRig MenuWithInterstitial(string store)
    {
        var rig = new AppRig(services: GameHost.Instant with { Deployment = new Dictionary<string, string> { ["STORE_WEB_ADDRESS"] = store } });
        rig.OpenMenu();
        rig.AdvanceUntil(() => Admob.instance?.interstitial?.IsLoaded() == true, 2, "a loaded interstitial");
        Admob.instance!.ShowInterstitial();
        rig.Step();
        Assert.NotNull(rig.Engine.Services.Ads.FullScreenAd);
        return rig;
    }

    /// <summary>
    /// The layout measures Y down from the top while a screen point measures it up from the bottom,
    /// so the centre is flipped. On a screen 1080 high, a button at Y 800 and 100 high is clicked
    /// at 1080 - 850 = 230.
    /// </summary>
    private static void PressPlay(AppRig rig)
    {
        var layout = new FullScreenLayout(rig.Engine.Screen.Width, rig.Engine.Screen.Height);
        var play = layout.CallToAction;
        rig.Click(InputPoint.Screen(play.X + play.Width / 2, rig.Engine.Screen.Height - (play.Y + play.Height / 2)));
        rig.Step(2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PlayClosesTheAdAndOpensTheStorePageOnlyAfterTheGate(bool answered)
    {
        using var rig = MenuWithInterstitial(Store);

        PressPlay(rig);
        Assert.Null(rig.Engine.Services.Ads.FullScreenAd);
        var gate = ParentalGate.instance!;
        Assert.True(gate.isOpen);
        Assert.Equal(0, rig.Log.Count("Device: open"));

        if (answered) rig.AnswerGate();
        else
        {
            // The close button moves with the window, so the click has to wait until the slide has
            // ended to land on it.
            rig.WaitForSlide(gate.control!.window);
            rig.ClickUi("CloseButton");
        }
        Assert.False(gate.isOpen);
        // The inner = and & of the referrer are escaped as %3D and %26; unescaped, utm_campaign
        // would be read as a separate parameter of the page address.
        string opened = $"Device: open {Store}/store/apps/details?id=com.torvo.toycomputer&referrer=utm_source%3DVekkon%26utm_campaign%3Dinterstitial";
        Assert.Equal(answered ? 1 : 0, rig.Log.Count(opened));
        // Counting the bare prefix as well rules out a second opening with some other address.
        Assert.Equal(answered ? 1 : 0, rig.Log.Count("Device: open"));
        Assert.Equal("MainMenu", rig.Scene);
    }

    /// <summary>
    /// The gate is still asked without a store address, and the lack of one shows only after the
    /// right answer, as a single warning.
    /// </summary>
    [Fact]
    public void WithNoStoreAddressTheRightAnswerOpensNothingAndSaysSo()
    {
        using var rig = MenuWithInterstitial("");

        PressPlay(rig);
        rig.AnswerGate();

        Assert.Equal(1, rig.Log.Count("[warn] Interstitial: no store address is set (STORE_WEB_ADDRESS); nothing opens"));
        Assert.Equal(0, rig.Log.Count("Device: open"));
    }
}
