/*
 * Checks that AssetLoader keeps loaded textures and clips reachable only while someone else holds
 * them. Each test gets a fresh content folder with one SVG and one silent WAV, and a loader that
 * logs to memory so that warnings can be compared. The tests load, force a garbage collection,
 * then look at whether the objects died, load again or are still the same instance.
 */
using System.Runtime.CompilerServices;
using ToyComputer.Engine.Assets;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Tests.Support;

namespace ToyComputer.Engine.Tests.Assets;

/// <summary>The asset cache keeps art and sounds only while the game holds them, so a scene that is left frees its own.</summary>
public sealed class AssetCacheTest : IDisposable
{
    private const string Square = "<svg xmlns='http://www.w3.org/2000/svg' width='40' height='40' viewBox='0 0 40 40'><rect width='40' height='40' fill='#4cd69b'/></svg>";

    private readonly ContentFolder content = new ContentFolder().Write("art/square.svg", Square).WriteSilence("sounds/beep.wav", 0.2f);
    private readonly MemoryLogSink lines = new();
    private readonly AssetLoader assets;

    public AssetCacheTest()
    {
        var log = new DebugLog();
        log.AddSink(lines);
        assets = new AssetLoader(content.Root, log);
    }

    public void Dispose() => content.Dispose();

    // Loaded in a frame of their own, so no local of the test keeps them.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private (WeakReference Art, WeakReference Sound) LoadAndDrop() =>
        (new WeakReference(assets.LoadTexture("art/square")), new WeakReference(assets.LoadClip("sounds/beep")));

    private static void Collect()
    {
        // The first pass finds unreachable objects with finalizers, the wait lets those run, and
        // the second pass reclaims what they had kept alive.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    [Fact]
    public void ArtAndSoundsNoLongerHeldAreLetGoAndLoadAgainWhenAskedFor()
    {
        var (art, sound) = LoadAndDrop();
        Collect();

        Assert.False(art.IsAlive, "the texture is freed once nothing holds it");
        Assert.False(sound.IsAlive, "the clip is freed once nothing holds it");
        Assert.NotNull(assets.LoadTexture("art/square"));
        Assert.NotNull(assets.LoadClip("sounds/beep"));
        Assert.Empty(lines.Lines);
    }

    [Fact]
    public void WhatTheGameHoldsIsOneCopyAndAMissingResourceIsReportedOnce()
    {
        var texture = assets.LoadTexture("art/square");
        var clip = assets.LoadClip("sounds/beep");
        Collect();

        // Using both locals after the collection keeps them reachable through it.
        Assert.Same(texture, assets.LoadTexture("art/square"));
        Assert.Same(clip, assets.LoadClip("sounds/beep"));
        for (int i = 0; i < 3; i++)
        {
            // Three misses with collections between them still give one warning, so the memory of
            // a miss must survive a collection.
            Assert.Null(assets.LoadTexture("art/none"));
            Collect();
        }
        Assert.Equal(["[warn] Resource not found: art/none"], lines.Lines);
    }
}
