namespace ToyComputer.Parents;

/// <summary>
/// What the toy is made with and under which licence each piece comes, for the "about" panel of the parents' corner:
/// the libraries the desktop toy ships with (the package references of the engine and the host, and what they bring),
/// each with its licence as its package states it.
/// </summary>
public static class ToyCredits
{
    /// <summary>A library as shown (<paramref name="Shown"/>), its version, its licence and the packages it comes in.</summary>
    public sealed record Library(string Shown, string Version, string Licence, params string[] Packages);

    public static IReadOnlyList<Library> Libraries { get; } =
    [
        new(".NET", Environment.Version.ToString(3), "MIT"),
        new("MonoGame.Framework.DesktopGL", "3.8.6", "MS-PL", "MonoGame.Framework.DesktopGL"),
        new("SDL (MonoGame.Library.SDL)", "2.32.10.2", "Zlib", "MonoGame.Library.SDL"),
        // The package's own licence file only names the BSD parts; the library itself is under the LGPL.
        new("OpenAL Soft (MonoGame.Library.OpenAL)", "1.24.3.4", "LGPL-2.0-or-later, BSD-3-Clause", "MonoGame.Library.OpenAL"),
        new("NVorbis", "0.10.4", "MIT", "NVorbis"),
        new("Aether.Physics2D", "2.2.0", "MS-PL", "Aether.Physics2D"),
        new("SkiaSharp", "4.155.0", "MIT", "SkiaSharp", "SkiaSharp.NativeAssets.Linux", "SkiaSharp.NativeAssets.Win32", "SkiaSharp.NativeAssets.macOS"),
        new("HarfBuzzSharp", "14.2.0", "MIT", "HarfBuzzSharp"),
        new("Svg.Skia, Svg.Model, Svg.SceneGraph, Svg.Animation, ShimSkiaSharp", "5.2.3", "MIT",
            "Svg.Skia", "Svg.Model", "Svg.SceneGraph", "Svg.Animation", "ShimSkiaSharp"),
        new("Svg.Custom", "5.2.3", "MS-PL", "Svg.Custom"),
        new("ExCSS", "4.3.1", "MIT", "ExCSS"),
    ];

    /// <summary>One line a library: "Aether.Physics2D 2.2.0: MS-PL".</summary>
    public static string LibraryLines => string.Join("\n", Libraries.Select(l => $"{l.Shown} {l.Version}: {l.Licence}"));
}
