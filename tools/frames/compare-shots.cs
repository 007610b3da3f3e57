#:project ../../src/Engine/ToyComputer.Engine.csproj
// Compares two screenshots pixel by pixel, as a change to drawing must leave the picture alone:
//
//   dotnet run tools/frames/compare-shots.cs -- A.png B.png [DIFF.png]
//
// Prints how many pixels differ, by how much at most (0..255 a channel) and how many by more than 2 and 16; DIFF.png, when
// named, shows the differing pixels in red over a faint copy of A. Exit code 1 when the sizes differ.
using ToyComputer.Engine.Rendering;

if (args.Length is < 2 or > 3)
{
    Console.Error.WriteLine("usage: compare-shots.cs A.png B.png [DIFF.png]");
    return 2;
}
var a = PngFile.Load(args[0]);
var b = PngFile.Load(args[1]);
if (a.Width != b.Width || a.Height != b.Height)
{
    Console.WriteLine($"sizes differ: {a.Width}x{a.Height} and {b.Width}x{b.Height}");
    return 1;
}
var pa = a.Pixels!;
var pb = b.Pixels!;
var diff = new byte[pa.Length];
int differing = 0, beyondTwo = 0, beyondSixteen = 0, worst = 0, worstAt = 0;
for (int i = 0; i < pa.Length; i += 4)
{
    int d = Math.Max(Math.Max(Math.Abs(pa[i] - pb[i]), Math.Abs(pa[i + 1] - pb[i + 1])), Math.Abs(pa[i + 2] - pb[i + 2]));
    if (d > 0) differing++;
    if (d > 2) beyondTwo++;
    if (d > 16) beyondSixteen++;
    if (d > worst) (worst, worstAt) = (d, i / 4);
    (diff[i], diff[i + 1], diff[i + 2], diff[i + 3]) = d > 0 ? ((byte)255, (byte)0, (byte)0, (byte)255) : ((byte)(pa[i] / 4), (byte)(pa[i + 1] / 4), (byte)(pa[i + 2] / 4), (byte)255);
}
Console.WriteLine($"{differing} of {pa.Length / 4} pixels differ ({100.0 * differing / (pa.Length / 4):0.000} %), {beyondTwo} by more than 2, {beyondSixteen} by more than 16, at most by {worst} (at {worstAt % a.Width}, {worstAt / a.Width})");
if (args.Length == 3) PngFile.Save(args[2], a.Width, a.Height, diff, premultiplied: true);
return 0;
