/*
 * Checks both output forms of ProgressLine, separate lines for a pipe and one rewritten line for a
 * terminal, each reporting only at every fifth of the total.
 */
using Velmora.Content.Commands;

namespace Velmora.Content.Tests.Commands;

public class ProgressLineTests
{
    [Fact]
    public void A_piped_progress_says_each_fifth_once_whatever_thread_counts()
    {
        var output = new StringWriter();
        var progress = new ProgressLine(output, "building", 21_005, rewrite: false);
        // A fifth of 21,005 is 4,201 steps. The steps come from many threads, and the exact list
        // below rejects a repeated, lost or misplaced line.
        Parallel.For(0, 21_005, _ => progress.Step());
        Assert.Equal(
            ["building 21,005 levels … 20 %", "building 21,005 levels … 40 %", "building 21,005 levels … 60 %", "building 21,005 levels … 80 %", "building 21,005 levels … 100 %"],
            output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void On_a_terminal_it_is_one_line_rewritten()
    {
        var output = new StringWriter();
        var progress = new ProgressLine(output, "verifying", 10, rewrite: true);
        for (int i = 0; i < 10; i++) progress.Step();
        // Ten steps give five reports, and the line break comes only after the last.
        Assert.Equal("\rverifying 10 levels … 20 %\rverifying 10 levels … 40 %\rverifying 10 levels … 60 %\rverifying 10 levels … 80 %\rverifying 10 levels … 100 %" + Environment.NewLine, output.ToString());
    }
}
