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
        public float Advance(int codepoint, TextScript script, float size) => script == TextScript.Arabic ? 12f : 10f;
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
