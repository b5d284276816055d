/*
 * Covers the edges of the arrangement: pictures and look-only blocks that must stay out of the
 * level, replaced arrangements, identifiers, scale and entry positions, and also the timing of the
 * coin effect. Several cases play a level and then look for a side effect in the block list or in
 * the recorded steps. An escape is recorded there as one entry of 29, so a second listener would
 * show up as an extra entry.
 */
using System.Numerics;
using Velmora.Game.Flow;
using Velmora.Game.Puzzle;
using static Velmora.Game.Tests.Puzzle.PuzzleWorld;

namespace Velmora.Game.Tests.Puzzle;

public sealed class PictureAndEffectTests : IDisposable
{
    private readonly PuzzleWorld world = new();
    private readonly BlockEventLog events = new();

    public void Dispose()
    {
        events.Dispose();
        world.Dispose();
    }

    [Fact]
    public void An_arrangement_made_while_a_result_screen_shows_is_only_a_picture()
    {
        world.Play(Row(2));
        // Has to be set before the arrangement is made, since it decides between a picture and a
        // playable level.
        world.Screens.IsResultShowing = true;
        var node = world.Scene.CreateNode("Picture");
        var picture = node.AddComponent<BlocksParent>();
        picture.initialAngle = new Vector3(0f, 45f, 0f);

        picture.GenerateBlocks(Of([Cell(5, 5, 5), Cell(6, 5, 5)]));
        world.Host.StepFrame();

        Assert.Equal(BlocksParent.PictureLayer, node.Layer);
        // The initial angle of 45° set above is not applied to a picture.
        Assert.Equal(Quaternion.Identity, node.Rotation);
        Assert.Equal(2, node.ChildCount);
        Assert.All(node.Children, c => Assert.Equal(Block.ResultPictureLayer, c.Layer));
        Assert.Equal(2, world.Blocks.Count);   // the level's own blocks only

        // The picture does not count: only the level's arrangement reacts to an escape.
        world.Screens.IsResultShowing = false;
        world.BlockAt(1).TryEscapingQueue();
        Assert.Equal([29], world.Screens.Steps);
    }

    [Fact]
    public void A_look_only_block_joins_no_list_and_shows_on_the_panel_layer()
    {
        world.Play(Row(1));
        var block = world.Pool.GetBlockFromPool();
        block.InitViewData(7, Cell(2, 1, 0));
        Assert.Equal(Block.ViewPictureLayer, block.Node.Layer);
        Assert.Equal("2 - 1 - 0", block.Node.Name);
        Assert.DoesNotContain(block, world.Blocks);
        Assert.False(block.HasRigidBody());
    }

    [Fact]
    public void A_destroyed_arrangement_no_longer_hears_block_events()
    {
        world.Play(Row(2));
        var old = world.Arrangement;
        world.Play(Row(2));
        // Gives the replaced arrangement a frame to be destroyed before the check.
        world.Host.StepFrame();
        Assert.True(old.IsDestroyed);

        world.BlockAt(1).TryEscapingQueue();

        Assert.Equal([29], world.Screens.Steps);
    }

    [Fact]
    public void The_coin_flight_lands_after_seven_tenths_of_a_second_and_is_gone_after_thirteen()
    {
        var effects = EffectManager.Instance!;
        int landed = 0;
        effects.ShowAwardEffect(new Vector3(1, 2, 0), null, () => landed++);
        Assert.True(effects.emitter!.Node.ActiveSelf);
        Assert.True(effects.emitter.IsPlaying);

        // The three waits add up to 0.65, 0.75 and 1.35 s, just around the landing at 0.7 s and
        // the end at 1.3 s.
        world.StepSeconds(0.65f);
        Assert.Equal(0, landed);
        world.StepSeconds(0.1f);
        Assert.Equal(1, landed);
        world.StepSeconds(0.6f);
        Assert.False(effects.emitter.Node.ActiveSelf);
    }

    [Fact]
    public void Identifiers_are_the_record_ids_unless_several_records_say_zero()
    {
        world.Play(Of([Cell(0, id: 7), Cell(1, id: 3)]));
        Assert.Equal([7, 3], world.Blocks.Select(b => b.mId));
        Assert.Equal("(7)0 - 0 - 0", world.Blocks[0].Node.Name);

        world.Play(Of([Cell(0), Cell(1), Cell(2)], ids: false));
        // Records that all say zero cannot be told apart by it, so the blocks are numbered by
        // their place in the list.
        Assert.Equal([0, 1, 2], world.Blocks.Select(b => b.mId));
    }

    /// <summary>
    /// The limits are 0.1 and 2: 0.05 is raised to 0.1, 5 is cut to 2, and 1 is kept.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.1f)]
    [InlineData(1f, 1f)]
    [InlineData(5f, 2f)]
    public void The_level_scale_is_the_record_scale_within_limits(float recorded, float applied)
    {
        var level = Row(1);
        level.initScale = recorded;
        world.Play(level);
        Assert.Equal(new Vector3(applied), world.Arrangement.LevelObj!.LocalScale);
    }

    [Fact]
    public void Entry_flights_start_above_the_place_or_ten_to_thirty_units_out_in_the_view_plane()
    {
        world.Play(Of([Cell(1, 0, 2), Cell(-1, 0, 0)]));
        var block = world.BlockAt(1, 0, 2);
        var rest = block.Node.Position;

        world.Flow.moveTypes = MOVETYPE.TOP;
        block.SetStartPos();
        Assert.Equal(new Vector3(rest.X, 25f, rest.Z), block.Node.Position);

        world.Flow.moveTypes = MOVETYPE.RANDOM;
        // The place is random, so fifty draws are checked; z is 0 though the block's cell lies at
        // z = 2, and the extra 0.001 allows for rounding.
        for (int i = 0; i < 50; i++)
        {
            block.SetStartPos();
            var p = block.Node.Position;
            Assert.Equal(0f, p.Z, 4);
            Assert.InRange(p.Length(), 10f, 30.001f);
        }
    }
}
