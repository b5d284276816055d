/*
 * Checks the one-line text a LevelResult gives for an outcome. A single theory builds each result
 * around the number 12, then compares its Line with the exact words expected, so a change of
 * wording must be matched in the rows.
 */
using Velmora.Game.Bot;

namespace Velmora.Game.Tests.Bot;

public sealed class LevelResultTests
{
    [Theory]
    [InlineData(null, LevelOutcome.Won, 357, 1, "level 12 won in 357 taps, 1 free")]
    [InlineData(null, LevelOutcome.Won, 40, 0, "level 12 won in 40 taps")]
    [InlineData("bonus 3", LevelOutcome.Won, 20, 0, "bonus 3 won in 20 taps")]
    [InlineData("bonus 3", LevelOutcome.Lost, 20, 2, "bonus 3 lost")]
    [InlineData(null, LevelOutcome.Stopped, 5, 2, "level 12 stopped after 5 taps, 2 free")]
    [InlineData(null, LevelOutcome.ShellCleared, 7, 0, "endless shell 12 cleared in 7 taps")]
    [InlineData(null, LevelOutcome.EndlessStopped, 5, 0, "endless run stopped after 5 taps, 12 shells cleared")]
    public void The_line_names_what_was_played_and_counts_free_prop_taps_apart(string? subject, LevelOutcome outcome, int taps, int free, string line)
    {
        var result = new LevelResult(12, outcome, taps) { FreeTaps = free };
        // Null rows leave Subject untouched and so test the fallback wording built from 12; with
        // "bonus 3" set, the 12 must vanish.
        if (subject is not null) result = result with { Subject = subject };

        Assert.Equal(line, result.Line);
    }
}
