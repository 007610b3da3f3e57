/*
 * Drives the review check through simulated launches that share saved settings. Launch builds a
 * host, calls the check once per return to the menu with a pause between, then saves so that the
 * next launch continues the count. The tests cover the first-return-only counting, the switch to
 * reviewing at ten, the guard against overlapping steps and the flag that turns reviewing off.
 */
using ToyComputer.Analytics;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Services;
using ToyComputer.Game.Tests.Support;

namespace ToyComputer.Game.Tests;

/// <summary>The review check's count, threshold and gating, across launches on one data directory.</summary>
public sealed class InAppReviewTest : IDisposable
{
    private static readonly ServiceSettings OnAndroid = GameHost.Instant with { Android = new AndroidSettings { IsAndroid = true } };
    private readonly HostDataFolder data = HostDataFolder.Temporary();

    public void Dispose() => data.Dispose();

    /// <summary>One launch with <paramref name="returns"/> returns to the menu, a second apart.</summary>
    private GameHost Launch(ServiceSettings settings, int returns, Action<GameHost>? before = null)
    {
        // The host must exist before InAppReview.instance is used, and the callback runs before
        // the first check so that it can prepare settings.
        var host = new GameHost(settings, data.Path, withAds: false);
        before?.Invoke(host);
        for (int i = 0; i < returns; i++)
        {
            InAppReview.instance!.CheckReviewInApp();
            // The pause outlasts a running check, which is over after 1.1 seconds; without it the
            // next return would be refused as overlapping.
            host.Advance(1.1);
        }
        host.Engine.Settings.Save();
        return host;
    }

    [Fact]
    public void OffAndroidEveryCheckSaysSoAndNothingIsCounted()
    {
        using var host = Launch(GameHost.Instant, returns: 3);
        Assert.Equal(3, host.Log.Count("NO ANDROID DEVICE AVAILABLE"));
        Assert.False(host.Engine.Settings.HasKey(InAppReview.MENU_SAVED));
    }

    [Fact]
    public void EachLaunchCountsItsFirstReturnOnlyUntilTenThenEveryReturnReviews()
    {
        using (var first = Launch(OnAndroid, returns: 3))
        {
            Assert.Equal(1, first.Engine.Settings.GetInt(InAppReview.MENU_SAVED));
            // On Android the same log line marks a check that does nothing, here the second and
            // third returns of the launch.
            Assert.Equal(2, first.Log.Count("NO ANDROID DEVICE AVAILABLE"));
            // The logged number is the count before this return is added, hence 0 while the stored
            // value ends at 1.
            Assert.True(first.Log.Contains("CHECANDO REVIEW...0"));
        }
        // Launches 2 to 10 raise the count by one each despite two returns, which leaves 10 stored
        // for the eleventh launch.
        for (int launch = 2; launch <= 10; launch++)
        {
            using var host = Launch(OnAndroid, returns: 2);
            Assert.Equal(launch, host.Engine.Settings.GetInt(InAppReview.MENU_SAVED));
        }
        using var reviewing = Launch(OnAndroid, returns: 3);
        // At ten the count stands still, and all three returns log 10 and go on to the review
        // step.
        Assert.Equal(10, reviewing.Engine.Settings.GetInt(InAppReview.MENU_SAVED));
        Assert.Equal(3, reviewing.Log.Count("CHECANDO REVIEW...10"));
        Assert.False(reviewing.Log.Contains("NO ANDROID DEVICE AVAILABLE"));
    }

    [Fact]
    public void AReviewStepRunsAtMostOneAtATime()
    {
        using var host = new GameHost(OnAndroid, data.Path, withAds: false);
        // Storing 10 directly skips the ten launches otherwise needed to reach the threshold.
        host.Engine.Settings.SetInt(InAppReview.MENU_SAVED, 10);
        var review = InAppReview.instance!;
        review.CheckReviewInApp();
        Assert.True(review.IsReviewing);
        review.CheckReviewInApp();
        // The second call came with no time in between, so it was refused and logged once, and the
        // running step was left alone.
        Assert.Equal(1, host.Log.Count("NO ANDROID DEVICE AVAILABLE"));
        host.Advance(1.1);
        Assert.False(review.isChecking);
        review.CheckReviewInApp();
        Assert.True(review.IsReviewing);
    }

    [Fact]
    public void AHandledReviewKeepsCountingAndNeverRunsTheStep()
    {
        for (int launch = 1; launch <= 12; launch++)
        {
            using var host = Launch(OnAndroid, returns: 1, before: h =>
            {
                // Set in the first launch only; later launches read it from the saved settings.
                if (launch == 1) h.Engine.Settings.SetInt(InAppReview.REVIEW_CHECK, 1);
            });
            // Twelve launches go past the threshold on purpose: with the flag set the count
            // reaches 11 and 12 instead of stopping at 10.
            Assert.Equal(launch, host.Engine.Settings.GetInt(InAppReview.MENU_SAVED));
            Assert.False(InAppReview.instance!.IsReviewing);
        }
    }
}
