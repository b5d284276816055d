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
/// colours and with every tint a background allows.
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
        var tints = tables.GameSkinBG_Data_So.BgThemeDataList.Concat(tables.GameSkinBG_Data_So_NotShowInList.BgThemeDataList)
            .SelectMany(t => t.BgDataList ?? []).SelectMany(b => b.allowColors).Distinct().ToList();
        Assert.NotEmpty(tints);
        var failures = new List<string>();
        foreach (var skin in tables.GameSkinBlock_Data_So_New.BlockSkinDataList)
        {
            Check(skin, new SkinPalette(skin), "untinted", failures);
            if (skin.blockSkinType != BlockSkinType.Dynamic) continue;
            foreach (var tint in tints)
            {
                var palette = new SkinPalette(skin);
                palette.Tint(tint, LevelManager.UntintedSkinColor);
                Check(skin, palette, $"tinted {Hex(tint)}", failures);
            }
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

    private static void Check(BlockSkinData skin, SkinPalette palette, string how, List<string> failures)
    {
        var (body, mark) = (palette.Colors[0], palette.Colors[1]);
        foreach (var (face, normal) in VisibleFaces)
        {
            float contrast = Color.ContrastRatio(Light.Shade(body, normal, Light.Default), Light.Shade(mark, normal, Light.Default));
            if (contrast < LeastContrast) failures.Add($"skin {skin.skinID} {how}: mark {Hex(mark)} on {Hex(body)}, {face} face, {contrast:0.00}:1");
        }
    }

    private static string Hex(Color c)
    {
        var (r, g, b, _) = c.ToBytes();
        return $"#{r:X2}{g:X2}{b:X2}";
    }
}
