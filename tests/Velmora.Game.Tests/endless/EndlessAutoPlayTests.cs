using Velmora.Game.Bot;

namespace Velmora.Game.Tests.Endless;

public class EndlessAutoPlayTests
{
    [Fact]
    public void The_bot_clears_shells_and_tells_each_one()
    {
        using var world = new EndlessWorld().Open();
        var bot = AutoPlayer.Create(world.Puzzle.Scene, new AutoPlayOptions { Levels = 2 });
        for (int i = 0; i < 600 && !bot.IsFinished; i++) world.Puzzle.StepSeconds(0.05f);

        Assert.True(bot.IsFinished);
        Assert.Equal(["endless shell 1", "endless shell 2"], bot.Results.Select(r => r.Line[..r.Line.IndexOf(" cleared", StringComparison.Ordinal)]));
        // Between two counts the bot may also empty part of the shells inside (3 blocks each).
        Assert.All(bot.Results, r => Assert.InRange(r.Taps, 1, 9));
        Assert.Equal(2, world.Flow.Prefs.GetEndlessLevelCounts());
    }

    // A tap limit stops the run within the first shell: the line names the endless run, not a level.
    [Fact]
    public void A_tap_limit_stops_the_endless_run_and_tells_the_shells_cleared()
    {
        using var world = new EndlessWorld().Open();
        var bot = AutoPlayer.Create(world.Puzzle.Scene, new AutoPlayOptions { Levels = 2, TapLimit = 1 });
        for (int i = 0; i < 600 && !bot.IsFinished; i++) world.Puzzle.StepSeconds(0.05f);

        Assert.True(bot.IsFinished);
        Assert.Equal(["endless run stopped after 1 taps, 0 shells cleared"], bot.Results.Select(r => r.Line));
    }
}
