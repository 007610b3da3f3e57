using ToyComputer.Game.Tests.Support;

namespace ToyComputer.Game.Tests.Shell;

/// <summary>
/// Every scene places the process-wide objects again; the copies a later scene brings must go without doing
/// anything, so the start-up work (the ads model's routine, the first interstitial, the first native ad) happens
/// once however many scenes are loaded.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class PersistentObjectsTest
{
    [Fact]
    public void ManySceneLoadsLeaveTheStartUpWorkDoneOnceAndOneOfEachObject()
    {
        using var rig = new AppRig(startScene: "MainMenu");
        rig.AdvanceUntil(() => Admob.instance?.interstitial?.IsLoaded() == true, 2, "the first interstitial");
        int requestsAtStart = rig.LinesWith("INSTERSTISIAL- REQUEST");
        var first = (AdmobAds.instance, Admob.instance, NativeAdInitializer.instance, TorvoAnalytics.instance, InAppReview.instance,
            GameLoadingScreen.myGameLoadingScreen);

        const int trips = 5;
        for (int trip = 0; trip < trips; trip++)
        {
            rig.LoadingScreen.doTransitionToMg("MgMemoryLandscape");
            rig.AdvanceUntil(() => !rig.LoadingScreen.onTransition, 4, "the way to the game");
            rig.LoadingScreen.doTransitionToMain();
            rig.AdvanceUntil(() => !rig.LoadingScreen.onTransition, 5, "the way home");
        }

        Assert.Equal(1 + 2 * trips, rig.LinesWith("' loaded"));
        Assert.Equal(1, rig.LinesWith("start-mainModel"));
        Assert.Equal(1, rig.LinesWith("START-Admob"));
        Assert.Equal(1, rig.LinesWith("SOLICITUD DE NATIVO"));
        // The wrapper asks twice at start-up (the model's routine, then its own first activation), and no more.
        Assert.Equal(2, requestsAtStart);
        Assert.Equal(requestsAtStart, rig.LinesWith("INSTERSTISIAL- REQUEST"));
        Assert.Equal(first, (AdmobAds.instance, Admob.instance, NativeAdInitializer.instance, TorvoAnalytics.instance, InAppReview.instance,
            GameLoadingScreen.myGameLoadingScreen));
        Assert.Single(rig.Engine.FindObjectsOfType<AdmobAds>(includeInactive: true));
        Assert.Single(rig.Engine.FindObjectsOfType<GameLoadingScreen>(includeInactive: true));
        Assert.Empty(rig.Errors);
    }
}
