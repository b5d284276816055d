/*
 * Checks the screen order of mixed-direction lines: BidiRuns.VisualRuns lists runs from left to
 * right with the text inside each still in reading order, and PlainShaper turns round the
 * codepoints of the right-to-left ones.
 */
using Velmora.Engine.Text;

namespace Velmora.Engine.Tests.Text;

public class BidiRunsTests
{
    // Visual runs, left to right on screen, written as "text|R" or "text|L".
    [Theory]
    [InlineData("المستوى 12", new[] { "12|L", "المستوى |R" })]
    [InlineData("اب", new[] { "اب|R" })]
    [InlineData("كلمة abc def كلمة", new[] { " كلمة|R", "abc def|L", "كلمة |R" })]
    [InlineData("12: اب", new[] { ": اب|R", "12|L" })]
    public void Numbers_and_latin_words_keep_their_order_inside_a_right_to_left_line(string text, string[] expected) =>
        Assert.Equal(expected, BidiRuns.VisualRuns(text).Select(r => $"{r.Text}|{(r.RightToLeft ? "R" : "L")}"));

    [Fact]
    public void The_plain_shaper_reverses_only_the_right_to_left_runs()
    {
        // The runs are "12" and then the two letters with their space; turning round only the
        // second puts the space next to the number.
        var visual = PlainShaper.Instance.Shape("اب 12", TextScript.Arabic);
        Assert.Equal("12 با", string.Concat(visual.Select(char.ConvertFromUtf32)));
    }
}
