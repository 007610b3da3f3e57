using System.Numerics;
using System.Runtime.InteropServices;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Tests.Rendering;

/// <summary>
/// Drawing into a window's BGRA buffer in parts over the kept picture, leaving out what solid art hides, gives the
/// picture a whole render of the same list gives; and BGRA copies of the textures differ from the plain render only
/// by filtering's rounding.
/// </summary>
public class SoftwareRendererIntoTest
{
    private const int Size = 64;
    private static readonly RectangleF Everywhere = new(0, 0, Size, Size);

    // A hill: see-through above, a ridge of soft alpha, solid below.
    private static Texture Hill()
    {
        var px = new byte[16 * 16 * 4];
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                int i = (y * 16 + x) * 4;
                byte a = y < 6 ? (byte)0 : y < 8 ? (byte)(60 + x * 8) : (byte)255;
                (px[i], px[i + 1], px[i + 2], px[i + 3]) = ((byte)(a * 30 / 255), (byte)(a * (100 + x * 9) / 255), (byte)(a * 50 / 255), a);
            }
        return new Texture(16, 16, px, "hill") { KeepPixels = true };
    }

    private static readonly Texture HillArt = Hill();
    private static readonly Texture Sun = new Func<Texture>(() =>
    {
        var sun = Texture.Solid(4, 4, new Color(1f, 0.8f, 0.2f, 0.7f), "sun");
        sun.KeepPixels = true;
        return sun;
    })();

    private static void Picture(DrawList list, float scroll)
    {
        list.Reset(Size, Size);
        list.AddClear(Everywhere, new Color(0.5f, 0.7f, 1f, 1f));
        list.AddQuad(Sun, new RectangleF(0, 0, 4, 4), Matrix3x2.CreateScale(20) * Matrix3x2.CreateRotation(0.3f) * Matrix3x2.CreateTranslation(20 + scroll, 30), Color.White, Everywhere);
        list.AddQuad(HillArt, new RectangleF(0, 0, 16, 16), Matrix3x2.CreateScale(70, 48) * Matrix3x2.CreateTranslation(-3.3f + scroll, 20.6f), Color.White, Everywhere);
        list.AddQuad(null, default, Matrix3x2.CreateScale(10) * Matrix3x2.CreateTranslation(30.5f + scroll, 50), new Color(1f, 0f, 0f, 0.5f), Everywhere);
    }

    [Fact]
    public void PartsDrawnIntoABgraBufferLeavingOutHiddenPixelsEqualAWholeRender()
    {
        using var whole = new SoftwareRenderer { Antialias = false, ImagesInBgra = true };
        using var window = new SoftwareRenderer { Antialias = false, ImagesInBgra = true, SkipsHiddenPixels = true };
        using var plain = new SoftwareRenderer { Antialias = false };
        var kept = GC.AllocateArray<byte>(Size * Size * 4, pinned: true);
        var reference = GC.AllocateArray<byte>(Size * Size * 4, pinned: true);
        var list = new DrawList();

        Picture(list, 0);
        window.RenderInto(list, Marshal.UnsafeAddrOfPinnedArrayElement(kept, 0), Size * 4, bgra: true, null);
        Picture(list, 2.5f);
        // Everything that moved lies in these two rectangles.
        window.RenderInto(list, Marshal.UnsafeAddrOfPinnedArrayElement(kept, 0), Size * 4, bgra: true, [new PixelRect(0, 0, Size, 40), new PixelRect(0, 40, Size, 24)]);
        whole.RenderInto(list, Marshal.UnsafeAddrOfPinnedArrayElement(reference, 0), Size * 4, bgra: true, null);
        plain.Render(list);

        Assert.Equal(reference, kept);
        var rgba = plain.Pixels;
        int worst = 0;
        for (int i = 0; i < kept.Length; i += 4)
            for (int c = 0; c < 3; c++)
                worst = Math.Max(worst, Math.Abs(kept[i + c] - rgba[i + 2 - c]));
        Assert.InRange(worst, 0, 8);
    }
}
