/*
 * Paints house ads into pixel arrays and wraps those as textures. FullScreen draws the card in
 * design-frame coordinates under a canvas transform, then the close button in screen pixels.
 * Banner has no transform and derives its lengths from the strip's width and height. Both start
 * from the ad's background colour and share the helpers for pills, images and fitted text. No
 * state is kept between calls.
 */
using SkiaSharp;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Services.Ads;

/// <summary>Draws the pictures of house ads: the full-screen card and the banner strip, in the game's palette.</summary>
internal static class HouseAdArtist
{
    private static readonly SKColor Outline = SKColor.Parse("#2B4C7E");
    private static readonly SKColor Snow = SKColor.Parse("#F7FBFF");
    private static readonly SKColor Mint = SKColor.Parse("#4CD69B");
    private static readonly SKColor Sun = SKColor.Parse("#FFD83A");

    public static Texture FullScreen(ServedAd ad, FullScreenLayout layout, Texture adChoices, bool rewarded)
    {
        // Four bytes per pixel, the same row length that DrawImage assumes when it reads a texture
        // back.
        var pixels = new byte[layout.Width * layout.Height * 4];
        SkiaPixels.DrawInto(pixels, layout.Width, layout.Height, canvas =>
        {
            canvas.Clear(SkiaPixels.ToSKColor(ad.Background));
            // The transform maps the design frame to the screen, so DrawCard can use fixed
            // coordinates. It must be undone before DrawClose, whose rectangle is already in
            // screen pixels and would otherwise be scaled twice.
            canvas.Save();
            canvas.Translate(layout.Offset.X, layout.Offset.Y);
            canvas.Scale(layout.Scale);
            DrawCard(canvas, ad, adChoices, rewarded);
            canvas.Restore();
            DrawClose(canvas, layout.Close);
        });
        return new Texture(layout.Width, layout.Height, pixels, $"house ad {ad.Creative.Id}") { KeepPixels = true };
    }

    public static Texture Banner(ServedAd ad, int width, int height)
    {
        var pixels = new byte[width * height * 4];
        SkiaPixels.DrawInto(pixels, width, height, canvas =>
        {
            canvas.Clear(SkiaPixels.ToSKColor(ad.Background));
            using var edge = new SKPaint { Color = Outline, IsAntialias = true, StrokeWidth = Math.Max(2f, height / 20f), Style = SKPaintStyle.Stroke };
            // The line is centred half its thickness above the bottom so that none of it is cut
            // off: at height 100 it is 5 thick and runs at y 97.5.
            canvas.DrawLine(0, height - edge.StrokeWidth / 2, width, height - edge.StrokeWidth / 2, edge);

            // The layout runs from left to right in fractions of the height. At 640 x 100 the
            // margin is 10, the icon spans x 20 to 100 and the badge x 120 to 200.
            float margin = height * 0.1f, iconSize = height - 2 * margin;
            DrawImage(canvas, ad.Creative.Icon, new SKRect(margin * 2, margin, margin * 2 + iconSize, margin + iconSize), iconSize * 0.2f);
            float x = margin * 4 + iconSize;
            var badge = new SKRect(x, height * 0.3f, x + height * 0.8f, height * 0.7f);
            Pill(canvas, badge, Sun, Outline, Math.Max(1.5f, height / 30f));
            Text(canvas, "Ad", badge.MidX, badge.MidY, height * 0.26f, true, Outline, SKTextAlign.Center, badge.Width);

            // The button takes 22% of the width, capped at 3.4 heights so that it doesn't stretch
            // on wide strips. At 640 x 100 it is 140.8 wide, from x 469.2 to 610.
            float ctaWidth = MathF.Min(width * 0.22f, height * 3.4f);
            var cta = new SKRect(width - ctaWidth - margin * 3, height * 0.16f, width - margin * 3, height * 0.84f);
            float textLeft = badge.Right + margin * 2;
            // The headline gets what is left between badge and button, less a gap: 469.2 - 220 -
            // 20 = 229.2 in the same example. Longer text shrinks rather than running under the
            // button.
            Text(canvas, ad.Creative.Headline, textLeft, height / 2f, height * 0.42f, true, Outline, SKTextAlign.Left, cta.Left - textLeft - margin * 2);
            Pill(canvas, cta, Mint, Outline, Math.Max(1.5f, height / 24f));
            Text(canvas, ad.Creative.CallToAction, cta.MidX, cta.MidY, height * 0.32f, true, SKColors.White, SKTextAlign.Center, cta.Width * 0.9f);
        });
        return new Texture(width, height, pixels, $"house banner {ad.Creative.Id}") { KeepPixels = true };
    }

    private static void DrawCard(SKCanvas canvas, ServedAd ad, Texture adChoices, bool rewarded)
    {
        // Coordinates here belong to the design frame; the caller's transform places them on the
        // screen.
        var card = new SKRect(300, 150, 1620, 930);
        using (var shadow = new SKPaint { Color = Outline.WithAlpha(70), IsAntialias = true })
            canvas.DrawRoundRect(new SKRoundRect(new SKRect(card.Left + 14, card.Top + 18, card.Right + 14, card.Bottom + 18), 64), shadow);
        Pill(canvas, card, Snow, Outline, 8, radius: 64);

        DrawImage(canvas, ad.Creative.Icon, new SKRect(380, 270, 780, 670), 60);
        DrawImage(canvas, adChoices, new SKRect(1530, 180, 1586, 236), 0);
        var badge = new SKRect(340, 180, 460, 244);
        Pill(canvas, badge, Sun, Outline, 5);
        Text(canvas, "Ad", badge.MidX, badge.MidY, 40, true, Outline, SKTextAlign.Center, badge.Width);

        Text(canvas, ad.Creative.Headline, 860, 330, 84, true, Outline, SKTextAlign.Left, 700);
        float y = 430;
        // Wrapping measures at the size and weight used for drawing, so only a single word wider
        // than 700 is shrunk. Four lines at y 430 to 610 end above the advertiser at 680; further
        // text is left out.
        foreach (var line in Wrap(ad.Creative.Body, 46, 700).Take(4))
        {
            Text(canvas, line, 860, y, 46, false, Outline, SKTextAlign.Left, 700);
            y += 60;
        }
        Text(canvas, ad.Creative.Advertiser, 860, 680, 36, false, Outline.WithAlpha(170), SKTextAlign.Left, 700);
        // Must match the CallToAction rectangle in FullScreenLayout (860, 720, 560 x 130), or the
        // drawn button and the area the layout reports drift apart.
        var cta = new SKRect(860, 720, 1420, 850);
        Pill(canvas, cta, Mint, Outline, 6);
        Text(canvas, ad.Creative.CallToAction, cta.MidX, cta.MidY, 58, true, SKColors.White, SKTextAlign.Center, cta.Width * 0.9f);
        // Centred under the icon, whose box spans x 380 to 780.
        if (rewarded) Text(canvas, "▶", 580, 800, 90, true, Outline, SKTextAlign.Center, 200);
    }

    private static void DrawClose(SKCanvas canvas, RectangleF close)
    {
        float r = close.Width / 2f, cx = close.Center.X, cy = close.Center.Y;
        using var fill = new SKPaint { Color = Snow, IsAntialias = true };
        using var line = new SKPaint { Color = Outline, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.14f, StrokeCap = SKStrokeCap.Round };
        canvas.DrawCircle(cx, cy, r, fill);
        // The ring is moved inwards by half its thickness, so its outer edge is the circle that
        // HitsClose tests. With r = 64 the line is 8.96 thick and the ring's radius 59.52.
        canvas.DrawCircle(cx, cy, r - line.StrokeWidth / 2, line);
        float d = r * 0.38f;
        canvas.DrawLine(cx - d, cy - d, cx + d, cy + d, line);
        canvas.DrawLine(cx - d, cy + d, cx + d, cy - d, line);
    }

    private static void Pill(SKCanvas canvas, SKRect rect, SKColor fill, SKColor stroke, float strokeWidth, float? radius = null)
    {
        // Without a radius the ends become half circles; the card passes its own to get rounded
        // corners.
        float r = radius ?? rect.Height / 2f;
        using var paint = new SKPaint { Color = fill, IsAntialias = true };
        canvas.DrawRoundRect(new SKRoundRect(rect, r), paint);
        paint.Color = stroke;
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = strokeWidth;
        var inset = rect;
        // A stroke straddles its path, so the path shrinks by half the stroke to keep the border
        // inside the rectangle. For the card, a stroke of 8 gives an inset of 4 and a radius of 60
        // instead of 64.
        inset.Inflate(-strokeWidth / 2, -strokeWidth / 2);
        canvas.DrawRoundRect(new SKRoundRect(inset, Math.Max(0, r - strokeWidth / 2)), paint);
    }

    private static void DrawImage(SKCanvas canvas, Texture texture, SKRect rect, float cornerRadius)
    {
        // A texture whose pixels were released is skipped, which is why the catalogue marks its
        // pictures to keep them.
        if (texture.Pixels is not { } source) return;
        using var image = SKImage.FromPixelCopy(SkiaPixels.Info(texture.Width, texture.Height), source, texture.Width * 4);
        if (image is null) return;
        // Fits the whole picture without distortion and centres it: 200 x 100 in a 400 x 400 box
        // gets scale 2 and becomes 400 x 200.
        float scale = MathF.Min(rect.Width / texture.Width, rect.Height / texture.Height);
        float w = texture.Width * scale, h = texture.Height * scale;
        var target = new SKRect(rect.MidX - w / 2, rect.MidY - h / 2, rect.MidX + w / 2, rect.MidY + h / 2);
        canvas.Save();
        // Rounds the fitted picture's corners, not the box's; the surrounding Save and Restore
        // keep the clip from affecting later drawing.
        if (cornerRadius > 0) canvas.ClipRoundRect(new SKRoundRect(target, cornerRadius), antialias: true);
        using var paint = new SKPaint { IsAntialias = true };
        canvas.DrawImage(image, target, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), paint);
        canvas.Restore();
    }

    /// <summary>One line of text, vertically centred on <paramref name="middleY"/>, shrunk to fit <paramref name="maxWidth"/>.</summary>
    private static void Text(SKCanvas canvas, string text, float x, float middleY, float size, bool bold, SKColor color, SKTextAlign align, float maxWidth)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return;
        using var font = new SKFont(TextRasterizer.Typeface(bold), size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        float width = font.MeasureText(text);
        // Width grows roughly in step with size, so one proportional cut is enough: size 84
        // measuring 1000 against a limit of 700 becomes 58.8.
        if (width > maxWidth && maxWidth > 0) font.Size = size * maxWidth / width;
        var metrics = font.Metrics;
        // Ascent is negative in Skia, so with -40 and 10 the baseline lies 15 below the middle.
        // The metrics are read after any shrinking so that they fit the final size.
        float baseline = middleY - (metrics.Ascent + metrics.Descent) / 2f;
        using var paint = new SKPaint { Color = color, IsAntialias = true };
        canvas.DrawText(text, x, baseline, align, font, paint);
    }

    private static IEnumerable<string> Wrap(string text, float size, float maxWidth)
    {
        using var font = new SKFont(TextRasterizer.Typeface(false), size);
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            // A line is given out only when the next word would overflow it. The length check lets
            // an overlong first word through whole instead of yielding an empty line.
            if (line.Length > 0 && font.MeasureText(candidate) > maxWidth)
            {
                yield return line;
                line = word;
            }
            else line = candidate;
        }
        if (line.Length > 0) yield return line;
    }
}
