using Velmora.Engine.Text;

namespace Velmora.Engine.Tests.Text;

public class TextLayoutTests
{
    // Every glyph 10 px wide at any size; lines 20 px apart.
    private sealed class FixedMetrics : IGlyphMetrics
    {
        /// <summary>
        /// Covering everything keeps fallback faces out of these tests.
        /// </summary>
        public bool Covers(int codepoint, TextScript script) => true;
        public float Advance(int codepoint, FontFace face, float size) => 10f;
        public float LineHeight(TextScript script, float size) => 20f;
    }

    private static readonly FixedMetrics Metrics = new();

    /// <summary>
    /// Codepoints are stored from left to right on screen, so the expected Arabic strings are
    /// written back to front.
    /// </summary>
    private static string Visual(TextLine line) => string.Concat(line.Codepoints.Select(char.ConvertFromUtf32));

    [Fact]
    public void A_right_to_left_line_runs_from_the_right_edge_in_reversed_order()
    {
        var layout = TextLayout.Layout("ابت ثج", 40f, 200f, TextAlignment.Start, PlainShaper.Instance, Metrics);
        Assert.True(layout.RightToLeft);
        var line = Assert.Single(layout.Lines);
        Assert.Equal("جث تبا", Visual(line));
        Assert.Equal(60f, line.Width);
        // Six glyphs make 60 px, and 200 - 60 leaves the line starting at 140. The offsets below
        // count from the line's own left edge, not from the layout's.
        Assert.Equal(140f, line.X);
        Assert.Equal([0f, 10f, 20f, 30f, 40f, 50f], line.Offsets);
    }

    /// <summary>
    /// Digits keep their order within a number, and "1.5" and "10:30" stay whole. In "1 - 20" the
    /// spaced dash follows the line's direction, so the two numbers change places.
    /// </summary>
    [Theory]
    [InlineData("المستوى 12", "12 ىوتسملا")]
    [InlineData("الحركات: 35", "35 :تاكرحلا")]
    [InlineData("المستوى: 1 - 20", "20 - 1 :ىوتسملا")]
    [InlineData("استلم X3", "X3 ملتسا")]
    [InlineData("1.5 و 10:30", "10:30 و 1.5")]
    [InlineData("١٢ ب", "ب ١٢")]
    public void Numbers_inside_right_to_left_text_keep_their_order(string text, string visual) =>
        Assert.Equal(visual, Visual(TextLayout.Layout(text, 40f, 1000f, TextAlignment.Start, PlainShaper.Instance, Metrics).Lines[0]));

    [Theory]
    [InlineData(TextAlignment.Start, 0f, 140f)]
    [InlineData(TextAlignment.Center, 70f, 70f)]
    [InlineData(TextAlignment.End, 140f, 0f)]
    public void Start_and_end_follow_the_direction_of_the_script(TextAlignment alignment, float latinX, float arabicX)
    {
        // Both texts have seven glyphs, 70 px, which leaves 140 px of 210 free. Start puts all of
        // that to the right of Latin text but to the left of Arabic; centring gives 70 either way.
        Assert.Equal(latinX, TextLayout.Layout("abc def", 40f, 210f, alignment, PlainShaper.Instance, Metrics).Lines[0].X);
        Assert.Equal(arabicX, TextLayout.Layout("ابت ثجح", 40f, 210f, alignment, PlainShaper.Instance, Metrics).Lines[0].X);
    }

    [Fact]
    public void A_wrapped_right_to_left_text_keeps_its_first_words_on_the_first_line()
    {
        // The first two words with their space take 50 of the 55 px, and the third would need 80.
        // The space at the break is dropped, so the lines are 50 and 20 px wide and start at 5 and
        // 35.
        var layout = TextLayout.Layout("اب تث جح", 40f, 55f, TextAlignment.Start, PlainShaper.Instance, Metrics);
        Assert.Equal(["ثت با", "حج"], layout.Lines.Select(Visual));
        Assert.Equal([5f, 35f], layout.Lines.Select(l => l.X));
        Assert.Equal([0f, 20f], layout.Lines.Select(l => l.Y));
        Assert.Equal(40f, layout.Height);
    }

    [Fact]
    public void Text_without_spaces_breaks_between_characters_and_a_newline_always_breaks()
    {
        // Three glyphs fit in 35 px, so seven characters split into 3, 3 and 1.
        var chinese = TextLayout.Layout("点击方块飞出去", 40f, 35f, TextAlignment.Start, PlainShaper.Instance, Metrics);
        Assert.Equal(["点击方", "块飞出", "去"], chinese.Lines.Select(Visual));
        // With no limit on the width, only the newline can cause the break.
        var latin = TextLayout.Layout("one\ntwo", 40f, float.PositiveInfinity, TextAlignment.Start, PlainShaper.Instance, Metrics);
        Assert.Equal(["one", "two"], latin.Lines.Select(Visual));
    }

    /// <summary>
    /// Han characters alone count as Simplified Chinese, but a single one followed by kana is
    /// Japanese. Text with no letters falls to Latin.
    /// </summary>
    [Theory]
    [InlineData("Tap a block", TextScript.Latin)]
    [InlineData("Нажмите на блок", TextScript.Cyrillic)]
    [InlineData("اضغط على المكعب", TextScript.Arabic)]
    [InlineData("点击方块", TextScript.SimplifiedChinese)]
    [InlineData("ブロックをタップ", TextScript.Japanese)]
    [InlineData("飛ばそう", TextScript.Japanese)]
    [InlineData("블록을 눌러", TextScript.Korean)]
    [InlineData("12 + 3", TextScript.Latin)]
    public void Script_is_found_from_the_letters(string text, TextScript expected) => Assert.Equal(expected, ScriptDetector.Detect(text));

    /// <summary>
    /// The codes without a column of their own here, such as Languages.None, get the English one.
    /// </summary>
    [Theory]
    [InlineData(Languages.Arabic, "Arabic")]
    [InlineData(Languages.ChineseSimplified, "Chinese")]
    [InlineData(Languages.ChineseTraditional, "English")]
    [InlineData(21, "English")]
    [InlineData(Languages.Russian, "Russian")]
    [InlineData(Languages.None, "English")]
    public void Language_codes_pick_their_column(int code, string column) => Assert.Equal(column, Languages.ForCode(code).Column);
}
