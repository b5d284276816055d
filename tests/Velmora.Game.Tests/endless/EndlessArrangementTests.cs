/*
 * Tests how the endless mode's nested shells move outwards, are counted and are saved.
 * EndlessWorld deals shells of three blocks at x = -2, 0 and 2, and the tests tap them by shell
 * number and x. When the outer shell is emptied, the inner ones each take the next place out, a
 * new centre is dealt and the saved count rises. The last tests reopen the store from disk to see
 * which state survives a restart or a kill.
 */
using Velmora.Engine.Storage;
using Velmora.Game.Endless;

namespace Velmora.Game.Tests.Endless;

public class EndlessArrangementTests
{
    [Fact]
    public void Emptying_shell_1_moves_the_shells_out_and_deals_a_new_centre()
    {
        using var world = new EndlessWorld().Open();
        // The shells are remembered before the clear because the arrangement's fields point to
        // other nodes afterwards.
        var (oldShell2, oldShell4) = (world.Arrangement.blocksTrans2, world.Arrangement.blocksTrans4);
        world.ClearOuterShell();

        Assert.Equal([1], world.Cleared);
        Assert.Equal(1, world.Flow.Prefs.GetEndlessLevelCounts());
        Assert.Equal(["interstitial InterstitialAd"], world.Puzzle.Ads.Calls.Where(c => c.StartsWith("interstitial", StringComparison.Ordinal)));
        var shells = world.Arrangement.blocksTrans;
        Assert.Same(oldShell2, shells[0]);
        // Old shell 4 now stands third, which leaves the last place, index 3, for the newly dealt
        // shell.
        Assert.Same(oldShell4, shells[2]);
        Assert.Equal(["1", "2", "3", "4"], shells.Select(s => s.Name));
        Assert.Equal(["Endless BlockParent 1", "Endless BlockParent 2", "Endless BlockParent 3", "Endless BlockParent 4"], shells.Select(s => s.Tag));
        // Each place is 0.6 times the size of the one outside it: 1, 0.6, 0.36, 0.216. Names, tags
        // and scales must follow the place and not the node.
        Assert.Equal([1f, 0.6f, 0.36f, 0.216f], shells.Select(s => MathF.Round(s.LocalScale.X, 3)));
        Assert.All(Enumerable.Range(1, 4), shell => Assert.Equal(3, world.CountIn(shell)));
        Assert.All(world.Blocks.OfType<BlockEndless>().Where(b => b.Shell == shells[3]), b => Assert.Contains((int)b.escapeDirection, b.enumArrys));
        // The new outer shell plays on.
        world.Tap(world.At(1, 2));
        Assert.Equal(Velmora.Game.Context.TapOutcome.Escape, world.LastOutcome);
    }

    [Fact]
    public void Shell_2_emptied_under_shell_1_counts_at_once_and_shell_1_then_moves_out_two_places()
    {
        using var world = new EndlessWorld().Open();
        var oldShell3 = world.Arrangement.blocksTrans3;
        // Tapped from x = 2 inwards, so that each block's neighbour on that side is gone before
        // its own turn.
        foreach (float x in (float[])[2, 0, -2]) world.Tap(world.At(2, x));
        world.Puzzle.StepSeconds(1f);
        Assert.Equal([1], world.Cleared);
        // Marks that shell 2 was emptied and counted while shell 1 still stood. Clearing shell 1
        // then adds only one more count, yet old shell 3 comes to the outside.
        Assert.True(world.Arrangement.trans2State);

        world.ClearOuterShell();
        Assert.Equal([1, 2], world.Cleared);
        Assert.Same(oldShell3, world.Arrangement.blocksTrans1);
        Assert.Equal(2, world.Flow.Prefs.GetEndlessLevelCounts());
    }

    [Fact]
    public void Bumps_and_slides_never_count()
    {
        using var world = new EndlessWorld().Open();
        // The block at 0 is tapped while the one at 2 still stands. Neither this tap nor the next
        // empties a shell, so both the event list and the stored count must stay at zero.
        world.Tap(world.At(1, 0));
        world.Tap(world.At(2, 2));
        world.Puzzle.StepSeconds(1f);
        Assert.Empty(world.Cleared);
        Assert.Equal(0, world.Flow.Prefs.GetEndlessLevelCounts());
    }

    [Fact]
    public void A_half_cleared_shell_comes_back_after_a_restart()
    {
        var dir = Directory.CreateTempSubdirectory("velmora-endless-");
        try
        {
            using (var store = new SqliteKeyValueStore(dir.FullName))
            using (var world = new EndlessWorld(store).Open())
                world.Tap(world.At(1, 2));

            using (var store = new SqliteKeyValueStore(dir.FullName))
            using (var world = new EndlessWorld(store).Open())
            {
                // The block at 2 was removed before the restart, so only -2 and 0 may return,
                // while shells 2 to 4 are still full.
                Assert.Equal([-2f, 0f], world.Blocks.OfType<BlockEndless>().Where(b => b.Shell == world.Arrangement.blocksTrans1).Select(b => b.startpos.X).Order());
                Assert.All(Enumerable.Range(2, 3), shell => Assert.Equal(3, world.CountIn(shell)));
                world.Tap(world.At(1, 0));
                Assert.Equal(Velmora.Game.Context.TapOutcome.Escape, world.LastOutcome);
            }
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_kill_during_a_re_deal_leaves_the_save_of_the_tap_before()
    {
        var dir = Directory.CreateTempSubdirectory("velmora-endless-");
        var crash = Directory.CreateTempSubdirectory("velmora-endless-crash-");
        try
        {
            using (var store = new SqliteKeyValueStore(dir.FullName))
            using (var world = new EndlessWorld(store).Open())
            {
                world.Tap(world.At(1, 2));
                world.Tap(world.At(1, 0));
                // The files as a kill in the middle of the re-deal would leave them.
                world.Puzzle.Ads.OnInterstitial = () => CopyFiles(dir, crash);
                // This tap empties the shell and starts the re-deal, during which the interstitial
                // call copies the files. The running world still finishes its own re-deal, so only
                // the copy holds the interrupted state.
                world.Tap(world.At(1, -2));
                Assert.Equal([1], world.Cleared);
            }

            using (var store = new SqliteKeyValueStore(crash.FullName))
            using (var world = new EndlessWorld(store).Open())
            {
                // The copy must hold the state after two taps: nothing counted and one block left.
                // Repeating the third tap then has to count the shell once and deal four full
                // shells, so nothing is lost or counted twice.
                Assert.Equal(0, world.Flow.currentEndlessCount);
                Assert.Equal(1, world.CountIn(1));
                world.Tap(world.At(1, -2));
                Assert.Equal([1], world.Cleared);
                Assert.All(Enumerable.Range(1, 4), shell => Assert.Equal(3, world.CountIn(shell)));
            }
        }
        finally
        {
            dir.Delete(recursive: true);
            crash.Delete(recursive: true);
        }
    }

    private static void CopyFiles(DirectoryInfo from, DirectoryInfo to)
    {
        // Runs while the store is still open. Lock files are skipped, so the second store starts
        // from the data files alone.
        foreach (var file in from.GetFiles().Where(f => !f.Name.EndsWith(".lock", StringComparison.Ordinal)))
            file.CopyTo(Path.Combine(to.FullName, file.Name), overwrite: true);
    }
}
