using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Game.Flow;
using Velmora.Game.Puzzle;
using Velmora.Game.Tables;

namespace Velmora.Game.Tests.Tables;

/// <summary>
/// Every block skin's mark (arrow, dot, ring) reads on the face it sits on: at least 3:1 against its body,
/// both lit as the renderer lights them, on every face of a cube the camera can see, with the skin's own
/// colours, with every tint a background allows, and while a bump or slide flashes it; and so does the arrow
/// of every island block colour.
/// </summary>
public sealed class MarkContrastTests : IDisposable
{
    private const float LeastContrast = 3f;

    // The camera looks along +z: the faces towards it, above, below and at both sides can show.
    private static readonly (string Name, Vector3 Normal)[] VisibleFaces =
        [("front", -Vector3.UnitZ), ("top", Vector3.UnitY), ("bottom", -Vector3.UnitY), ("left", -Vector3.UnitX), ("right", Vector3.UnitX)];

    private readonly string levelTables = ShippedTables.LevelTables();
    private readonly GameTables tables;

    public MarkContrastTests() => tables = GameTablesLoader.Load(ShippedTables.TablesDirectory, levelTables);

    public void Dispose() => Directory.Delete(levelTables, recursive: true);

    [Fact]
    public void Every_skin_mark_reads_on_every_lit_face_untinted_and_in_every_allowed_colour()
    {
        Assert.NotEmpty(Tints);
        var failures = new List<string>();
        foreach (var skin in tables.GameSkinBlock_Data_So_New.BlockSkinDataList)
        foreach (var (palette, how) in Palettes(skin))
            Check(skin.skinID, palette.Colors[0], palette.Colors[1], how, failures);
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private List<Color> Tints => [.. tables.GameSkinBG_Data_So.BgThemeDataList.Concat(tables.GameSkinBG_Data_So_NotShowInList.BgThemeDataList)
        .SelectMany(t => t.BgDataList ?? []).SelectMany(b => b.allowColors).Distinct()];

    // The skin as authored, and for a dynamic skin in every colour a background allows.
    private IEnumerable<(SkinPalette Palette, string How)> Palettes(BlockSkinData skin)
    {
        yield return (new SkinPalette(skin), "untinted");
        if (skin.blockSkinType != BlockSkinType.Dynamic) yield break;
        foreach (var tint in Tints)
        {
            var palette = new SkinPalette(skin);
            palette.Tint(tint, LevelManager.UntintedSkinColor);
            yield return (palette, $"tinted {Hex(tint)}");
        }
    }

    private IEnumerable<Color> Bodies(BlockSkinData skin) => Palettes(skin).Select(p => p.Palette.Colors[0]).Distinct();

    [Fact]
    public void Every_island_block_colour_reads_with_the_arrow_colour_the_table_gives_it()
    {
        var failures = new List<string>();
        foreach (var pair in tables.GameIslandBlockColor_So.ColorList) Check(0, pair.Block, pair.Arrow, "island", failures);
        Assert.NotEmpty(tables.GameIslandBlockColor_So.ColorList);
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void A_bump_or_slide_flash_keeps_every_skin_mark_readable()
    {
        var failures = new List<string>();
        foreach (var skin in tables.GameSkinBlock_Data_So_New.BlockSkinDataList)
        foreach (var body in Bodies(skin))
        {
            var flashed = BlockLook.Flashed(body, Block.RedColor);
            Check(skin.skinID, flashed, BlockMaterials.FlashArrowColorFor(flashed), "flashed", failures);
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Theory]
    [InlineData("#FFFFFF", "#000000", 21f)]
    [InlineData("#777777", "#FFFFFF", 4.48f)]
    [InlineData("#2E3440", "#2E3440", 1f)]
    public void Contrast_is_the_wcag_ratio_of_relative_luminances(string a, string b, float expected) =>
        Assert.Equal(expected, Color.ContrastRatio(Color.FromHex(a), Color.FromHex(b)), 0.02f);

    [Fact]
    public void A_white_face_turned_to_the_viewer_is_lit_white_and_the_other_faces_read_as_darker_tones()
    {
        Color Lit(Vector3 normal) => Light.Shade(LevelManager.UntintedSkinColor, normal, Light.Default);
        Assert.True(Lit(-Vector3.UnitZ).RelativeLuminance > 0.97f, $"front {Lit(-Vector3.UnitZ)}");
        float front = Lit(-Vector3.UnitZ).RelativeLuminance, top = Lit(Vector3.UnitY).RelativeLuminance, left = Lit(-Vector3.UnitX).RelativeLuminance;
        Assert.True(front > top && top > left, $"front {front}, top {top}, left {left}");
    }

    private static void Check(int skinId, Color body, Color mark, string how, List<string> failures)
    {
        foreach (var (face, normal) in VisibleFaces)
        {
            float contrast = Color.ContrastRatio(Light.Shade(body, normal, Light.Default), Light.Shade(mark, normal, Light.Default));
            if (contrast < LeastContrast) failures.Add($"{(skinId > 0 ? $"skin {skinId} " : "")}{how}: mark {Hex(mark)} on {Hex(body)}, {face} face, {contrast:0.00}:1");
        }
    }

    private static string Hex(Color c)
    {
        var (r, g, b, _) = c.ToBytes();
        return $"#{r:X2}{g:X2}{b:X2}";
    }
}
