using System.Numerics;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Input;
using ToyComputer.Game.Tests.Shell;
using ToyComputer.Shell.Scenes;

namespace ToyComputer.Game.Tests.Parents;

/// <summary>
/// A child at the keyboard and the mouse for minutes on end, seeded so a failure repeats: keys, chords, the window's
/// close, clicks and drags anywhere, over the intro, the menu and every minigame. The toy never quits, never leaves
/// full screen, and writes no error line.
/// </summary>
public sealed class MashTest
{
    private static readonly string[] Keys =
    [
        "A", "B", "Q", "W", "Z", "Space", "Enter", "Tab", "Back", "Delete", "D1", "D3", "D0", "F1", "F4", "F5",
        "Escape", "F11", "Alt+F4", "Control+Q", "Control+W", "Alt+Tab", "LeftWindows", "System+D", "Control+Alt+Delete",
        "Alt+Enter", "Shift+F10", "Up", "Left",
    ];

    private const double MashSeconds = 240;
    private const double SecondsPerScene = 8;

    [Fact]
    public void A_seeded_mash_of_keys_clicks_and_drags_never_quits_nor_leaves_full_screen()
    {
        var random = new Random(20260315);
        using var app = new AppRig(fullScreen: true);
        var icons = ToyComputer.Shell.Scenes.MainMenuScene.IconNames(app.Engine.Scenes.BuildList);
        var visited = new HashSet<string> { app.Scene };
        int nextIcon = 0;
        double nextVisit = SecondsPerScene;

        while (app.Time < MashSeconds)
        {
            Mash(app, random);
            app.Step(random.Next(1, 12));
            visited.Add(app.Scene);
            Assert.False(app.Engine.QuitRequested, $"the toy quit at {app.Time:0.0} s in {app.Scene}");
            Assert.True(app.Engine.Screen.FullScreen, $"the toy left full screen at {app.Time:0.0} s in {app.Scene}");

            // Now and then a grown-up's tap on a game not played yet (else the next one), so the mash reaches every scene
            // whatever the mash opened on the way (an ad, a neighbouring icon); a gate the mash left open is closed first,
            // as the grown-up would.
            if (app.Time >= nextVisit && app.Scene == LockRig.MenuScene && !app.LoadingScreen.onTransition)
            {
                if (LockRig.Gate.isOpen)
                {
                    LockRig.Gate.Close();
                    app.Advance(0.5);
                }
                var name = icons.FirstOrDefault(i => !visited.Contains(string.Concat(i.Split('-')[1..]))) ?? icons[nextIcon++ % icons.Count];
                var icon = app.Engine.Find(name);
                if (icon != null) TapIcon(app, icon.GetComponent<Engine.UI.RectTransform>()!);
                nextVisit = app.Time + SecondsPerScene;
            }
        }

        Assert.Empty(app.Engine.Scenes.BuildList.Select(s => s.Name).Except(visited));
        Assert.Empty(app.Errors);
        Assert.True(app.Engine.Window.CloseRequests > 10, $"only {app.Engine.Window.CloseRequests} close requests were mashed");
    }

    // The row is wider than the screen: an icon past an edge is swiped into view first, then tapped where it shows.
    private static void TapIcon(AppRig app, Engine.UI.RectTransform icon)
    {
        float width = app.Engine.Screen.Width;
        var rect = icon.ScreenRect;
        for (int swipes = 0; swipes < 3 && (rect.Center.X > width || rect.Center.X < 0); swipes++)
        {
            float swipe = rect.Center.X > width ? -1300 : 1300;
            app.Drag(InputPoint.Design(new Vector2(960 - swipe / 2, 540)), InputPoint.Design(new Vector2(960 + swipe / 2, 540)), 20);
            app.Advance(1.5);
            rect = icon.ScreenRect;
        }
        float shownMiddle = (Math.Max(rect.X, 0) + Math.Min(rect.XMax, width)) / 2;
        app.Click(InputPoint.Screen(new Vector2(shownMiddle, rect.Center.Y)));
    }

    private static void Mash(AppRig app, Random random)
    {
        var point = InputPoint.Design(new Vector2(random.Next(0, 1920), random.Next(0, 1080)));
        switch (random.Next(20))
        {
            case < 8: app.Click(point); break;
            case < 10:
                var end = InputPoint.Design(new Vector2(random.Next(0, 1920), random.Next(0, 1080)));
                app.Drag(point, end, random.Next(2, 20));
                break;
            case < 19:
                var press = KeyPress.Parse(Keys[random.Next(Keys.Length)]);
                app.Key(press.Key, press.Modifiers);
                break;
            default: app.CloseWindow().Step(); break;
        }
    }
}
