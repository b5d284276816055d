using System.Runtime.InteropServices;
using HarfBuzzSharp;
using HbFont = HarfBuzzSharp.Font;

namespace Velmora.Engine.Raylib.Text;

/// <summary>A font face opened by HarfBuzz: for shaping and for asking which characters it covers.</summary>
public sealed class HarfBuzzFace : IDisposable
{
    private readonly Blob blob;
    private readonly Face face;

    public HarfBuzzFace(byte[] data)
    {
        // HarfBuzz reads the font in place for as long as any face or font uses it, so the bytes stay
        // pinned until it releases the blob. (Blob.FromStream pins only while it runs: after a garbage
        // collection the face read freed memory, found no glyphs and shaped nothing.)
        var pin = GCHandle.Alloc(data, GCHandleType.Pinned);
        blob = new Blob(pin.AddrOfPinnedObject(), data.Length, MemoryMode.ReadOnly, pin.Free);
        face = new Face(blob, 0);
        Font = new HbFont(face);
        if (Font.TryGetHorizontalFontExtents(out var extents) && face.UnitsPerEm > 0)
        {
            HeightPerEm = (extents.Ascender - extents.Descender) / (float)face.UnitsPerEm;
            AscentPerEm = extents.Ascender / (float)face.UnitsPerEm;
        }
    }

    /// <summary>The face's ascent plus descent in ems: raylib sizes glyphs by that height, not by the em.</summary>
    public float HeightPerEm { get; } = 1f;

    /// <summary>The face's ascent in ems: how far below the top of a raylib glyph box its baseline lies, per em.</summary>
    public float AscentPerEm { get; } = DefaultAscentPerEm;

    /// <summary>A usual ascent, for a face that does not give its own.</summary>
    public const float DefaultAscentPerEm = 0.8f;

    public HbFont Font { get; }

    public bool Covers(int codepoint) => Font.TryGetNominalGlyph(codepoint, out uint glyph) && glyph != 0;

    public void Dispose()
    {
        Font.Dispose();
        face.Dispose();
        blob.Dispose();
    }
}
