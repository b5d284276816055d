namespace Velmora.Engine.Text;

/// <summary>
/// Turns a run of text into the code points to draw, left to right on screen: joined forms for
/// Arabic (in visual order), the text's own code points for scripts that need no shaping.
/// </summary>
public interface ITextShaper
{
    int[] Shape(string text, TextScript script);
}

/// <summary>No shaping: the text's code points in their order; right-to-left runs are reversed, numbers and Latin words kept.</summary>
public sealed class PlainShaper : ITextShaper
{
    public static PlainShaper Instance { get; } = new();

    public int[] Shape(string text, TextScript script)
    {
        if (!ScriptDetector.IsRightToLeft(script)) return Codepoints(text);
        var result = new List<int>();
        foreach (var run in BidiRuns.VisualRuns(text))
        {
            var codepoints = Codepoints(run.Text);
            if (run.RightToLeft) Array.Reverse(codepoints);
            result.AddRange(codepoints);
        }
        return [.. result];
    }

    public static int[] Codepoints(string text) => [.. text.EnumerateRunes().Select(r => r.Value)];
}

/// <summary>Which glyphs each script's face has, and how wide they are in that face.</summary>
public interface IGlyphMetrics
{
    /// <summary>Whether the face for <paramref name="script"/> has a glyph for <paramref name="codepoint"/>.</summary>
    bool Covers(int codepoint, TextScript script);

    /// <summary>A face other than the scripts' own that has <paramref name="codepoint"/>, or null when none is known.</summary>
    FontFace? FaceWith(int codepoint) => null;

    /// <summary>The pen advance of <paramref name="codepoint"/> in <paramref name="face"/>, <paramref name="size"/> pixels to the em.</summary>
    float Advance(int codepoint, FontFace face, float size);

    /// <summary>The distance between baselines of <paramref name="script"/> text, <paramref name="size"/> pixels to the em.</summary>
    float LineHeight(TextScript script, float size);
}
