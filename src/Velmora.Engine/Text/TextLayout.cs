namespace Velmora.Engine.Text;

public enum TextAlignment
{
    /// <summary>Where lines begin: left for left-to-right text, right for right-to-left text.</summary>
    Start,
    Center,
    End,
}

/// <summary>Glyphs <see cref="Start"/> to <see cref="Start"/> + <see cref="Length"/> of a line, all drawn with the face for <see cref="Face"/>.</summary>
public readonly record struct GlyphRun(int Start, int Length, FontFace Face);

/// <summary>
/// One laid-out line: code points to draw left to right from <see cref="X"/>, with their offsets,
/// split into runs by the face that draws them.
/// </summary>
public sealed record TextLine(int[] Codepoints, float[] Offsets, GlyphRun[] Runs, float X, float Y, float Width);

public sealed record TextLayoutResult(TextScript Script, bool RightToLeft, IReadOnlyList<TextLine> Lines, float Width, float Height)
{
    /// <summary>Every glyph with the face that draws it (for loading them into that face's atlas).</summary>
    public IEnumerable<(FontFace Face, int Codepoint)> Glyphs() =>
        from line in Lines
        from run in line.Runs
        from codepoint in line.Codepoints.Skip(run.Start).Take(run.Length)
        select (run.Face, codepoint);
}

/// <summary>
/// Breaks a text into lines that fit a width (at spaces, or anywhere for scripts written without
/// spaces), shapes each line and places it by alignment. Coordinates start at the top-left of the
/// box, y down, in pixels. A character the script's face lacks (a "+" or a Latin word in Arabic)
/// is drawn, and measured, with the <see cref="FallbackFace"/> when that face has it, else with
/// whatever face the metrics find for it (a minus sign no text face has).
/// </summary>
public static class TextLayout
{
    public const TextScript FallbackFace = TextScript.Latin;

    private const int NoBreakSpace = 0x00A0;

    public static TextLayoutResult Layout(string text, float size, float maxWidth, TextAlignment alignment,
        ITextShaper shaper, IGlyphMetrics metrics, TextScript? script = null, bool wrap = true, float lineSpacing = 1f)
    {
        var s = script ?? ScriptDetector.Detect(text);
        bool rtl = ScriptDetector.IsRightToLeft(s);
        float lineHeight = metrics.LineHeight(s, size) * lineSpacing;
        var lines = new List<TextLine>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
            foreach (var logical in wrap ? Wrap(paragraph, s, size, maxWidth, shaper, metrics) : [paragraph])
                lines.Add(Place(shaper.Shape(logical, s), s, size, maxWidth, alignment, rtl, lines.Count * lineHeight, metrics));
        float width = lines.Count == 0 ? 0f : lines.Max(l => l.Width);
        return new TextLayoutResult(s, rtl, lines, width, lines.Count * lineHeight);
    }

    private static TextLine Place(int[] shaped, TextScript script, float size, float maxWidth, TextAlignment alignment, bool rtl, float y, IGlyphMetrics metrics)
    {
        var codepoints = new int[shaped.Length];
        var offsets = new float[shaped.Length];
        var runs = new List<GlyphRun>();
        int runStart = 0;
        var runFace = (FontFace)script;
        float pen = 0f;
        for (int i = 0; i < shaped.Length; i++)
        {
            int codepoint = codepoints[i] = Drawn(shaped[i]);
            var face = FaceFor(codepoint, script, metrics);
            if (i > 0 && face != runFace)
            {
                runs.Add(new GlyphRun(runStart, i - runStart, runFace));
                runStart = i;
            }
            runFace = face;
            offsets[i] = pen;
            pen += metrics.Advance(codepoint, face, size);
        }
        if (shaped.Length > 0) runs.Add(new GlyphRun(runStart, shaped.Length - runStart, runFace));
        float box = float.IsFinite(maxWidth) ? maxWidth : pen;
        var side = alignment switch
        {
            TextAlignment.Center => 0.5f,
            TextAlignment.Start => rtl ? 1f : 0f,
            _ => rtl ? 0f : 1f,
        };
        return new TextLine(codepoints, offsets, [.. runs], (box - pen) * side, y, pen);
    }

    private static IEnumerable<string> Wrap(string paragraph, TextScript script, float size, float maxWidth, ITextShaper shaper, IGlyphMetrics metrics)
    {
        if (!float.IsFinite(maxWidth) || Measure(paragraph, script, size, shaper, metrics) <= maxWidth)
        {
            yield return paragraph;
            yield break;
        }
        bool spaceless = script is TextScript.SimplifiedChinese or TextScript.Japanese;
        var pieces = spaceless ? paragraph.EnumerateRunes().Select(r => r.ToString()).ToList() : SplitKeepingSpaces(paragraph);
        string line = "";
        foreach (var piece in pieces)
        {
            string candidate = line + piece;
            if (line.Length > 0 && Measure(candidate.TrimEnd(), script, size, shaper, metrics) > maxWidth)
            {
                yield return line.TrimEnd();
                line = piece.TrimStart();
            }
            else line = candidate;
        }
        if (line.Length > 0) yield return line.TrimEnd();
    }

    private static List<string> SplitKeepingSpaces(string text)
    {
        var words = new List<string>();
        int start = 0;
        for (int i = 1; i <= text.Length; i++)
            if (i == text.Length || (text[i] == ' ' && text[i - 1] != ' '))
            {
                words.Add(text[start..i]);
                start = i;
            }
        return words;
    }

    public static float Measure(string text, TextScript script, float size, ITextShaper shaper, IGlyphMetrics metrics)
    {
        float width = 0f;
        foreach (int shaped in shaper.Shape(text, script))
        {
            int codepoint = Drawn(shaped);
            width += metrics.Advance(codepoint, FaceFor(codepoint, script, metrics), size);
        }
        return width;
    }

    /// <summary>
    /// The face that draws <paramref name="codepoint"/> in <paramref name="script"/> text: its own when
    /// it has the glyph, else the fallback face, else any face found with it; its own when none has it.
    /// </summary>
    public static FontFace FaceFor(int codepoint, TextScript script, IGlyphMetrics metrics)
    {
        if (metrics.Covers(codepoint, script)) return script;
        if (metrics.Covers(codepoint, FallbackFace)) return FallbackFace;
        return metrics.FaceWith(codepoint) ?? script;
    }

    // A no-break space only holds words together; some faces give it no width, so it draws as a space.
    private static int Drawn(int codepoint) => codepoint == NoBreakSpace ? ' ' : codepoint;
}
