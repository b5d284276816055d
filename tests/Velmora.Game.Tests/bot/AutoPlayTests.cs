/*
 * Lets the bot play whole levels in a headless world and checks the outcome from several sides.
 * Each test builds level content, starts a bot with options, steps frames until it has finished,
 * and then compares the bot's own results with the world's counts of escapes and bumps and with
 * the state of the level flow. Results begin at level 8, the level the world stores when the saved
 * one is lower.
 */
using System.Numerics;
using Velmora.Engine.Storage;
using Velmora.Game.Bot;
using Velmora.Game.Tests.Flow;

namespace Velmora.Game.Tests.Bot;

/// <summary>The bot plays through the mouse, the real tap picker and the result buttons.</summary>
public sealed class AutoPlayTests
{
    /// <summary>
    /// Each name selects a layout in Content, and the number is its block count, which is also the
    /// fewest taps that can win.
    /// </summary>
    public static TheoryData<string, int> Levels => new()
    {
        // Only the rightmost block of a row is free each time.
        { "row", 4 },
        // The back layer of a 2×2×2 cube is free but mostly hidden behind the front layer, which it blocks.
        { "cube", 8 },
        // Seen square on, a 3×3 wall hides the free layer behind it: the board must be turned.
        { "hidden", 18 },
    };

    /// <summary>
    /// The wall is 3 x 3 x 2 = 18 blocks. Any other name falls to the last arm, the cube of 2 x 2 x
    /// 2 = 8.
    /// </summary>
    private static Level Content(string name) => name switch
    {
        "row" => FlowWorld.RowLevel(4, steps: 30),
        "hidden" => Facing(BotWorld.Cells(30, [.. from x in new[] { -1f, 0f, 1f } from y in new[] { -1f, 0f, 1f } from z in new[] { -1f, 0f }
                                                  select (new Vector3(x, y, z), EscapeDirection.Forward)])),
        _ => BotWorld.Cells(30, [.. from x in new[] { -0.5f, 0.5f } from y in new[] { -0.5f, 0.5f } from z in new[] { -1f, 0f }
                                    select (new Vector3(x, y, z), EscapeDirection.Forward)]),
    };

    private static Level Facing(Level level)
    {
        // Replaces the tilt that Cells gives a level, so the front layer starts exactly in front
        // of the back one.
        level.rotate = Vector3.Zero;
        return level;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Wins_level_after_level_with_one_tap_per_block_and_no_bump(string level, int blocks)
    {
        using var world = new BotWorld(new MemoryKeyValueStore(), Content(level));
        var bot = world.StartBot(new AutoPlayOptions { Levels = 2 });

        world.RunUntilFinished(bot);

        // Equal taps and blocks mean that no tap was wasted, and the next two checks confirm it
        // from the world's own counts.
        Assert.Equal([$"level 8 won in {blocks} taps", $"level 9 won in {blocks} taps"], bot.Results.Select(r => r.Line));
        Assert.Equal(2 * blocks, world.Escapes);
        Assert.Equal(0, world.Bumps);
        Assert.Equal(2, world.Screens.Wins);
        // Both result panels were passed: the third level has been built and has landed.
        Assert.Equal(10, world.Prefs.GetLastLevel());
        Assert.True(world.Screens.IsGame() && world.Flow.onStart);
        Assert.Equal(blocks, world.Flow.levelBlocks.Count);
    }

    [Fact]
    public void With_every_tap_a_mistake_it_bumps_blocked_blocks_until_the_steps_run_out_then_retries()
    {
        // Four steps and a mistake on every tap give four bumps, so the level is lost with all
        // three blocks still in place.
        using var world = new BotWorld(new MemoryKeyValueStore(), FlowWorld.RowLevel(3, steps: 4));
        var bot = world.StartBot(new AutoPlayOptions { Levels = 1, MistakeChance = 1f });

        world.RunUntilFinished(bot);

        Assert.Equal(["level 8 lost"], bot.Results.Select(r => r.Line));
        Assert.Equal(4, bot.Results[0].Taps);
        Assert.Equal(4, world.Bumps);
        Assert.Equal(0, world.Escapes);
        Assert.Equal(1, world.Screens.Defeats);
        // The retry button built the same level again, with its full steps.
        Assert.Equal(8, world.Flow.currentLevelIndex);
        Assert.Equal(4, world.Flow.currentStep);
        Assert.Equal(3, world.Flow.levelBlocks.Count);
    }

    [Fact]
    public void Some_mistakes_spend_steps_and_the_level_is_still_won()
    {
        using var world = new BotWorld(new MemoryKeyValueStore(), FlowWorld.RowLevel(5, steps: 40));
        var bot = world.StartBot(new AutoPlayOptions { Levels = 1, MistakeChance = 0.5f });

        world.RunUntilFinished(bot);

        var result = Assert.Single(bot.Results);
        Assert.Equal(LevelOutcome.Won, result.Outcome);
        // Every tap either frees one of the five blocks or bumps, so the two must add up. With 40
        // steps there is room for 35 bumps before the level is lost.
        Assert.Equal(5 + world.Bumps, result.Taps);
        // Without this check, a run with no mistakes would pass without testing them.
        Assert.True(world.Bumps > 0);
    }

    [Fact]
    public void A_tap_limit_leaves_the_level_half_played_and_saved_for_the_next_run()
    {
        var store = new MemoryKeyValueStore();
        var content = FlowWorld.RowLevel(6, steps: 30);
        // The first world is disposed before the second opens the same store, so progress can pass
        // between them only through what was saved.
        using (var world = new BotWorld(store, content))
        {
            var bot = world.StartBot(new AutoPlayOptions { Levels = 3, TapLimit = 2 });

            world.RunUntilFinished(bot);
            // Extra time after the bot has stopped shows that nothing goes on playing: 6 - 2 = 4
            // blocks and 30 - 2 = 28 steps remain.
            world.Host.StepSeconds(3f);

            Assert.Equal(["level 8 stopped after 2 taps"], bot.Results.Select(r => r.Line));
            Assert.Equal(2, world.Escapes);
            Assert.Equal(4, world.Flow.levelBlocks.Count);
            Assert.Equal(28, world.Flow.currentStep);
            Assert.Equal(0, world.Screens.Wins);
        }

        using var again = new BotWorld(store, content);
        var resumed = again.StartBot(new AutoPlayOptions { Levels = 1 });
        again.RunUntilFinished(resumed);

        // Four taps, not six, prove that the two freed blocks stayed gone in the resumed level.
        Assert.Equal(["level 8 won in 4 taps"], resumed.Results.Select(r => r.Line));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void Options_that_cannot_be_played_are_refused(int levels)
    {
        // Zero and negative counts are refused for levels and for the tap limit. The mistake
        // chance of 1.5 is above a probability's upper end of 1.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AutoPlayOptions { Levels = levels }.Validated());
        Assert.Throws<ArgumentOutOfRangeException>(() => new AutoPlayOptions { MistakeChance = 1.5f }.Validated());
        Assert.Throws<ArgumentOutOfRangeException>(() => new AutoPlayOptions { TapLimit = levels }.Validated());
    }
}
