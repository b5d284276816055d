/*
 * Shows that the static-looking state of GameManager, UIManager and Haptics belongs to the open
 * game context and not to the process. One test runs two contexts at once on separate threads, the
 * other opens one after another on the same thread.
 */
using Velmora.Engine.Scenes;
using Velmora.Game.Audio;
using Velmora.Game.Context;
using Velmora.Game.Flow;
using Velmora.Game.Screens;
using Velmora.Game.Tests.Util;

namespace Velmora.Game.Tests.Context;

public sealed class GameContextTests
{
    [Fact]
    public void Two_games_on_two_threads_see_only_their_own_managers_and_state()
    {
        // Both games are built and then read while the other one exists.
        using var bothBuilt = new Barrier(2);
        // Each thread fills only its own slot, and the assertion runs after both joins, because a
        // failed assert inside a thread would not reach the test runner as a normal failure.
        var seen = new (bool OwnHaptics, GameMode Mode, int Coins)[2];
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            using var game = TestContexts.Open();
            var haptics = new Scene().CreateNode("Haptics").AddComponent<Haptics>();
            GameManager.gameMode = i == 0 ? GameMode.Bonus : GameMode.Island;
            UIManager.COINS = 100 + i;
            // The first wait holds both threads until both have written, so shared state would be
            // overwritten before the reads; the second keeps either context from closing before
            // the other has read.
            bothBuilt.SignalAndWait();
            seen[i] = (ReferenceEquals(Haptics.Instance, haptics), GameManager.gameMode, UIManager.COINS);
            bothBuilt.SignalAndWait();
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Equal([(true, GameMode.Bonus, 100), (true, GameMode.Island, 101)], seen);
    }

    [Fact]
    public void A_disposed_context_is_no_longer_current_and_a_new_one_starts_clean()
    {
        using (TestContexts.Open())
        {
            GameManager.bombState = BombState.SelectBlock;
            UIManager.BOMBS = 4;
        }
        Assert.Null(GameContext.CurrentOrNull);

        using var next = TestContexts.Open();
        Assert.Equal((BombState.None, 0, -1), (GameManager.bombState, UIManager.BOMBS, GameManager.BonusIndex));
    }
}
