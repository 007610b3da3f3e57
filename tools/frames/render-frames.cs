#:project ../../src/Engine/ToyComputer.Engine.csproj
// Renders frames of a character's animation or of a clip into one PNG sheet, headless, through the engine's
// own renderer, so art and motion can be looked at without a window.
//
//   dotnet run tools/frames/render-frames.cs -- character characters/princess/princess dance1 out.png [frames=8] [skin=NAME] [at=SECONDS]
//   dotnet run tools/frames/render-frames.cs -- video video/intro out.png [frames=8] [at=SECONDS]
//   dotnet run tools/frames/render-frames.cs -- sprites out.png art/abc/apple art/abc/bee ... [columns=8] [scale=1]
//
// A character sheet holds 4 x 2 cells of 480 x 540 design pixels, a video sheet 3 x 3 cells of 640 x 360 (each
// the whole frame, smaller); frames are spread evenly over the animation
// (the last cell is the end, so a loop that joins shows the first pose again). frames=1 draws one frame full
// size, at=SECONDS into the animation (default 0; the clip's end for a video). A sprite sheet lays art files out
// in a grid, each at its design size times scale (smaller if it does not fit its cell), named below.
using System.Numerics;
using ToyComputer.Engine.Animation;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Video;

const int Width = 1920, Height = 1080;

if (args.Length < 3)
{
    Console.Error.WriteLine("usage: render-frames.cs character DATA ANIMATION OUT.png [frames=N] [skin=NAME] [at=SECONDS] | video CLIP OUT.png [frames=N] [at=SECONDS] | sprites OUT.png ART... [columns=N] [scale=S]");
    return 2;
}
var options = args.Skip(1).Where(a => a.Contains('=')).Select(a => a.Split('=', 2)).ToDictionary(a => a[0], a => a[1]);
var positional = args.Skip(1).Where(a => !a.Contains('=')).ToArray();
int frameCount = options.TryGetValue("frames", out var n) ? int.Parse(n) : 8;
float? at = options.TryGetValue("at", out var a) ? float.Parse(a, System.Globalization.CultureInfo.InvariantCulture) : null;

var repo = FindRepository();
var log = new DebugLog();
log.AddSink(new TextWriterLogSink(Console.Error));
var data = Directory.CreateTempSubdirectory("render-frames-").FullName;
var engine = new GameEngine(new EngineOptions
{
    DataDirectory = data,
    ContentRoot = Path.Combine(repo, "src", "Game", "content"),
    Log = log,
    Headless = true,
    Language = "en",
    ScreenWidth = Width,
    ScreenHeight = Height,
});

try
{
    return args[0] switch
    {
        "character" => Character(positional[0], positional[1], positional[2], frameCount, options.GetValueOrDefault("skin")),
        "video" => Video(positional[0], positional[1], frameCount),
        "sprites" => Sprites(positional[0], positional[1..], options.TryGetValue("columns", out var c) ? int.Parse(c) : 8,
            options.TryGetValue("scale", out var s) ? float.Parse(s, System.Globalization.CultureInfo.InvariantCulture) : 1f),
        _ => Usage(),
    };
}
finally
{
    Directory.Delete(data, recursive: true);
}

int Usage()
{
    Console.Error.WriteLine($"unknown kind '{args[0]}': character, video or sprites");
    return 2;
}

int Character(string dataPath, string animation, string output, int frames, string? skin)
{
    AddCamera(Vector3.Zero);
    float scale = frames == 1 ? 1.6f : 0.78f;
    var probe = engine.CreateObject("probe").AddComponent<SkeletonAnimation>(s => s.DataPath = dataPath);
    float duration = probe.GetAnimationDuration(animation);
    engine.DestroyImmediate(probe.Object);

    for (int i = 0; i < frames; i++)
    {
        var (cell, size) = Cell(i, frames, 4);
        var character = engine.CreateObject($"frame {i}");
        character.Transform.LocalPosition = new Vector3(cell.X, cell.Y - size.Y * 0.42f, 0f);
        character.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var skeleton = character.AddComponent<SkeletonAnimation>(s =>
        {
            s.DataPath = dataPath;
            if (skin is not null) s.SkinName = skin;
        });
        var entry = skeleton.SetAnimation(0, animation, loop: true);
        if (entry is not null) entry.MixDuration = 0f;
        float t = frames == 1 ? at ?? 0f : duration * i / (frames - 1);
        skeleton.Update(t);
        Label(new Vector3(cell.X + size.X * 0.36f, cell.Y - size.Y * 0.46f, -1f), 26, $"{animation} {t:0.00} s");
    }
    return Save(output);
}

int Video(string clipPath, string output, int frames)
{
    // Each frame is its own player and camera: the cameras sit far apart in the world and draw into the cells.
    var players = new List<(VideoPlayer Player, float Time)>();
    for (int i = 0; i < frames; i++)
    {
        var (cell, size) = Cell(i, frames, 3);
        var camera = AddCamera(new Vector3(1000f * (i + 1), 0f, 0f));
        camera.OrthographicSize = size.Y / 2f;
        camera.Viewport = new RectangleF((cell.X + Width / 200f - size.X / 2f) / (Width / 100f), (cell.Y + Height / 200f - size.Y / 2f) / (Height / 100f),
            size.X / (Width / 100f), size.Y / (Height / 100f));
        var player = engine.CreateObject($"video {i}").AddComponent<VideoPlayer>(v =>
        {
            v.ClipPath = clipPath;
            v.TargetCamera = camera;
        });
        player.Prepare();
        players.Add((player, 0f));
    }
    for (int f = 0; f < 600 && players.Any(p => !p.Player.IsPrepared); f++) engine.RunFrame(1f / 60f);
    float length = players[0].Player.Length;
    for (int i = 0; i < frames; i++)
    {
        var player = players[i].Player;
        player.Play();
        player.PlaybackTime = frames == 1 ? at ?? length : length * i / (frames - 1);
    }
    engine.RunFrame(0f);
    for (int i = 0; i < frames; i++)
    {
        var eye = players[i].Player.TargetCamera!.Transform.Position;
        float k = frames == 1 ? 1f : 1f / 3f;
        Label(new Vector3(eye.X + 8.4f * k, eye.Y - 4.9f * k, -1f), 48 * k, $"{players[i].Player.PlaybackTime:0.00} s");
    }
    return Save(output);
}

int Sprites(string output, string[] paths, int columns, float scale)
{
    AddCamera(Vector3.Zero);
    for (int i = 0; i < paths.Length; i++)
    {
        var (cell, size) = Cell(i, Math.Max(2, paths.Length), columns);
        var sprite = engine.Assets.LoadSprite(paths[i]);
        var obj = engine.CreateObject(paths[i]);
        obj.Transform.LocalPosition = new Vector3(cell.X, cell.Y + size.Y * 0.06f, 0f);
        if (sprite is not null)
        {
            float fit = Math.Min(scale, Math.Min(size.X * 0.92f / sprite.Size.X, size.Y * 0.8f / sprite.Size.Y));
            obj.Transform.LocalScale = new Vector3(fit, fit, 1f);
            obj.AddComponent<SpriteRenderer>(r => r.Sprite = sprite);
        }
        Label(new Vector3(cell.X, cell.Y - size.Y * 0.44f, -1f), 20, Path.GetFileName(paths[i]));
    }
    return Save(output);
}

Camera AddCamera(Vector3 position)
{
    var obj = engine.CreateObject("camera");
    obj.Transform.LocalPosition = position with { Z = -10f };
    var camera = obj.AddComponent<Camera>();
    camera.BackgroundColor = Color.FromHex("#BDE6FF");
    camera.Depth = engine.Rendering.Cameras.Count;
    return camera;
}

// Centre (world units, the first camera's view) and size of cell i.
(Vector2 Centre, Vector2 Size) Cell(int i, int count, int columns)
{
    if (count == 1) return (Vector2.Zero, new Vector2(Width, Height) / 100f);
    int rows = Math.Max(columns == 3 ? 3 : 1, (count + columns - 1) / columns);
    var size = new Vector2(Width / (float)columns, Height / (float)rows) / 100f;
    int column = i % columns, row = i / columns;
    return (new Vector2(-Width / 200f + size.X * (column + 0.5f), Height / 200f - size.Y * (row + 0.5f)), size);
}

void Label(Vector3 position, float fontSize, string text)
{
    var obj = engine.CreateObject("label");
    obj.Transform.LocalPosition = position;
    var label = obj.AddComponent<TextRenderer>();
    label.Text = text;
    label.FontSize = fontSize;
    label.SortingOrder = 100;
}

int Save(string output)
{
    engine.RunFrame(0f);
    var list = new DrawList();
    engine.BuildDrawList(list);
    using var renderer = new SoftwareRenderer(log);
    renderer.Render(list);
    PngFile.Save(output, renderer.Width, renderer.Height, renderer.Pixels, premultiplied: true);
    Console.WriteLine($"wrote {output}");
    return 0;
}

static string FindRepository()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "ToyComputer.slnx"))) return dir.FullName;
    throw new DirectoryNotFoundException("run from inside the repository");
}
