using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Velmora.Engine.Raylib.Rendering;
using Velmora.Engine.Raylib.Text;
using Velmora.Engine.Text;
using Velmora.Engine.UI;
using Rl = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.UI;

/// <summary>
/// Lays out and draws labels. A layout is kept per label until its text, size, width or style
/// changes, so a steady screen allocates nothing per frame; new glyphs grow the font atlas first.
/// </summary>
internal sealed class TextDrawer(FontLibrary fonts) : IDisposable
{
    private readonly ConditionalWeakTable<UIText, Cached> cache = [];

    private readonly record struct Key(string Text, float Size, float Width, TextAlignment Alignment, bool Bold, bool Wrap, TextScript Script);

    private sealed class Cached(Key key, TextLayoutResult layout)
    {
        public Key Key { get; set; } = key;
        public TextLayoutResult Layout { get; set; } = layout;
    }

    public unsafe void Draw(UIText label, Rectangle px, float scale, float alpha)
    {
        if (label.Text.Length == 0 || alpha <= 0f) return;
        var layout = LayoutOf(label, px, scale, out float em);
        bool bold = label.Bold;
        float top = px.Y + label.VerticalAlignment switch
        {
            VerticalAlignment.Top => 0f,
            VerticalAlignment.Bottom => px.Height - layout.Height,
            _ => (px.Height - layout.Height) / 2f,
        };
        float lineHeight = layout.Lines.Count > 0 ? layout.Height / layout.Lines.Count : 0f;
        // The script's own glyph box sits centred in the line; runs in other faces share its baseline.
        float baseline = (lineHeight - fonts.DrawSize(layout.Script, bold, em)) / 2f + fonts.Ascent(layout.Script, bold, em);
        var tint = RaylibConvert.ToRaylib(label.Color.WithAlpha(1f), alpha);
        for (int l = 0; l < layout.Lines.Count; l++)
        {
            var line = layout.Lines[l];
            foreach (var run in line.Runs)
            {
                var at = new Vector2(
                    MathF.Round(px.X + line.X + line.Offsets[run.Start]),
                    MathF.Round(top + line.Y + baseline - fonts.Ascent(run.Face, bold, em)));
                fixed (int* codepoints = &line.Codepoints[run.Start])
                    Rl.DrawTextCodepoints(fonts.FontFor(run.Face, bold), codepoints, run.Length, at, fonts.DrawSize(run.Face, bold, em), 0f, tint);
            }
        }
    }

    /// <summary>Lays the label out and loads the glyphs it lacks, so that drawing it later grows no atlas.</summary>
    public void Prepare(UIText label, Rectangle px, float scale)
    {
        if (label.Text.Length > 0) LayoutOf(label, px, scale, out _);
    }

    /// <summary>Where the caret stands before character <paramref name="index"/> of a one-line, left-to-right label.</summary>
    public (float X, float Top, float Height) CaretPosition(UIText label, Rectangle px, float scale, int index)
    {
        var layout = LayoutOf(label, px, scale, out float em);
        var metrics = fonts.Metrics(label.Bold);
        float lineX = layout.Lines.Count > 0 ? layout.Lines[0].X : 0f;
        float prefix = TextLayout.Measure(label.Text[..Math.Min(index, label.Text.Length)], layout.Script, em, fonts.ShaperFor(label.Bold), metrics);
        if (label.Text.Length == 0) lineX = label.Alignment == TextAlignment.Center ? px.Width / 2f : 0f;
        float height = fonts.DrawSize(layout.Script, label.Bold, em) * 1.1f;
        return (px.X + lineX + prefix, px.Y + (px.Height - height) / 2f, height);
    }

    /// <summary>The label's layout, <paramref name="em"/> pixels to the em, cached while nothing it depends on changes.</summary>
    private TextLayoutResult LayoutOf(UIText label, Rectangle px, float scale, out float em)
    {
        var script = label.Script;
        em = MathF.Max(1f, label.FontSize * scale);
        var key = new Key(label.Text, em, px.Width, label.Alignment, label.Bold, label.Wrap, script);
        if (cache.TryGetValue(label, out var cached) && cached.Key == key) return cached.Layout;
        var metrics = fonts.Metrics(label.Bold);
        var shaper = fonts.ShaperFor(label.Bold);
        var layout = TextLayout.Layout(label.Text, em, px.Width, label.Alignment, shaper, metrics, script, label.Wrap);
        // Shaping may bring code points the atlases lack (Arabic joined forms, fallback glyphs); widths change once they load.
        if (EnsureGlyphs(layout, label.Bold))
            layout = TextLayout.Layout(label.Text, em, px.Width, label.Alignment, shaper, metrics, script, label.Wrap);
        if (cached is null) cache.Add(label, new Cached(key, layout));
        else (cached.Key, cached.Layout) = (key, layout);
        return layout;
    }

    private bool EnsureGlyphs(TextLayoutResult layout, bool bold)
    {
        bool grew = false;
        foreach (var face in layout.Glyphs().GroupBy(g => g.Face, g => g.Codepoint))
            grew |= fonts.EnsureGlyphs(face.Key, bold, face);
        return grew;
    }

    public void Dispose() => cache.Clear();
}
