/*
 * Checks what the player sees on the result panels and the reward dialog: drawing order, overlaps,
 * ad marks, pictures, flying rewards and waiting buttons, and that confirmed rewards survive a
 * restart. FrameSpy takes the renderer's place and hands each scene to a callback, from which
 * DrawnFrame records labels and drawing order at that moment. Other tests step a ScreensWorld and
 * read its nodes, or compare rectangles resolved by UILayout. AdWorld opens one named screen with
 * ads that are ready but fail, and disposes its world after a single use.
 */
using Velmora.Engine.Hosting;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Flow;
using Velmora.Game.Puzzle;
using Velmora.Game.Screens;
using Velmora.Game.Tables;
using Velmora.Game.Tests.Puzzle;
using static Velmora.Game.Screens.UIManager;

namespace Velmora.Game.Tests.Screens;

/// <summary>How the result panels and the reward dialog look as they are drawn: layering, pictures, marks, flights.</summary>
public sealed class ResultPanelLookTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_result_panel_is_whole_in_its_first_frame_with_the_celebration_under_every_label(bool won)
    {
        var spy = new FrameSpy();
        using var world = new ScreensWorld(levelIndex: 12, renderer: spy) { Texts = true }.Start();
        var card = won ? world.Screens.levelCompletePanel.Node : world.Screens.levelDefeatPanel.Node;
        var celebration = world.Screens.RainBowCanvas;
        DrawnFrame? before = null, first = null;
        // Keeps two frames: the first with the celebration but no card yet, and the first with the
        // card. Once the card has been seen, later frames are ignored, so a label filled in late
        // shows up as a failure.
        spy.OnFrame = scene =>
        {
            if (first is not null) return;
            if (card.ActiveInHierarchy) first = DrawnFrame.Of(scene, celebration);
            else if (celebration.ActiveInHierarchy) before ??= DrawnFrame.Of(scene, celebration);
        };
        if (won) world.Win();
        else world.Lose();
        world.StepSeconds(2.1f);

        Assert.NotNull(first);
        // A win has the celebration on screen before its card; a defeat has none, so its missing
        // frame passes the loop below as null.
        Assert.Equal(won, before is not null);
        foreach (var frame in (DrawnFrame?[])[before, first])
            Assert.True(frame?.LabelUnderCelebration is null, $"a piece of the celebration is drawn over '{frame?.LabelUnderCelebration}'");
        // TextOf gives an empty text for a label that was not drawn, so this catches hidden labels
        // as well as blank ones.
        Assert.All(["Title", "Level Text"], name => Assert.NotEqual("", first.TextOf(card.Find(name)!)));
        // The picture camera draws the level in that same frame.
        Assert.True(first.PictureCameraDrew);
        Assert.Equal(3, first.PictureBlocks);
    }

    [Theory]
    [InlineData("defeat")]
    [InlineData("gift level")]
    public void A_card_over_the_game_covers_each_figure_of_the_hud_wholly_or_not_at_all(string card)
    {
        using var world = new ScreensWorld(levelIndex: 12).Start();
        Node shown;
        if (card == "defeat")
        {
            world.Lose();
            shown = world.Screens.levelDefeatPanel.Node;
        }
        else
        {
            world.Hooks.PuzzleScreens.SetGiftLevelReward();
            shown = world.Screens.rewardDialog.Node;
        }
        world.StepSeconds(0.1f);
        Assert.True(world.Screens.GAME.Node.ActiveSelf);
        var over = UILayout.Resolve(shown).Rect;
        var figures = new List<UIGraphic>();
        world.Screens.GAME.Node.GetComponentsInChildren(figures);
        foreach (var figure in figures.Where(f => f.Node.ActiveInHierarchy && f.IsActiveAndEnabled))
        {
            var r = UILayout.Resolve(figure.Node).Rect;
            var common = r.Intersect(over);
            // Overlaps of up to half a unit do not count as touching. With a card from 100 to 500
            // across, a figure from 60 to 100.3 shares 0.3 and does not touch; one from 90 to 200
            // does, and is not inside, so it fails if their heights overlap too.
            bool touches = common.Width > 0.5f && common.Height > 0.5f;
            bool inside = r.X >= over.X - 0.5f && r.XMax <= over.XMax + 0.5f && r.Y >= over.Y - 0.5f && r.YMax <= over.YMax + 0.5f;
            Assert.False(touches && !inside, $"the {card} card cuts '{figure.Node.Name}' ({r}) with {over}");
        }
    }

    // Each screen with the buttons it offers; every button is pressed in a game of its own.
    public static TheoryData<string> Screens => new() { "game", "win", "defeat", "bonus defeat", "coin prop", "bomb prop", "daily gift", "skins" };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_button_that_asks_for_an_ad_carries_the_ad_mark_and_no_other_does(string screen)
    {
        // The names are collected into a list inside Use, because the world is disposed when Use
        // returns.
        var names = AdWorld.Open(screen, out _).Use(world => UIEventSystem.For(world.Scene).ClickableWidgetNames().ToList());
        Assert.NotEmpty(names);
        foreach (var name in names)
        {
            var opened = AdWorld.Open(screen, out var puzzleAds);
            opened.Use(world =>
            {
                var widget = UIEventSystem.For(world.Scene).FindWidget(name)!;
                // The mark is looked for before the click, since the click may close or change the
                // screen. Marks that are switched off do not count.
                var marks = new List<AdMark>();
                widget.Node.GetComponentsInChildren(marks);
                bool marked = marks.Any(m => m.Node.ActiveInHierarchy);
                world.Click(name);
                world.StepSeconds(0.3f);
                // Ad requests can reach either of two recorders, the world's own and the one
                // hooked in for the puzzle, so both are searched. An interstitial does not count,
                // as its entry starts with another word.
                bool asked = world.Ads.Calls.Concat(puzzleAds.Calls).Any(c => c.StartsWith("reward ", StringComparison.Ordinal));
                Assert.True(asked == marked, $"{screen}: '{name}' asks for an ad: {asked}; carries the mark: {marked}");
                return 0;
            });
        }
    }

    /// <summary>
    /// For a background, value is the theme and value2 the background within it: 2 and 7 here. The
    /// row with fromBox set has the call ID 2 and needs a confirm click before it shows its reward.
    /// </summary>
    [Theory]
    [InlineData(1, AwardType.Coin, 30, 0, null, "Reward_Title_Coins", false)]
    [InlineData(3, AwardType.Bomb, 1, 3, null, "Reward_Title_Bombs", false)]
    [InlineData(1, AwardType.BG_Skin, 2, 7, "bg-7", "Sign_Background", false)]
    [InlineData(2, AwardType.BG_Skin, 2, 7, "bg-7", "Sign_Background", true)]
    [InlineData(5, AwardType.Block_Skin, 6, 0, null, "Sign_Skin", false)]
    public void A_reward_dialog_shows_what_it_gives_under_its_title(int callID, AwardType type, int value, int value2, string? icon, string title, bool fromBox)
    {
        using var world = new ScreensWorld().Start();
        world.Ads.RewardReady = true;
        var dialog = world.Screens.rewardDialog;
        world.Screens.SetRewardDialog(callID, type, value, value2, icon, true, false, null, null, default);
        if (fromBox) world.Click(RewardDialog.ConfirmButtonName);
        world.StepSeconds(0.1f);

        Assert.True(dialog.title_Text.Node.ActiveInHierarchy);
        Assert.Equal(title, dialog.title_Text.Text);
        switch (type)
        {
            case AwardType.Coin:
                Assert.True(dialog.goldModel_GO.ActiveInHierarchy);
                Assert.Equal("+30", dialog.valueNum_text.Text);
                break;
            case AwardType.Bomb:
                Assert.True(dialog.bombModel_GO.ActiveInHierarchy);
                Assert.Equal("X1", dialog.valueNum_text.Text);
                break;
            case AwardType.BG_Skin:
                // The background itself: its gradient and its decoration, in the picture the dialog shows.
                var picture = fromBox ? dialog.bgModel_GO : dialog.reward_Image;
                var look = world.Data.GetBgDataForID(value, value2)!.bg_Template!;
                Assert.True(picture.Node.ActiveInHierarchy);
                Assert.Equal((look.top, look.bottom), (picture.Color, picture.BottomColor));
                Assert.NotNull(picture.Node.Find(BackdropPainter.DecorationName));
                break;
            case AwardType.Block_Skin:
                // The skin's own block, from the skin pictures.
                var pictures = SkinPictures.Instance!;
                Assert.True(dialog.blockModel_GO.ActiveInHierarchy);
                Assert.Same(pictures.Atlas, dialog.blockModelFace.RenderTarget);
                Assert.Equal(pictures.CloseUpOf(6), dialog.blockModelFace.SourceRect);
                break;
        }
    }

    [Fact]
    public void A_collected_bomb_lands_on_the_bomb_counter_which_then_shows_the_new_count()
    {
        using var world = new ScreensWorld().Start();
        var dialog = world.Screens.rewardDialog;
        UIRectangle? landed = null;
        world.Screens.SetRewardDialog(3, AwardType.Bomb, 1, 3, null, true, false, null, null, default);
        // The bomb is added to the balance first; ShowCreditedBombs then plays the flight. Its
        // callback takes BombObj's rectangle at the moment of landing, as a later look could find
        // it moved.
        AddBombs(1, Velmora.Game.Context.WalletCause.Reward);
        dialog.ShowCreditedBombs(1, () => landed = UILayout.Resolve(dialog.BombObj).Rect);
        world.StepSeconds(RewardDialog.BombFlightSeconds + RewardDialog.BombCountSeconds + 0.1f);

        var counter = UILayout.Resolve(dialog.BomeIcon).Rect;
        Assert.NotNull(landed);
        // Position and width may be off by less than one unit, so the bomb has to arrive at the
        // counter's size too.
        Assert.True(System.Numerics.Vector2.Distance(landed.Value.Center, counter.Center) < 1f, $"landed at {landed}, the counter is at {counter}");
        Assert.True(Math.Abs(landed.Value.Width - counter.Width) < 1f);
        Assert.Equal("1", dialog.bombCount_Text.Text);
    }

    [Fact]
    public void While_the_coins_fly_the_win_buttons_wait_with_a_spinner_and_come_back_for_the_next_win()
    {
        using var world = new ScreensWorld(levelIndex: 12).Start();
        world.WinToPanel();
        var panel = world.Screens.levelCompletePanel;
        // Clicking next locks both buttons, so the multiplier cannot be pressed while the coins
        // fly.
        world.Click(LevelCompletePanel.NextLevelButtonName);
        foreach (var button in (UIButton[])[panel.nextLevelButton, panel.addMultipleCoinButton])
        {
            Assert.True(button.Busy && !button.Interactable);
            Assert.True(button.Node.Find("Busy Spinner")!.ActiveSelf);
        }
        world.StepSeconds(1.6f);
        // The same panel object serves the second win, so the lock and the spinner have to be
        // undone by then.
        world.WinToPanel();
        Assert.False(panel.nextLevelButton.Busy || panel.addMultipleCoinButton.Busy);
        Assert.True(panel.nextLevelButton.Interactable && panel.addMultipleCoinButton.Interactable);
        Assert.False(panel.nextLevelButton.Node.Find("Busy Spinner")!.ActiveSelf);
    }

    // A reward taken through its dialog is there again when the game starts anew on the same data.
    public static TheoryData<string> Confirmed => new() { "level eight's background", "the tutorial's block skin", "a prop's bomb" };

    [Theory]
    [MemberData(nameof(Confirmed))]
    public void A_confirmed_reward_is_found_again_after_a_restart(string reward)
    {
        // There is no using here: the world has to be disposed by hand before Restart starts a new
        // game on its data, and is still needed as Restart's argument.
        var world = reward switch
        {
            "level eight's background" => new ScreensWorld(levelIndex: 8, storedLevel: 8).Start(),
            "the tutorial's block skin" => new ScreensWorld(levelIndex: 5, guideStep: 6, storedLevel: 4).Start(),
            _ => new ScreensWorld(levelIndex: 12).Start(),
        };
        if (reward == "a prop's bomb")
        {
            PropReward.Open(BlockType.PropBomb, world.Scene);
            world.StepSeconds(0.5f);
            // The bomb is kept although the dialog is left by the cancel button: the count after
            // the restart is 1.
            world.Click(RewardDialog.CancelButtonName);
        }
        else
        {
            world.WinToPanel();
            world.Click(LevelCompletePanel.NextLevelButtonName);
            world.StepSeconds(1.6f);
            world.Click(RewardDialog.ConfirmButtonName);
        }
        world.StepSeconds(1f);
        Assert.Equal(UIState.GAME, uiState);
        world.Dispose();

        using var again = ScreensWorld.Restart(world);
        switch (reward)
        {
            case "level eight's background":
                Assert.True(again.Prefs.GetBgIsUnlockForID(7) && again.Prefs.GetBgIsUsedForID(7));
                Assert.Equal((2, 7), (again.Prefs.GetCurrentThemeID(), again.Prefs.GetCurrentBGSkinID()));
                Assert.Equal(7, GameManager.Instance!.currentBgID);
                break;
            case "the tutorial's block skin":
                Assert.True(again.Prefs.GetBlockIsUnlockForID(6) && again.Prefs.GetBlockIsUsedForID(6));
                Assert.Equal(6, again.Prefs.GetCurrentBlockSkinID());
                break;
            default:
                Assert.Equal((1, 1), (again.Prefs.GetBombCount(), BOMBS));
                break;
        }
    }

    /// <summary>A game opened on one of the screens of <see cref="Screens"/>, ads ready but never paying.</summary>
    private sealed class AdWorld(ScreensWorld world)
    {
        /// <summary>
        /// Starts level 12, swaps in the failing ads, and only then opens the screen, so that the
        /// screen finds them in place. The puzzle's recorder is handed out so that the caller can
        /// search its calls along with the world's.
        /// </summary>
        public static AdWorld Open(string screen, out RecordingAds puzzleAds)
        {
            var world = new ScreensWorld(levelIndex: 12).Start();
            world.Ads.RewardReady = true;
            world.Ads.RewardOutcome = ScriptedAds.Outcome.Fails;
            puzzleAds = new RecordingAds { RewardSucceeds = false };
            world.Hooks.PuzzleAds = puzzleAds;
            // The name "game" has no case and leaves the running level on show. So would any other
            // name without a case, so a new entry in Screens needs one here.
            switch (screen)
            {
                case "win": world.WinToPanel(); break;
                case "defeat": world.Lose(); break;
                case "bonus defeat":
                    GameManager.gameMode = GameMode.Bonus;
                    world.Lose();
                    break;
                case "coin prop": PropReward.Open(BlockType.PropCoin, world.Scene); break;
                case "bomb prop": PropReward.Open(BlockType.PropBomb, world.Scene); break;
                case "daily gift": world.Screens.SetDailyWin(); break;
                case "skins": world.Screens.SetSkins(); break;
            }
            world.StepSeconds(1f);
            return new AdWorld(world);
        }

        /// <summary>
        /// Disposes the world once look has returned, so an AdWorld serves one call and the result
        /// must not depend on the live world.
        /// </summary>
        public T Use<T>(Func<ScreensWorld, T> look)
        {
            using (world) return look(world);
        }
    }
}

/// <summary>Sees each frame just before it would be drawn.</summary>
internal sealed class FrameSpy : IFrameRenderer
{
    /// <summary>
    /// May stay null, in which case frames pass unseen; a test can set it after the world has
    /// started.
    /// </summary>
    public Action<Scene>? OnFrame { get; set; }
    public void Render(Scene scene) => OnFrame?.Invoke(scene);
}

/// <summary>
/// What one frame draws, seen just before drawing: the first label (if any) that a piece of the celebration
/// is drawn over, the labels' texts, and whether the picture camera draws the level then.
/// </summary>
internal sealed record DrawnFrame(string? LabelUnderCelebration, Dictionary<Node, string> Texts, bool PictureCameraDrew, int PictureBlocks)
{
    /// <summary>
    /// Copies what matters out of the scene at once, because nodes and texts change with later
    /// frames.
    /// </summary>
    public static DrawnFrame Of(Scene scene, Node celebration)
    {
        var labels = new List<UIText>();
        scene.FindComponents(labels);
        // Drops hidden labels, labels without a canvas and those on a canvas with a negative
        // sorting order.
        labels.RemoveAll(l => !l.Node.ActiveInHierarchy || UILayout.CanvasOf(l.Node) is not { SortingOrder: >= 0 });
        var pieces = new List<UIImage>();
        celebration.GetComponentsInChildren(pieces);
        pieces.RemoveAll(p => !p.Node.ActiveInHierarchy);
        // A result of zero or less puts the label before the piece, so the piece is painted over
        // it; a tie counts as covered. With no such label, under is null and so is the recorded
        // name.
        var under = labels.FirstOrDefault(l => pieces.Any(p => UIDrawOrder.Compare(l.Node, p.Node) <= 0));
        var camera = UIManager.Instance!.RenderCamera;
        // Texts are keyed by node, so two labels on one node would throw.
        return new DrawnFrame(under?.Node.Name, labels.ToDictionary(l => l.Node, l => l.Text), camera.Node.ActiveInHierarchy, ViewBlocksParent.Instance!.BlockList.Count);
    }

    public string TextOf(Node label) => Texts.GetValueOrDefault(label, "");
}
