using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace ToyComputer.Window.Bench;

/// <summary>
/// The baseline: a bare MonoGame window of the game's size that clears and draws 20 moving sprites every frame at
/// 60 Hz for a given time, then prints how many frames it drew. It paces itself by sleeping, as the game's window
/// does (MonoGame's own fixed step spins through the end of each interval, which would make the baseline dearer
/// than the drawing it stands for).
/// </summary>
internal sealed class BareWindow : Game
{
    public const string FirstFrameLine = "bare window: first frame";
    public const string FramesLine = "bare window: frames drawn ";
    private const int SpriteCount = 20;
    private const int SpriteSize = 96;
    private static readonly double FrameSeconds = 1.0 / 60;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly double seconds;
    private readonly float spread; // the sprites' layout, made for 1280 pixels across, spans a wider window too
    private SpriteBatch? batch;
    private Texture2D? sprite;
    private double nextDue;
    private double firstFrameAt;
    private long frames;

    public BareWindow(double seconds, int width = 1280, int height = 720)
    {
        this.seconds = seconds;
        spread = width / 1280f;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = true,
        };
        IsFixedTimeStep = false;
        InactiveSleepTime = TimeSpan.Zero;
    }

    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);
        sprite = new Texture2D(GraphicsDevice, SpriteSize, SpriteSize);
        var pixels = new Color[SpriteSize * SpriteSize];
        float r = SpriteSize / 2f;
        for (int y = 0; y < SpriteSize; y++)
            for (int x = 0; x < SpriteSize; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                float a = Math.Clamp(r - d, 0f, 1f);
                pixels[y * SpriteSize + x] = new Color(1f * a, 0.6f * a, 0.2f * a, a);
            }
        sprite.SetData(pixels);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(0xBD, 0xE6, 0xFF));
        float t = (float)clock.Elapsed.TotalSeconds;
        batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        for (int i = 0; i < SpriteCount; i++)
        {
            float x = (100 + i % 5 * 240 + 60 * MathF.Cos(t * 2 + i)) * spread;
            float y = (100 + i / 5 * 150 + 40 * MathF.Sin(t * 3 + i)) * spread;
            batch.Draw(sprite, new Vector2(x, y), Color.White);
        }
        batch.End();
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        double now = clock.Elapsed.TotalSeconds;
        if (frames++ == 0)
        {
            firstFrameAt = now;
            Console.WriteLine(FirstFrameLine);
        }
        if (now - firstFrameAt >= seconds)
        {
            Console.WriteLine($"{FramesLine}{frames} in {now - firstFrameAt:0.000} s");
            Exit();
            return;
        }
        nextDue += FrameSeconds;
        if (nextDue < now) nextDue = now;
        if (nextDue - now > 0.001) Thread.Sleep(TimeSpan.FromSeconds(nextDue - now));
    }
}
