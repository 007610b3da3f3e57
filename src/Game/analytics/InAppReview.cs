using System.Collections;
using ToyComputer.Common;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Timing;

namespace ToyComputer.Analytics;

/// <summary>
/// Decides when the app may ask for a store review: it counts returns to the menu (once a launch) and, from the
/// tenth on and while no review is recorded, runs the review step on each return. Only on Android.
/// </summary>
public class InAppReview : Component
{
    public const string MENU_SAVED = "InMenuPlays";
    public const string REVIEW_CHECK = "ReviewCheck";
    public const int CHECKS_COUNT = 10;

    private static readonly Singleton<InAppReview> Single = new();

    /// <summary>The live review check of the current engine, or null.</summary>
    public static InAppReview? instance => Single.Instance;

    public int menuCount;
    public int isChecked;
    private Routine? checking;
    public bool isChecking;

    protected override void OnCreate()
    {
        if (!Single.Claim(this)) return;
        isChecking = false;
    }

    public void CheckReviewInApp()
    {
        if (!Engine.Services.Android.IsAndroid || isChecking)
        {
            Log.Info("NO ANDROID DEVICE AVAILABLE");
            return;
        }
        menuCount = Settings.GetInt(MENU_SAVED, 0);
        isChecked = Settings.GetInt(REVIEW_CHECK, 0);
        Log.Info("CHECANDO REVIEW..." + menuCount);
        isChecking = true;
        if (isChecked != 0 || menuCount < CHECKS_COUNT)
        {
            menuCount++;
            Settings.SetInt(MENU_SAVED, menuCount);
            return;
        }
        StopRoutine(checking);
        checking = StartRoutine(ShowingReview());
    }

    /// <summary>The review step: it shows nothing, waits a second and lets the next check through.</summary>
    public IEnumerator ShowingReview()
    {
        yield return new WaitSeconds(1f);
        isChecking = false;
    }

    /// <summary>True while a review step runs.</summary>
    public bool IsReviewing => checking is { IsRunning: true };
}
