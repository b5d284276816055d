/*
 * Runs the real telemetry subsystem frame by frame and reads the totals back from the saved
 * preferences. InitAnalysisEvents comes first in each test, after any stored value it should start
 * from.
 */
namespace Velmora.Game.Tests.Services.Telemetry;

/// <summary>The play totals run on the game clock: time in the background is not play time.</summary>
public sealed class PlayCountersTests : IDisposable
{
    private readonly TelemetryFixture game = new(server: null);

    public void Dispose() => game.Dispose();

    [Fact]
    public void Play_time_grows_in_ten_second_steps_of_game_time_and_stops_while_the_clock_is_paused()
    {
        game.Telemetry.Analytics.InitAnalysisEvents();

        // The fixture's frame is 0.05 s, so 20 frames make a second: 25 s played, of which two
        // full tens are stored.
        game.Step(frames: 20 * 25);
        Assert.Equal(20, game.Prefs.GetRecordGameSceond());
        game.Host.Scene.Time.Paused = true;
        game.Step(frames: 20 * 60);
        Assert.Equal(20, game.Prefs.GetRecordGameSceond());
        game.Host.Scene.Time.Paused = false;
        game.Step(frames: 20 * 35);

        // 25 s and 35 s make 60; the 5 s left over before the pause must be carried across it, or
        // only 50 would be stored.
        Assert.Equal(60, game.Prefs.GetRecordGameSceond());
        Assert.Equal(1, game.Telemetry.Analytics.Counters.totalGameTime_minute);
    }

    [Fact]
    public void Recording_ends_once_past_ninety_minutes_and_does_not_start_again()
    {
        game.Prefs.SetRecordGameSceond(90 * 60 - 10);
        game.Telemetry.Analytics.InitAnalysisEvents();

        game.Step(frames: 20 * 120);

        Assert.False(game.Telemetry.Analytics.Counters.IsRecordingPlayTime);
        // From 5390 s the 120 s would reach 5510, but counting stops at 5460.
        Assert.Equal(91 * 60, game.Prefs.GetRecordGameSceond());
    }

    [Fact]
    public void Finished_levels_are_counted_and_stored()
    {
        game.Prefs.SetRecordGameCount(4);
        game.Telemetry.Analytics.InitAnalysisEvents();

        game.Telemetry.Analytics.SendTotalPlayGameCountEvent();

        Assert.Equal(5, game.Prefs.GetRecordGameCount());
    }
}
