/*
 * Builds the block picture of a loaded level through ViewBlocksParent and checks its scale, its
 * clean-up and that endless mode makes none.
 */
using Velmora.Game.Flow;
using Velmora.Game.Screens;

namespace Velmora.Game.Tests.Screens;

public sealed class LevelPictureTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(40, true)]
    public void The_picture_shrinks_a_level_wider_than_500_screen_units_and_never_enlarges(int blocks, bool shrinks)
    {
        using var world = new ScreensWorld(levelIndex: 12);
        world.Levels.Default = _ => Tests.Puzzle.PuzzleWorld.Row(blocks);
        world.Start();
        var picture = ViewBlocksParent.Instance!;
        picture.CreateViewBlocks();
        Assert.Equal(blocks, picture.BlockList.Count);
        // The picture is short-lived: its scale is read after two frames, and three frames later
        // its blocks are gone and the render camera is off.
        world.Host.StepFrames(2);
        Assert.Equal(shrinks, picture.Node.LocalScale.X < 1f);
        world.Host.StepFrames(3);
        Assert.Empty(picture.BlockList);
        Assert.False(world.Screens.RenderCamera.Node.ActiveSelf);
    }

    [Fact]
    public void Endless_mode_builds_no_picture()
    {
        using var world = new ScreensWorld(levelIndex: 12).Start();
        // Set after Start, so the level itself loads as usual and only the picture meets endless
        // mode.
        GameManager.gameMode = GameMode.EndLess;
        ViewBlocksParent.Instance!.CreateViewBlocks();
        Assert.Empty(ViewBlocksParent.Instance!.BlockList);
    }
}
