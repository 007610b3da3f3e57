using BuildIt;
using MgZelbrook;
using Model;
using ToyComputer.Ads;
using ToyComputer.Cameras;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Tests.Support;
using ToyComputer.Game.Tests.Support;
using ToyComputer.Input;
using ToyComputer.Minigames.Sleigh;

namespace ToyComputer.Game.Tests;

/// <summary>
/// The game's class-wide state belongs to its engine: two engines alive at once, on one thread or on two, each see
/// their own singletons and flags, and a new engine starts with them absent though nobody reset anything.
/// </summary>
public sealed class SharedStateTest
{
    /// <summary>A scene with a music manager and the enforced camera: two of the game's singletons.</summary>
    private static TouchRig Rig() => new(engine =>
    {
        engine.CreateObject("music").AddComponent<MusicManager>();
        engine.Find("Main Camera")!.AddComponent<CameraRatio>();
    });

    /// <summary>Sets the flags a game changes while it is played to values only <paramref name="n"/> gives.</summary>
    private static void Play(int n, Transform piece)
    {
        ShopItem.canDrag = true;
        ShopItem.velocity = n;
        Band.velocity = -n;
        Sleigh.maxSpeed = 2 * n;
        CollectCoins.coinsCounter = n;
        NewTorvoAds.isReady = true;
        ButtonWorld.corrutineFinished = false;
        TouchHandlerInterface.fingerIds.Add(n);
        Piece.CurrentPiece = piece;
    }

    /// <summary>Where the flags of <see cref="Play"/> differ from <paramref name="n"/>'s, or null when none does.</summary>
    private static string? Unlike(int n, Transform piece)
    {
        var seen = (ShopItem.canDrag, ShopItem.velocity, Band.velocity, Sleigh.maxSpeed, CollectCoins.coinsCounter,
            NewTorvoAds.isReady, ButtonWorld.corrutineFinished, string.Join(",", TouchHandlerInterface.fingerIds), Piece.CurrentPiece == piece);
        var wanted = (true, (float)n, (float)-n, 2f * n, n, true, false, n.ToString(System.Globalization.CultureInfo.InvariantCulture), true);
        return seen == wanted ? null : $"wanted {wanted}, saw {seen}";
    }

    private static void AssertNothingShared()
    {
        Assert.Null(MusicManager.instance);
        Assert.Null(CameraRatio.cam);
        Assert.False(ShopItem.canDrag);
        Assert.Equal(0f, ShopItem.velocity);
        Assert.Equal(0f, Band.velocity);
        Assert.Equal(Sleigh.DEFAULT_MAX_SPEED, Sleigh.maxSpeed);
        Assert.Equal(0, CollectCoins.coinsCounter);
        Assert.False(NewTorvoAds.isReady);
        Assert.True(ButtonWorld.corrutineFinished);
        Assert.Empty(TouchHandlerInterface.fingerIds);
        Assert.Null(Piece.CurrentPiece);
    }

    [Fact]
    public void ANewEngineStartsWithNothingSharedWhileTheFirstKeepsItsOwn()
    {
        using var first = Rig();
        first.Step();
        var music = MusicManager.instance;
        Assert.NotNull(music);
        Assert.Same(first.Engine, music.Engine);
        Assert.Same(first.Engine, CameraRatio.cam!.Engine);
        var piece = first.Engine.CreateObject("piece").Transform;
        Play(5, piece);

        using var second = new TouchRig(_ => { });
        AssertNothingShared();
        second.Step();
        AssertNothingShared();

        first.Step();
        Assert.Same(music, MusicManager.instance);
        Assert.Null(Unlike(5, piece));
    }

    [Fact]
    public void TwoEnginesOnTwoThreadsAtOnceEachSeeTheirOwn()
    {
        const int Rounds = 60;
        Action<Barrier, Action<string>> Run(int id) => (together, fail) =>
        {
            using var rig = Rig();
            var piece = rig.Engine.CreateObject("piece").Transform;
            for (int round = 1; round <= Rounds; round++)
            {
                together.SignalAndWait();
                TouchHandlerInterface.fingerIds.Clear();
                Play(id * 1000 + round, piece);
                together.SignalAndWait();
                rig.Step();
                var problem = Unlike(id * 1000 + round, piece);
                if (MusicManager.instance?.Engine != rig.Engine || CameraRatio.cam?.Engine != rig.Engine)
                    problem = "another engine's singleton";
                if (problem != null) fail($"engine {id}, round {round}: {problem}");
            }
        };

        Assert.Empty(Lockstep.Failures(Run(1), Run(2)));
    }
}
