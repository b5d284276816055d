/*
 * Checks what blocks look like once a level is played. The mesh tests hold the shapes listed in
 * the shipped table against the meshes that PuzzleMeshes builds; the dressing tests read the
 * colours in a block's look slots. Those colours come from the level record, the shape table or
 * the current skin, depending on the shape, so the skin and the cells' colours are set before Play
 * dresses the blocks. The made-up table uses black materials, so a slot that still reads black was
 * not recoloured.
 */
using System.Text.Json;
using Velmora.Content.Tables;
using Velmora.Engine.Mathematics;
using Velmora.Game.Puzzle;
using Velmora.Game.Tables;
using Velmora.Game.Tests.Tables;
using static Velmora.Game.Tests.Puzzle.PuzzleWorld;

namespace Velmora.Game.Tests.Puzzle;

public sealed class ShapeMeshTests
{
    /// <summary>
    /// Reads the cases from the table itself, so a shape added there is tested without a change
    /// here; a missing property throws.
    /// </summary>
    public static TheoryData<string, int> ShippedShapes()
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(ShippedTables.TablesDirectory, BonusSource.FileName)));
        var data = new TheoryData<string, int>();
        foreach (var shape in json.RootElement.GetProperty("BeiguBlockTemplates").EnumerateArray())
            data.Add(shape.GetProperty("mesh").GetString()!, shape.GetProperty("materials").GetArrayLength());
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedShapes))]
    public void Every_shape_of_the_table_has_its_own_mesh_with_a_slot_per_material(string mesh, int materials)
    {
        // Asked first because Get answers an unknown name with the plain cube, which would hide a
        // missing mesh.
        Assert.True(PuzzleMeshes.Has(mesh), mesh);
        var built = PuzzleMeshes.Get(mesh);
        Assert.True(built.SubMeshCount >= materials, $"{mesh}: {built.SubMeshCount} slots for {materials} materials");
        // Bounds the size of the shape: extents of (0.5, 0.5, 0.5) have a length of about 0.87 and
        // pass, while (0.6, 0.6, 0.6) give about 1.04 and fail.
        Assert.InRange(built.Bounds.Extents.Length(), 0.2f, 0.9f);
    }

    [Fact]
    public void An_unknown_mesh_name_draws_a_plain_cube() =>
        Assert.Same(PuzzleMeshes.Get(PuzzleMeshes.Cube), PuzzleMeshes.Get("no-such-shape"));
}

public sealed class DressingTests
{
    private static readonly Color Teal = Color.FromHex("2A9D8F"), Sand = Color.FromHex("E9C46A"), Rose = Color.FromHex("E76F51");

    private static LevelColor Record(Color color) => new(color.R, color.G, color.B, color.A);

    // Shapes 1 … 24, each with black materials: 3 for shape 22, 2 for shapes 5, 8 and 24, else 1.
    private static PuzzleWorld World() => new(tables: new GameTables
    {
        BeiguBlockTemplates = [.. Enumerable.Range(1, 24).Select(id => new BeiguBlockTemplate
        {
            id = id,
            mesh = "crate",
            materials = [.. Enumerable.Repeat(new BlockMaterial { color = Color.Black }, id == 22 ? 3 : id is 5 or 8 or 24 ? 2 : 1)],
        })],
    });

    [Fact]
    public void Shapes_eight_twenty_two_and_twenty_four_take_their_colours_from_the_record()
    {
        using var world = World();
        var eight = Cell(0, shape: 8);
        eight.color = Record(Teal);
        var candy = Cell(2, shape: 22);
        candy.color = Record(Teal);
        candy.OtherColors = [Record(Sand)];
        var crate = Cell(4, shape: 24);
        crate.color = Record(Rose);
        // Shape 24 has two slots, filled by Rose and Sand; the second entry of OtherColors finds
        // no slot.
        crate.OtherColors = [Record(Sand), Record(Teal)];
        var other = Cell(6, shape: 5);
        other.color = Record(Rose);
        world.Play(Of([eight, candy, crate, other]));

        var look8 = world.BlockAt(0).look;
        Assert.Equal(Teal, look8.GetColor(0));
        // The record gives this shape one colour, so slot 1 is slot 0 darkened to 80 percent.
        Assert.Equal(new Color(Teal.R * 0.8f, Teal.G * 0.8f, Teal.B * 0.8f), look8.GetColor(1));
        var look22 = world.BlockAt(2).look;
        // One other colour fills slot 1, so the third slot keeps the black of the table.
        Assert.Equal([Teal, Sand, Color.Black], [look22.GetColor(0), look22.GetColor(1), look22.GetColor(2)]);
        var look24 = world.BlockAt(4).look;
        Assert.Equal([Rose, Sand], [look24.GetColor(0), look24.GetColor(1)]);
        var look5 = world.BlockAt(6).look;
        Assert.Equal([Color.Black, Color.Black], [look5.GetColor(0), look5.GetColor(1)]);
        Assert.True(world.BlockAt(6).HasRigidBody());
    }

    /// <summary>
    /// Up moves it along +y and Back along -z by the same 0.4166667; Up3 leaves it in the middle.
    /// </summary>
    [Theory]
    [InlineData(EscapeDirection.Up, 0f, 0.4166667f, 0f)]
    [InlineData(EscapeDirection.Back, 0f, 0f, -0.4166667f)]
    [InlineData(EscapeDirection.Up3, 0f, 0f, 0f)]
    public void Shape_nine_shifts_its_visible_part_along_the_escape_axis(EscapeDirection direction, float x, float y, float z)
    {
        using var world = World();
        world.Play(Of([Cell(0, direction: direction, shape: 9)]));
        Assert.Equal(new System.Numerics.Vector3(x, y, z), world.Blocks[0].renderer_GO.LocalPosition);
    }

    [Fact]
    public void A_shape_with_one_material_takes_the_record_colour_and_a_plain_cube_the_skin()
    {
        using var world = World();
        var cell = Cell(0, shape: 3);
        cell.color = Record(Sand);
        world.Flow.currentBlockSkinData = new BlockSkinData { skinID = 4, skinMesh = PuzzleMeshes.ArrowCube, skinMaterials = [new BlockMaterial { color = Teal }, new BlockMaterial { color = Rose }] };
        world.Play(Of([cell, Cell(2)]));
        Assert.Equal(Sand, world.BlockAt(0).look.GetColor(0));
        Assert.Equal([Teal, Rose], [world.BlockAt(2).look.GetColor(0), world.BlockAt(2).look.GetColor(1)]);
    }

    [Fact]
    public void Plain_cubes_follow_a_later_tint_of_the_shared_skin_except_while_flashing_red()
    {
        using var world = World();
        var skin = new BlockSkinData { skinID = 1, skinMesh = PuzzleMeshes.ArrowCube, skinMaterials = [new BlockMaterial { color = Teal }, new BlockMaterial { color = Rose }] };
        world.Flow.currentBlockSkinData = skin;
        world.Play(Of([Cell(0), Cell(2)]));
        var sliding = world.BlockAt(0);

        sliding.TryEscapingQueue();
        // The second argument lands in slot 0 and the first in slot 1, so plain cubes turn Sand
        // and Teal. The slide has to start first, so that one block is already flashing when the
        // tint comes.
        world.Flow.SkinPalettes.For(skin).Tint(Teal, Sand);
        world.Host.StepFrame();

        Assert.Equal([Sand, Teal], [world.BlockAt(2).look.GetColor(0), world.BlockAt(2).look.GetColor(1)]);
        var flashed = BlockLook.Flashed(Teal, Block.RedColor);
        // The flash is mixed from the old Teal, not the new Sand; the block takes the tint when
        // the flash is over.
        Assert.Equal([flashed, BlockMaterials.FlashArrowColorFor(flashed)], [sliding.look.GetColor(0), sliding.look.GetColor(1)]);
        world.StepSeconds(0.5f);
        Assert.Equal([Sand, Teal], [sliding.look.GetColor(0), sliding.look.GetColor(1)]);
        // The tint stays in the palette and does not write into the skin's own materials.
        Assert.Equal([Teal, Rose], skin.skinMaterials.Select(m => m.color));
    }

    /// <summary>
    /// With this tint slot 0 is Teal and slot 1 is Sand. Skins 1 and 43 trail in the slot 1 colour,
    /// skin 11 in that of slot 0, and skin 2 in white.
    /// </summary>
    [Theory]
    [InlineData(1, "E9C46A")]
    [InlineData(43, "E9C46A")]
    [InlineData(2, "FFFFFF")]
    [InlineData(11, "2A9D8F")]
    public void A_block_dressed_after_a_tint_wears_it_and_trails_in_the_skins_trail_material(int skinId, string trail)
    {
        using var world = World();
        var skin = new BlockSkinData
        {
            skinID = skinId,
            blockSkinType = BlockSkinType.Dynamic,
            skinMesh = PuzzleMeshes.ArrowCube,
            skinMaterials = [new BlockMaterial { color = Teal }, new BlockMaterial { color = Rose }],
        };
        world.Flow.currentBlockSkinData = skin;
        var palette = world.Flow.SkinPalettes.For(skin);
        palette.Tint(Sand, Teal);
        world.Play(Of([Cell(0)]));
        var block = world.BlockAt(0);

        block.TryEscapingQueue();

        Assert.Equal(palette.Colors, [block.look.GetColor(0), block.look.GetColor(1)]);
        Assert.Equal(Color.FromHex(trail), block.look.Trail.StartColor);
    }
}
