using Microsoft.Extensions.Logging;
using Raylib_cs;
using Velmora.Engine.Text;
using Rl = Raylib_cs.Raylib;
using RlFont = Raylib_cs.Font;

namespace Velmora.Engine.Raylib.Text;

/// <summary>
/// The fonts text is drawn with: one face per script and weight, found through fontconfig and loaded
/// with only the glyphs shown so far (the atlas is rebuilt when a text brings new ones). Glyphs a
/// script's face lacks are laid out in the fallback face (see <see cref="TextLayout"/>), and those
/// that face lacks too in whichever face fontconfig finds with them (extra faces, per weight); a
/// script without a face, or a glyph no face has, is logged once and drawn with what there is.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>Pixel size of the glyph atlas; text is scaled from it (with mipmaps when smaller).</summary>
    public const int AtlasSize = 64;

    // Of the draw size, which already spans ascent and descent.
    private const float LineHeightFactor = 1.08f;
    private readonly FontLocator locator;
    private readonly ILogger logger;
    private readonly Dictionary<(FontFace, bool), Slot> slots = [];
    private readonly HashSet<(FontFace, bool, int)> reportedMissing = [];
    private readonly Dictionary<(int, bool), FontFace?> facesWith = [];
    private readonly List<FontFile> regularExtras = [], boldExtras = [];

    private readonly Dictionary<bool, ITextShaper> shapers = [];

    public FontLibrary(ILogger logger)
    {
        this.logger = logger;
        locator = new FontLocator(logger);
    }

    /// <summary>
    /// The shaper for text drawn in the regular or the bold faces. Arabic is shaped with the face that
    /// draws it, so every joined form it names is one that face has.
    /// </summary>
    public ITextShaper ShaperFor(bool bold)
    {
        if (shapers.TryGetValue(bold, out var shaper)) return shaper;
        var arabic = SlotFor(TextScript.Arabic, bold).Coverage;
        return shapers[bold] = arabic is null ? PlainShaper.Instance : new HarfBuzzShaper(arabic);
    }

    private sealed class Slot
    {
        public FontFile? File;
        public byte[]? Data;
        public HarfBuzzFace? Coverage;
        public RlFont Font;
        public bool Loaded;
        public readonly SortedSet<int> Codepoints = [];
    }

    /// <summary>Makes sure every code point given is in the atlas; true when the atlas was rebuilt.</summary>
    public bool EnsureGlyphs(FontFace face, bool bold, IEnumerable<int> codepoints)
    {
        var slot = SlotFor(face, bold);
        bool grew = false;
        foreach (int cp in codepoints)
        {
            if (cp < 0x20 || !slot.Codepoints.Add(cp)) continue;
            grew = true;
            if (slot.Coverage is { } coverage && !coverage.Covers(cp) && reportedMissing.Add((face, bold, cp)))
                logger.LogWarning("{Family} ({Weight}) has no glyph for U+{Codepoint:X4}, nor any face fontconfig offers; it draws in {Face}", slot.File?.Family, bold ? "bold" : "regular", cp, face);
        }
        if (grew || !slot.Loaded) Load(slot);
        return grew;
    }

    public RlFont FontFor(FontFace face, bool bold)
    {
        var slot = SlotFor(face, bold);
        if (!slot.Loaded) Load(slot);
        return slot.Font;
    }

    /// <summary>
    /// The raylib size that draws glyphs <paramref name="emSize"/> pixels to the em. Faces with tall
    /// ascenders (Arabic) would otherwise look smaller than their neighbours at the same size.
    /// </summary>
    public float DrawSize(FontFace face, bool bold, float emSize) => emSize * (SlotFor(face, bold).Coverage?.HeightPerEm ?? 1f);

    /// <summary>How far the baseline lies below the top of the glyphs raylib draws, <paramref name="emSize"/> pixels to the em.</summary>
    public float Ascent(FontFace face, bool bold, float emSize) => emSize * (SlotFor(face, bold).Coverage?.AscentPerEm ?? HarfBuzzFace.DefaultAscentPerEm);

    /// <summary>Whether <paramref name="face"/> has a glyph for <paramref name="codepoint"/> (false when the face could not be read).</summary>
    public bool Covers(FontFace face, bool bold, int codepoint) => SlotFor(face, bold).Coverage?.Covers(codepoint) ?? false;

    /// <summary>
    /// An extra face of the weight that has <paramref name="codepoint"/>, as fontconfig finds it (once
    /// per character); null when it offers none that really has it.
    /// </summary>
    public FontFace? FaceWith(int codepoint, bool bold)
    {
        if (facesWith.TryGetValue((codepoint, bold), out var known)) return known;
        FontFace? found = null;
        if (locator.LocateCovering(codepoint, bold) is { } file)
        {
            var extras = bold ? boldExtras : regularExtras;
            int index = extras.FindIndex(f => f.Path == file.Path && f.FaceIndex == file.FaceIndex);
            if (index < 0)
            {
                extras.Add(file);
                index = extras.Count - 1;
            }
            var face = FontFace.ExtraFace(index + 1);
            // fontconfig offers its nearest face even when none has the character.
            if (Covers(face, bold, codepoint)) found = face;
        }
        return facesWith[(codepoint, bold)] = found;
    }

    /// <summary>Coverage and glyph widths of the regular or the bold faces; sizes are pixels to the em.</summary>
    public IGlyphMetrics Metrics(bool bold) => bold ? boldMetrics ??= new WeightMetrics(this, true) : regularMetrics ??= new WeightMetrics(this, false);

    private IGlyphMetrics? regularMetrics, boldMetrics;

    private sealed class WeightMetrics(FontLibrary library, bool bold) : IGlyphMetrics
    {
        public bool Covers(int codepoint, TextScript script) => library.Covers(script, bold, codepoint);

        public FontFace? FaceWith(int codepoint) => library.FaceWith(codepoint, bold);

        public float Advance(int codepoint, FontFace face, float size) =>
            AdvanceIn(library.FontFor(face, bold), codepoint, library.DrawSize(face, bold, size));

        public float LineHeight(TextScript script, float size) => library.DrawSize(script, bold, size) * LineHeightFactor;
    }

    internal static unsafe float AdvanceIn(RlFont font, int codepoint, float size)
    {
        int index = Rl.GetGlyphIndex(font, codepoint);
        float advance = font.Glyphs[index].AdvanceX;
        if (advance == 0) advance = font.Recs[index].Width;
        return advance * size / font.BaseSize;
    }

    private Slot SlotFor(FontFace face, bool bold)
    {
        if (slots.TryGetValue((face, bold), out var slot)) return slot;
        slot = new Slot { File = face.Extra == 0 ? locator.Locate(face.Script, bold) : (bold ? boldExtras : regularExtras)[face.Extra - 1] };
        if (slot.File is null) logger.LogWarning("no font at all for {Script} text: it will show as boxes", face.Script);
        else
        {
            try
            {
                var bytes = System.IO.File.ReadAllBytes(slot.File.Path);
                slot.Data = FontCollection.IsCollection(bytes) ? FontCollection.ExtractFace(bytes, slot.File.FaceIndex) : bytes;
                slot.Coverage = new HarfBuzzFace(slot.Data);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                logger.LogWarning("cannot read the font {Path} for {Face} text: {Message}", slot.File.Path, face, e.Message);
                slot.Data = null;
            }
        }
        for (int cp = 0x20; cp < 0x7F; cp++) slot.Codepoints.Add(cp);
        slots[(face, bold)] = slot;
        return slot;
    }

    private void Load(Slot slot)
    {
        if (slot.Loaded && slot.Data is not null)
        {
            // Text queued with the old atlas is drawn first: after the unload its quads would sample
            // a deleted texture, or the new atlas under a reused id at the old glyphs' places.
            Rlgl.DrawRenderBatchActive();
            Rl.UnloadFont(slot.Font);
        }
        slot.Loaded = true;
        if (slot.Data is null)
        {
            slot.Font = Rl.GetFontDefault();
            return;
        }
        var codepoints = slot.Codepoints.ToArray();
        string extension = slot.File!.Path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) ? ".ttf" : ".otf";
        var font = Rl.LoadFontFromMemory(extension, slot.Data, AtlasSize, codepoints, codepoints.Length);
        if (!Rl.IsFontValid(font) || font.GlyphCount == 0)
        {
            logger.LogWarning("raylib could not load {Path}; {Family} text falls back to the built-in font", slot.File.Path, slot.File.Family);
            slot.Data = null;
            slot.Font = Rl.GetFontDefault();
            return;
        }
        Rl.GenTextureMipmaps(ref font.Texture);
        Rl.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        slot.Font = font;
    }

    public void Dispose()
    {
        foreach (var slot in slots.Values)
        {
            if (slot.Loaded && slot.Data is not null) Rl.UnloadFont(slot.Font);
            slot.Coverage?.Dispose();
        }
        slots.Clear();
    }
}
