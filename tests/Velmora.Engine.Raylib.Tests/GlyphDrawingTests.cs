/*
 * Draws labels through one shared TextDrawer and FontLibrary into an off-screen target split into
 * three horizontal bands, then judges the result from the pixels read back. Render clears the
 * target, runs a drawing action and returns one gray byte per pixel; the helpers after it count,
 * box or compare the ink inside a band. The window has to be open before the fonts and the target
 * are made, and closes after they are released. The lock text is rendered alone first, because the
 * later shared frame is compared with that picture.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Raylib_cs;
using Velmora.Engine.Raylib.Text;
using Velmora.Engine.Raylib.UI;
using Velmora.Engine.Text;
using Velmora.Engine.UI;
using Rl = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Tests;

/// <summary>
/// Labels drawn for real, through the label drawer into an off-screen target of a hidden window,
/// and read back: what the atlases hold must be what the pixels show.
/// </summary>
[Collection(AppWindowsCollection.Name)]
public class GlyphDrawingTests
{
    private const int Width = 480, BandHeight = 80;

    // "Level 16 to unlock", as the island's lock marker shows it.
    private const string LockText = "المستوى 16 مطلوب";

    [DisplayFact(InProcess = true)]
    public void Labels_draw_whole_when_another_label_grows_their_atlas_in_the_same_frame_and_a_minus_sign_draws_from_a_face_that_has_it()
    {
        Rl.SetConfigFlags(ConfigFlags.HiddenWindow);
        Rl.InitWindow(Width, 3 * BandHeight, "glyph drawing");
        try
        {
            using var fonts = new FontLibrary(NullLogger.Instance);
            using var text = new TextDrawer(fonts);
            var target = Rl.LoadRenderTexture(Width, 3 * BandHeight);
            try
            {
                var lockLabel = Label(LockText);
                var alone = Render(target, () => text.Draw(lockLabel, Band(0), 1f, 1f));
                // Letters the lock text does not use: the bold Arabic atlas is rebuilt while the lock's glyphs wait in the batch.
                var newcomer = Label("بيت جديد خضراء");
                // Both labels go into one Render call, so they share a frame; two calls would end
                // the batch between them and miss the case under test.
                var together = Render(target, () =>
                {
                    text.Draw(lockLabel, Band(0), 1f, 1f);
                    text.Draw(newcomer, Band(1), 1f, 1f);
                });
                Assert.True(Ink(alone, 0, Width, 0) > 300, "the lock text drew almost nothing on its own");
                Assert.Equal(0, DifferingPixels(alone, together, 0));

                // The escape takes exactly four hex digits, so the string is the minus sign U+2212
                // followed by the digit 1. Start alignment puts both labels at the same left edge,
                // which lets the lone "1" stand in for the second glyph's bearing.
                var minus = Render(target, () => text.Draw(Label("\u22121", TextAlignment.Start), Band(2), 1f, 1f));
                var one = Render(target, () => text.Draw(Label("1", TextAlignment.Start), Band(2), 1f, 1f));
                // The "1" after the minus begins its ink at the minus's advance plus its own bearing.
                var line = TextLayout.Layout("\u22121", 40f, Width, TextAlignment.Start, fonts.ShaperFor(true), fonts.Metrics(true), TextScript.Latin, wrap: false).Lines[0];
                // The layout asks for the Latin face, so a different face on the first run proves
                // that the minus fell back to another font.
                Assert.NotEqual(TextScript.Latin, line.Runs[0].Face);
                int oneStarts = (int)line.Offsets[1] + FirstInkColumn(one, 2);
                // The right bound is exclusive, so the box ends two columns before the digit's
                // first ink and keeps its soft edge out.
                var (bar, barWidth, barHeight) = InkBox(minus, 0, oneStarts - 1, 2);
                Assert.True(bar > 20, $"the minus sign drew {bar} pixels of ink");
                Assert.True(barWidth > 2 * barHeight, $"the minus sign's ink is {barWidth} x {barHeight} px, not a bar");
            }
            finally
            {
                Rl.UnloadRenderTexture(target);
            }
        }
        finally
        {
            Rl.CloseWindow();
        }
    }

    private static UIText Label(string text, TextAlignment alignment = TextAlignment.Center) =>
        new() { Text = text, Bold = true, FontSize = 40f, Alignment = alignment, Wrap = false, Color = Mathematics.Color.White };

    private static Rectangle Band(int band) => new(0, band * BandHeight, Width, BandHeight);

    /// <summary>
    /// Returns Width * 3 * BandHeight bytes, top row first, so band 0 comes at the start of the
    /// array. The flip is needed because a render texture reads back bottom row first, and the
    /// grayscale format makes one byte equal one pixel. ToArray copies the data before UnloadImage
    /// frees it.
    /// </summary>
    private static unsafe byte[] Render(RenderTexture2D target, Action draw)
    {
        Rl.BeginTextureMode(target);
        Rl.ClearBackground(Color.Black);
        draw();
        Rl.EndTextureMode();
        var image = Rl.LoadImageFromTexture(target.Texture);
        Rl.ImageFlipVertical(&image);
        Rl.ImageFormat(&image, PixelFormat.UncompressedGrayscale);
        var pixels = new ReadOnlySpan<byte>(image.Data, Width * 3 * BandHeight).ToArray();
        Rl.UnloadImage(image);
        return pixels;
    }

    private static bool IsInk(byte[] pixels, int x, int y) => pixels[y * Width + x] > 96;

    private static int Ink(byte[] pixels, int fromX, int toX, int band) => InkBox(pixels, fromX, toX, band).Count;

    /// <summary>
    /// fromX is included and toX is not. The extremes are inclusive, hence the + 1: ink from column
    /// 5 to 9 is 5 wide. With no ink the starting extremes would give a nonsense size, so the
    /// result is all zeros.
    /// </summary>
    private static (int Count, int Width, int Height) InkBox(byte[] pixels, int fromX, int toX, int band)
    {
        int count = 0, left = int.MaxValue, right = -1, top = int.MaxValue, bottom = -1;
        for (int y = band * BandHeight; y < (band + 1) * BandHeight; y++)
            for (int x = fromX; x < toX; x++)
            {
                if (!IsInk(pixels, x, y)) continue;
                count++;
                (left, right, top, bottom) = (Math.Min(left, x), Math.Max(right, x), Math.Min(top, y), Math.Max(bottom, y));
            }
        return count == 0 ? (0, 0, 0) : (count, right - left + 1, bottom - top + 1);
    }

    /// <summary>
    /// Scans column by column, so the first hit is the leftmost ink in the band; a band without ink
    /// gives Width.
    /// </summary>
    private static int FirstInkColumn(byte[] pixels, int band)
    {
        for (int x = 0; x < Width; x++)
            for (int y = band * BandHeight; y < (band + 1) * BandHeight; y++)
                if (IsInk(pixels, x, y)) return x;
        return Width;
    }

    /// <summary>
    /// Differences of up to 8 gray levels are tolerated. Band 0 covers indices 0 to 38399, which is
    /// 80 rows of 480.
    /// </summary>
    private static int DifferingPixels(byte[] a, byte[] b, int band)
    {
        int count = 0;
        for (int i = band * BandHeight * Width; i < (band + 1) * BandHeight * Width; i++)
            if (Math.Abs(a[i] - b[i]) > 8) count++;
        return count;
    }
}
