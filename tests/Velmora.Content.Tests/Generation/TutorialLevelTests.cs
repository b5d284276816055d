using Velmora.Content.Generation;
using Velmora.Content.Solving;

namespace Velmora.Content.Tests.Generation;

/// <summary>The first levels against what their guides expect of them.</summary>
public class TutorialLevelTests
{
    private static LevelDraft Level(int n) => TestContent.Generator.Generate(n).Draft;

    [Fact]
    public void Level_1_is_won_by_one_tap_on_the_block_the_hand_points_at()
    {
        var level = Level(1);
        Assert.Single(level.Blocks);
        // The entry order sorts by x, then z descending, then y (stable): the hand points at its first block.
        var first = level.Blocks.OrderBy(b => b.Position.Y).ThenByDescending(b => b.Position.Z).ThenBy(b => b.Position.X).First();
        Assert.Equal(0, Blockers(level)[level.Blocks.ToList().IndexOf(first)]);
        Assert.True(FrontViewClears(level));
    }

    [Fact]
    public void Level_2_has_four_blocks_each_freed_by_the_one_before_in_list_order()
    {
        var level = Level(2);
        Assert.Equal(4, level.Blocks.Count);
        var relations = PathRelations.Build(Boards.From(level).Blocks);
        for (int k = 0; k < 4; k++)
        {
            // Block k is blocked only by blocks earlier in the list, and by at least one of them from the second on.
            int blockers = relations.BlockerCount[k];
            int earlier = Enumerable.Range(0, k).Count(j => relations.Dependents[j].Contains(k));
            Assert.Equal(blockers, earlier);
            if (k > 0) Assert.True(blockers > 0, $"block {k + 1} should wait for the one before it");
        }
        Assert.True(FrontViewClears(level), "level 2 cannot be turned while its guide runs");
    }

    [Fact]
    public void Level_3_cannot_be_cleared_without_a_turn()
    {
        var level = Level(3);
        Assert.True(WinnabilitySolver.Solve(Boards.From(level)).Winnable);
        Assert.False(FrontViewClears(level));
    }

    [Fact]
    public void Level_4_is_framed_small_so_the_zoom_helps()
    {
        var level = Level(4);
        float framed = Framing.InitScale(level.Blocks.Select(b => b.Position));
        Assert.True(level.InitScale <= framed * 0.6f);
        Assert.True(level.Blocks.Count > Level(3).Blocks.Count);
    }

    [Fact]
    public void Level_5_gives_the_bomb_volley_exactly_three_front_targets()
    {
        var level = Level(5);
        float min = level.Blocks.Min(b => b.Position.Z), max = Math.Max(0, level.Blocks.Max(b => b.Position.Z) - min);
        var front = level.Blocks.Where(b => b.Position.Z - min <= 0.2f * max).ToArray();
        Assert.Equal(3, front.Length);
        Assert.True(WinnabilitySolver.Solve(Boards.From(level)).Winnable);
        // Once the volley has taken them, the rest clears without a turn.
        Assert.True(FrontViewClears(level with { Blocks = level.Blocks.Except(front).ToArray() }));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void The_first_levels_are_easy_and_unturned_where_their_guide_needs_it(int n)
    {
        var level = Level(n);
        Assert.Equal(Difficulty.Easy, level.Difficulty);
        if (n <= 5) Assert.Equal(System.Numerics.Vector3.Zero, level.Rotate);
    }

    private static int[] Blockers(LevelDraft level) => PathRelations.Build(Boards.From(level).Blocks).BlockerCount;

    /// <summary>Clears the level tapping only blocks seen from the camera without turning (nearest in their column), if it can.</summary>
    private static bool FrontViewClears(LevelDraft level)
    {
        var blocks = Boards.From(level).Blocks;
        var relations = PathRelations.Build(blocks);
        var blockers = (int[])relations.BlockerCount.Clone();
        var present = Enumerable.Repeat(true, blocks.Count).ToArray();
        for (bool progress = true; progress;)
        {
            progress = false;
            for (int i = 0; i < blocks.Count; i++)
            {
                if (!present[i] || blockers[i] > 0) continue;
                bool hidden = Enumerable.Range(0, blocks.Count).Any(j => present[j] && j != i
                    && blocks[j].Position.X == blocks[i].Position.X && blocks[j].Position.Y == blocks[i].Position.Y && blocks[j].Position.Z < blocks[i].Position.Z);
                if (hidden) continue;
                present[i] = false;
                foreach (int d in relations.Dependents[i]) blockers[d]--;
                progress = true;
            }
        }
        return present.All(p => !p);
    }
}
