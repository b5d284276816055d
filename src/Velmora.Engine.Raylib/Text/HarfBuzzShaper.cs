using HarfBuzzSharp;
using Velmora.Engine.Text;
using HbBuffer = HarfBuzzSharp.Buffer;
using HbFont = HarfBuzzSharp.Font;

namespace Velmora.Engine.Raylib.Text;

/// <summary>
/// Shapes Arabic with HarfBuzz into joined glyphs in visual order, then names each glyph by the
/// presentation-form code point that maps to it, since raylib draws by code point. Other scripts
/// pass through unshaped.
/// </summary>
public sealed class HarfBuzzShaper : ITextShaper
{
    private readonly HbFont font;
    private readonly Dictionary<uint, int> codepointOfGlyph = [];

    public HarfBuzzShaper(HarfBuzzFace arabicFace)
    {
        font = arabicFace.Font;
        // Base letters first, so a glyph shared by a letter and its isolated form keeps the letter.
        foreach (var (first, last) in new[] { (0x20, 0x7E), (0x0600, 0x06FF), (0xFB50, 0xFDFF), (0xFE70, 0xFEFF) })
            for (int cp = first; cp <= last; cp++)
                if (font.TryGetNominalGlyph(cp, out uint glyph) && glyph != 0) codepointOfGlyph.TryAdd(glyph, cp);
    }

    public int[] Shape(string text, TextScript script)
    {
        if (script != TextScript.Arabic) return PlainShaper.Instance.Shape(text, script);
        var result = new List<int>(text.Length);
        // Numbers and Latin words inside the line keep their own left-to-right order.
        foreach (var run in BidiRuns.VisualRuns(text))
        {
            if (run.RightToLeft) ShapeArabic(run.Text, result);
            else result.AddRange(PlainShaper.Codepoints(run.Text));
        }
        return [.. result];
    }

    private void ShapeArabic(string text, List<int> result)
    {
        using var buffer = new HbBuffer();
        buffer.AddUtf16(text);
        buffer.Direction = Direction.RightToLeft;
        buffer.Script = Script.Arabic;
        buffer.Language = new Language("ar");
        font.Shape(buffer);
        foreach (var info in buffer.GlyphInfos)
        {
            if (codepointOfGlyph.TryGetValue(info.Codepoint, out int cp)) { result.Add(cp); continue; }
            // A glyph with no code point of its own (a mark or ligature part): draw its source character.
            int cluster = (int)info.Cluster;
            if (cluster < text.Length && !char.IsLowSurrogate(text[cluster]))
            {
                int source = char.ConvertToUtf32(text, cluster);
                if (source is < 0x064B or > 0x065F) result.Add(source);
            }
        }
    }
}
