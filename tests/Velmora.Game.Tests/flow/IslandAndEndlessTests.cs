/*
 * Drives the island and endless modes of the level flow through a FlowWorld, which surrounds the
 * flow with test doubles for templates, preferences, camera and scene. A case seeds level content
 * or saved preferences, enters a mode with SetIslandLevel or SetEndlessLevel, and then checks the
 * objects in the scene and the texts written back. Hooks are installed before Start(). The current
 * mode lives in the static GameManager.gameMode, so it is read from the type and not from the
 * world.
 */
using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Game.Flow;
using Velmora.Game.Tables;

namespace Velmora.Game.Tests.Flow;

public sealed class IslandAndEndlessTests
{
    private sealed class IslandLevels(List<Level>? levels) : IIslandLevels
    {
        public List<Level>? GetIslandLevels() => levels;
    }

    /// <summary>
    /// The two prefixes differ so that an assertion can tell which lookup produced a name: a result
    /// that begins with "island text:" must have gone through GetIslandText.
    /// </summary>
    private sealed class Texts : ITextTable
    {
        public string GetText(string id) => "text:" + id;
        public string GetIslandText(string id) => "island text:" + id;
    }

    /// <summary>
    /// A null list stands for a game without island content. The caller owns the returned world and
    /// has to dispose it.
    /// </summary>
    private static FlowWorld WithIslands(List<Level>? levels)
    {
        var world = new FlowWorld();
        world.Hooks.IslandLevels = new IslandLevels(levels);
        world.Hooks.Texts = new Texts();
        return world.Start();
    }

    [Fact]
    public void Without_island_content_the_island_entry_stops_after_the_mode()
    {
        using var world = WithIslands(null);
        var built = world.Flow.currentLevelGO;

        // With no level list the call still switches the mode, then returns before it builds
        // anything, so the level object from Start() stays in place.
        world.Flow.SetIslandLevel(0, 1, false, false);

        Assert.Equal(GameMode.Island, GameManager.gameMode);
        Assert.Same(built, world.Flow.currentLevelGO);
        Assert.Null(world.Flow.GetIslandLevelData());
    }

    [Fact]
    public void An_island_part_is_built_named_and_resumed_with_its_saved_blocks_and_steps()
    {
        // The part sits at index 1 of the list, which is the second argument of SetIslandLevel
        // below. Its 18 steps differ from the saved 9, so the step check shows which of the two
        // was used.
        var part = FlowWorld.RowLevel(5, steps: 18, bgSkinId: 1003);
        part.orthographic = true;
        using var world = WithIslands([FlowWorld.RowLevel(3), part]);
        // Ids and types pair up by place: block 2 gets type 1, a bomb, and block 5 gets type 0.
        // The other three of the five blocks count as already cleared and must not come back.
        world.Prefs.SetHomeLevelSaved(2, 1, "2;5;");
        world.Prefs.SetHomeLevelType(2, 1, "1;0;");
        world.Prefs.SetIslandLevelSurplusStep(2, 1, 9);

        world.Flow.SetIslandLevel(2, 1, false, false);

        Assert.Equal("Island_2_1", world.Flow.currentLevelGO!.Name);
        Assert.Equal([2, 5], world.Blocks.Select(b => b.mData.Id));
        Assert.Equal(BlockType.PropBomb, world.Blocks[0].Type);
        Assert.Equal(9, world.Flow.currentStep);
        Assert.True(world.Flow.CameraOrthographic);
        Assert.Equal(1003, world.Game.currentBgData?.bg_ID);
        // Both arguments count from zero while the text id counts from one, so (2, 1) asks for
        // Theme3 and Name2.
        Assert.Equal("island text:Island_Theme3_Name2", world.Flow.GetIslandLevelName());
        Assert.Same(part, world.Flow.GetIslandLevelData());
        Assert.Equal(120f, world.Flow.waitSpawnPBSceond);
    }

    [Fact]
    public void Entering_the_same_part_again_replays_the_blocks_that_are_left_with_the_same_steps()
    {
        using var world = WithIslands([FlowWorld.RowLevel(6, steps: 18)]);
        world.Flow.SetIslandLevel(0, 0, false, true);
        world.StepSeconds(2);
        world.RemoveBlock(world.Blocks[0]);
        world.Flow.Board.SetStepsLeft(12);
        // Taken after the first build, so an unchanged count later proves that the second entry
        // reused the level object and did not create another.
        int built = world.Templates.LevelsCreated;

        world.Flow.SetIslandLevel(0, 0, false, false);

        Assert.Equal(built, world.Templates.LevelsCreated);
        Assert.Equal(5, world.Blocks.Count);
        Assert.Equal(12, world.Flow.currentStep);
        Assert.False(world.Flow.onStart);
        // Entering does not make play live at once; onStart turns true only after the start
        // sequence, which must be over within 1.7 seconds.
        world.StepSeconds(1.7f);
        Assert.True(world.Flow.onStart);
    }

    [Fact]
    public void A_restart_clears_the_part_and_plays_the_full_allowance()
    {
        using var world = WithIslands([FlowWorld.RowLevel(6, steps: 18)]);
        world.Flow.SetIslandLevel(0, 0, false, true);
        world.RemoveBlock(world.Blocks[0]);
        world.Flow.Board.SetStepsLeft(12);
        // Saving first gives the restart something to erase. Block 1 was removed, so the text
        // lists ids 2 to 6; without this step the empty text checked below would prove nothing.
        world.Flow.SaveGameState();
        Assert.Equal("2;3;4;5;6;", world.Prefs.GetHomeLevelSaved(0, 0));

        world.Flow.RestartIslandLevel();

        Assert.Equal("", world.Prefs.GetHomeLevelSaved(0, 0));
        Assert.Equal(0, world.Prefs.GetIslandLevelSurplusStep(0, 0));
        Assert.Equal(6, world.Blocks.Count);
        Assert.Equal(18, world.Flow.currentStep);
    }

    /// <summary>
    /// Counts its reset calls, so a case can check that re-entering the field resets a block
    /// exactly once and not merely at least once.
    /// </summary>
    private sealed class EndlessBlock : Component, IEndlessBlock
    {
        public Vector3 startpos { get; set; }
        public EscapeDirection escapeDirection { get; set; }
        public Vector3 RestEulerAngles => default;
        public int StartPosCalls { get; private set; }
        public int MaterialCalls { get; private set; }
        public void SetStartPos() => StartPosCalls++;
        public void SetStartMaterial() => MaterialCalls++;
    }

    /// <summary>
    /// Registers the block twice over: as a component under its shell node, whose name gives the
    /// layer number, and in the endlessBlocks list. Saving needs both, the list to find blocks and
    /// the parent to sort them into layers.
    /// </summary>
    private static EndlessBlock AddEndlessBlock(FlowWorld world, Node shell, Vector3 position, EscapeDirection direction)
    {
        var block = world.Scene.CreateNode("e", shell).AddComponent<EndlessBlock>();
        block.startpos = position;
        block.escapeDirection = direction;
        world.Lists.endlessBlocks.Add(block);
        return block;
    }

    [Fact]
    public void Endless_layers_are_saved_by_their_shell_and_an_empty_layer_keeps_no_stale_text()
    {
        using var world = new FlowWorld().Start();
        // Layer 3 gets old text but no block below, so the save has to overwrite it with an empty
        // text; otherwise the cleared block would return on the next load.
        world.Prefs.SaveEndlessBlocksToward(3, "1|");
        world.Prefs.SaveEndlessBlocksPosition(3, "0/0/0|");
        var field = world.Scene.CreateNode("field");
        // "core" is not a layer number, so the block placed under it must turn up in none of the
        // saved layers.
        Node one = world.Scene.CreateNode("1", field), two = world.Scene.CreateNode("2", field), other = world.Scene.CreateNode("core", field);
        AddEndlessBlock(world, one, new Vector3(1, 2, 3), EscapeDirection.Up);
        AddEndlessBlock(world, two, new Vector3(-0.5f, 0, 4), EscapeDirection.Left);
        AddEndlessBlock(world, one, new Vector3(0, 0, 1), EscapeDirection.Back);
        AddEndlessBlock(world, other, Vector3.One, EscapeDirection.Down);
        world.Flow.currentEndlessCount = 4;

        world.Flow.SaveGameState();

        // Each block adds one piece to both texts, in the order of the list: Up is written as 4
        // and Back as 1, with positions 1/2/3 and 0/0/1. The block of layer 2 that was added
        // between them does not disturb that order.
        Assert.Equal(("4|1|", "1/2/3|0/0/1|"), (world.Prefs.GetEndlessBlocksToward(1), world.Prefs.GetEndlessBlocksPosition(1)));
        Assert.Equal(("2|", "-0.5/0/4|"), (world.Prefs.GetEndlessBlocksToward(2), world.Prefs.GetEndlessBlocksPosition(2)));
        Assert.Equal("", world.Prefs.GetEndlessBlocksToward(3));
        Assert.Equal(4, world.Prefs.GetEndlessLevelCounts());

        // Loading yields one entry for each layer up to the saved count of 4, numbered from 1, and
        // keeps the empty ones.
        var layers = world.Flow.LoadProgressEndlessData();
        Assert.Equal([1, 2, 3, 4], layers.Select(l => l.parentID));
        Assert.Equal([2, 1, 0, 0], layers.Select(l => l.endlessBlocks.Count));
    }

    [Fact]
    public void Endless_mode_rebuilds_saved_layers_then_shows_the_same_field_again()
    {
        using var world = new FlowWorld();
        // Three layers are stored, yet the field receives four; only the first holds a block, the
        // one saved in the next two lines.
        world.Prefs.SetEndlessLevelCounts(3);
        world.Prefs.SaveEndlessBlocksToward(1, "4|");
        world.Prefs.SaveEndlessBlocksPosition(1, "1/2/3|");
        world.Start();
        var levelObject = world.Flow.currentLevelGO!;

        world.Flow.SetEndlessLevel();

        Assert.Equal(GameMode.EndLess, GameManager.gameMode);
        Assert.False(levelObject.ActiveSelf);
        var arrangement = world.Flow.currentEndlessLevelGO!.GetChild(0).GetComponent<FakeEndlessArrangement>()!;
        Assert.Equal([1, 0, 0, 0], arrangement.Layers!.Select(l => l.endlessBlocks.Count));
        Assert.Equal(arrangement.Ball, world.Camera.Framed);
        Assert.Equal(1, world.Camera.Resets);
        Assert.False(world.Camera.Projections[^1]);

        // A block is placed by hand so that the second entry has something to reset.
        var shell = world.Scene.CreateNode("1", world.Flow.currentEndlessLevelGO!.GetChild(0));
        var block = AddEndlessBlock(world, shell, new Vector3(1, 2, 3), EscapeDirection.Up);
        var field = world.Flow.currentEndlessLevelGO;
        // Leaving for a normal level makes the next SetEndlessLevel a real return to the mode. The
        // field must survive the detour and be shown again, not rebuilt.
        world.Flow.SetPlayLevel(8, true);
        world.Flow.SetEndlessLevel();

        Assert.Same(field, world.Flow.currentEndlessLevelGO);
        Assert.Equal((1, 1), (block.StartPosCalls, block.MaterialCalls));
        world.StepSeconds(0.5f + 1.2f);
        Assert.True(world.Flow.onStart);
    }

    [Fact]
    public void A_first_endless_visit_creates_the_field_unchanged_and_without_a_template_stops()
    {
        using var world = new FlowWorld().Start();
        // Without a template the entry leaves no field behind. The same world then gets one, which
        // shows that the failed attempt does not block a later visit.
        world.Templates.HasEndlessTemplate = false;
        world.Flow.SetEndlessLevel();
        Assert.Null(world.Flow.currentEndlessLevelGO);

        world.Templates.HasEndlessTemplate = true;
        world.Flow.SetEndlessLevel();

        var arrangement = world.Flow.currentEndlessLevelGO!.GetChild(0).GetComponent<FakeEndlessArrangement>()!;
        // Null means that no saved layers were handed over, so the field keeps the arrangement it
        // was created with.
        Assert.Null(arrangement.Layers);
    }
}
