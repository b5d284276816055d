using System.Buffers.Binary;
using Microsoft.Extensions.Logging.Abstractions;
using Velmora.Engine.Raylib.Text;
using Velmora.Engine.Text;

namespace Velmora.Engine.Raylib.Tests;

public class FontTests
{
    private static readonly FontLocator Locator = new(NullLogger.Instance);

    [Fact]
    public void Arabic_is_shaped_into_joined_forms_in_visual_order()
    {
        var file = Locator.Locate(TextScript.Arabic, bold: false);
        Assert.NotNull(file);
        using var face = new HarfBuzzFace(File.ReadAllBytes(file!.Path));
        var shaper = new HarfBuzzShaper(face);
        // Beh, yeh, teh: initial, medial and final forms, drawn right to left.
        Assert.Equal([0xFE96, 0xFEF4, 0xFE91], shaper.Shape("بيت", TextScript.Arabic));
        // Lam followed by alef becomes the lam-alef ligature.
        Assert.Equal([0xFEFB], shaper.Shape("لا", TextScript.Arabic));
        Assert.Equal("abc".Select(c => (int)c), shaper.Shape("abc", TextScript.Latin));
        // A level number stays "12", to the left of the word it follows.
        Assert.Equal([0x31, 0x32, 0x20, 0xFE96, 0xFEF4, 0xFE91], shaper.Shape("بيت 12", TextScript.Arabic));
    }

    /// <summary>
    /// Lets the garbage collector free and reuse whatever was not kept alive, filling the reused
    /// memory with junk (a font read from freed memory finds no glyphs).
    /// </summary>
    private static List<byte[]> ChurnMemory(int blockSize)
    {
        var kept = new List<byte[]>();
        for (int round = 0; round < 3; round++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            for (int i = 0; i < 20; i++)
            {
                var junk = new byte[blockSize];
                junk.AsSpan().Fill(0x5A);
                kept.Add(junk);
            }
        }
        return kept;
    }

    // "المستوى 123": the number left of the word, whose letters join (lam-initial, meem-medial...).
    private static readonly int[] LevelTitle = [0x31, 0x32, 0x33, 0x20, 0x0649, 0xFEEE, 0xFE98, 0xFEB4, 0xFEE4, 0xFEDF, 0x0627];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Both_weights_shape_arabic_into_joined_forms_their_own_face_draws_long_after_loading(bool bold)
    {
        using var fonts = new FontLibrary(NullLogger.Instance);
        var shaper = fonts.ShaperFor(bold);
        Assert.True(fonts.Covers(TextScript.Arabic, bold, 0x0631));
        var junk = ChurnMemory(1 << 18);

        var shaped = shaper.Shape("المستوى 123", TextScript.Arabic);
        Assert.Equal(LevelTitle, shaped);
        Assert.All(shaped, cp => Assert.True(fonts.Covers(TextScript.Arabic, bold, cp), $"U+{cp:X4} is not in the {(bold ? "bold" : "regular")} face"));
        // "الحركات: 35": the number on the left, then the colon, then the joined word.
        Assert.Equal([0x33, 0x35, 0x20, 0x3A, 0x062A, 0xFE8E, 0xFEDB, 0xFEAE, 0xFEA4, 0xFEDF, 0x0627], fonts.ShaperFor(bold).Shape("الحركات: 35", TextScript.Arabic));
        // The island lock's "Level 16 to unlock": both weights join its letters alike.
        const string lockText = "المستوى 16 مطلوب";
        Assert.Equal(fonts.ShaperFor(!bold).Shape(lockText, TextScript.Arabic), shaper.Shape(lockText, TextScript.Arabic));
        GC.KeepAlive(junk);
    }

    [Theory]
    [InlineData(TextScript.SimplifiedChinese, 0x70B9)] // 点
    [InlineData(TextScript.Japanese, 0x30D6)] // ブ
    [InlineData(TextScript.Korean, 0xBE14)] // 블
    public void A_face_taken_out_of_a_collection_opens_as_a_single_font(TextScript script, int codepoint)
    {
        var file = Locator.Locate(script, bold: false);
        Assert.NotNull(file);
        var bytes = File.ReadAllBytes(file!.Path);
        Assert.True(FontCollection.IsCollection(bytes), $"{file.Path} is expected to be a collection");
        var single = FontCollection.ExtractFace(bytes, file.FaceIndex);
        Assert.False(FontCollection.IsCollection(single));
        Assert.Equal(0x4F54544Fu, BinaryPrimitives.ReadUInt32BigEndian(single)); // "OTTO": CFF outlines
        using var face = new HarfBuzzFace(single);
        Assert.True(face.Covers(codepoint));
        Assert.Throws<InvalidDataException>(() => FontCollection.ExtractFace(bytes, 999));
    }

    /// <summary>The installed faces' coverage, with one width per face (the atlas needs a window).</summary>
    private sealed class InstalledCoverage(HarfBuzzFace arabic, HarfBuzzFace latin) : IGlyphMetrics
    {
        public bool Covers(int codepoint, TextScript script) => (script == TextScript.Arabic ? arabic : latin).Covers(codepoint);
        public float Advance(int codepoint, FontFace face, float size) => face.Script == TextScript.Arabic ? 12f : 10f;
        public float LineHeight(TextScript script, float size) => size;
    }

    [Theory]
    [InlineData("+ 10 حركات", "Arabic|Latin:+")]
    [InlineData("استلم +300", "Arabic|Latin:+|Arabic")]
    [InlineData("استلم X3", "Latin:X|Arabic")]
    public void Characters_the_arabic_face_lacks_survive_shaping_and_fall_back_to_the_latin_face(string text, string runs)
    {
        using var arabic = new HarfBuzzFace(File.ReadAllBytes(Locator.Locate(TextScript.Arabic, bold: false)!.Path));
        using var latin = new HarfBuzzFace(File.ReadAllBytes(Locator.Locate(TextScript.Latin, bold: false)!.Path));
        var layout = TextLayout.Layout(text, 40f, 1000f, TextAlignment.Start, new HarfBuzzShaper(arabic), new InstalledCoverage(arabic, latin), TextScript.Arabic);
        var line = Assert.Single(layout.Lines);
        Assert.Equal(runs, string.Join("|", line.Runs.Select(r => r.Face == TextScript.Latin
            ? $"Latin:{string.Concat(line.Codepoints.Skip(r.Start).Take(r.Length).Select(char.ConvertFromUtf32))}"
            : "Arabic")));
    }
}
