using Velmora.Engine.Text;

namespace Velmora.Engine.Tests.Text;

public class GlyphFallbackTests
{
    /// <summary>
    /// Faces shaped like the real ones: the Arabic face has Arabic letters, digits and spaces but no
    /// "+" or Latin letters; the CJK face has no Latin letters; the Latin face gives the no-break
    /// space no width; only an extra face has the minus sign. Each face has its own advance, so a
    /// width tells which face measured a glyph.
    /// </summary>
    private sealed class FakeFaces : IGlyphMetrics
    {
        public bool Covers(int codepoint, TextScript script) => script switch
        {
            TextScript.Arabic => codepoint is ' ' or 0xA0 or (>= '0' and <= '9') or (>= 0x0600 and <= 0x06FF),
            TextScript.SimplifiedChinese => codepoint is ' ' or (>= 0x3000 and <= 0x9FFF) or (>= 0xFF00 and <= 0xFFEF),
            TextScript.Latin => codepoint is (>= 0x20 and <= 0x7E) or (>= 0xA0 and <= 0x24F),
            _ => false,
        };

        public FontFace? FaceWith(int codepoint) => codepoint == Minus ? FontFace.ExtraFace(1) : null;

        public float Advance(int codepoint, FontFace face, float size) => face.Extra > 0 ? 8f : face.Script switch
        {
            TextScript.Arabic => 12f,
            TextScript.SimplifiedChinese => 20f,
            _ => codepoint switch { ' ' => 4f, 0xA0 => 0f, _ => 10f },
        };

        public float LineHeight(TextScript script, float size) => 20f;
    }

    private const int Minus = 0x2212;

    private static readonly FakeFaces Faces = new();

    private static string Runs(TextLine line) => string.Join("|", line.Runs.Select(r =>
        $"{r.Face}:{string.Concat(line.Codepoints.Skip(r.Start).Take(r.Length).Select(char.ConvertFromUtf32))}"));

    // Runs in visual order, left to right on screen, as "Face:glyphs".
    [Theory]
    [InlineData("+ 10 حركات", TextScript.Arabic, "Arabic:تاكرح 10 |Latin:+", 9 * 12f + 10f)]
    [InlineData("استلم +300", TextScript.Arabic, "Arabic:300|Latin:+|Arabic: ملتسا", 3 * 12f + 10f + 6 * 12f)]
    [InlineData("استلم X3", TextScript.Arabic, "Latin:X|Arabic:3 ملتسا", 10f + 7 * 12f)]
    [InlineData("点击 OK 按钮", TextScript.SimplifiedChinese, "SimplifiedChinese:点击 |Latin:OK|SimplifiedChinese: 按钮", 6 * 20f + 2 * 10f)]
    [InlineData("Touchez\u00A0!", TextScript.Latin, "Latin:Touchez !", 7 * 10f + 4f + 10f)]
    [InlineData("ب\u00A0ت", TextScript.Arabic, "Arabic:ت ب", 3 * 12f)]
    // A glyph neither the script's face nor the fallback has draws with the extra face that has it.
    [InlineData("\u22121", TextScript.Latin, "Extra1:\u2212|Latin:1", 8f + 10f)]
    [InlineData("ب \u22121", TextScript.Arabic, "Arabic:1|Extra1:\u2212|Arabic: ب", 8f + 3 * 12f)]
    // A glyph no face has stays with the script's face (and is logged there).
    [InlineData("ب★", TextScript.Arabic, "Arabic:★ب", 2 * 12f)]
    public void Glyphs_the_face_lacks_draw_and_measure_with_the_fallback_face(string text, TextScript script, string runs, float width)
    {
        var line = Assert.Single(TextLayout.Layout(text, 40f, 1000f, TextAlignment.Start, PlainShaper.Instance, Faces, script).Lines);
        Assert.Equal(runs, Runs(line));
        Assert.Equal(width, line.Width);
        Assert.Equal(width, TextLayout.Measure(text, script, 40f, PlainShaper.Instance, Faces));
        Assert.DoesNotContain(0xA0, line.Codepoints);
    }

    [Fact]
    public void Fallback_widths_place_the_line_and_each_run()
    {
        // "+ 10 حركات" right-aligned in 200 px: nine Arabic glyphs of 12 px, then the Latin "+" of 10 px.
        var rtl = Assert.Single(TextLayout.Layout("+ 10 حركات", 40f, 200f, TextAlignment.Start, PlainShaper.Instance, Faces, TextScript.Arabic).Lines);
        Assert.Equal(200f - 118f, rtl.X);
        Assert.Equal(108f, rtl.Offsets[rtl.Runs[1].Start]);

        var centred = Assert.Single(TextLayout.Layout("点击 OK 按钮", 40f, 200f, TextAlignment.Center, PlainShaper.Instance, Faces, TextScript.SimplifiedChinese).Lines);
        Assert.Equal((200f - 140f) / 2f, centred.X);
        Assert.Equal([0f, 60f, 80f], centred.Runs.Select(r => centred.Offsets[r.Start]));
    }

    [Fact]
    public void A_no_break_space_holds_its_words_on_one_line()
    {
        // 60 px holds the whole text only when broken at the plain space.
        var layout = TextLayout.Layout("ab cd\u00A0ef", 40f, 60f, TextAlignment.Start, PlainShaper.Instance, Faces, TextScript.Latin);
        Assert.Equal(["ab", "cd ef"], layout.Lines.Select(l => string.Concat(l.Codepoints.Select(char.ConvertFromUtf32))));
    }
}
