/*
 * Plays island progression end to end: an IslandWorld starts the game against a loopback server,
 * the tests win parts, drag, tap, leave or restart, and then read the camera, the parts, the saved
 * progress and the recorded screen and ad calls. A focus runs through the states Forcusing,
 * InForcus and OutForcus, and a won part adds WaitForcusNext before the camera moves on. Time
 * passes only when a test steps it, so paired steps such as 2.9 and 0.2 seconds pin the moment
 * something happens. The helpers at the end turn poses and screen points into assertions with
 * small tolerances.
 */
using System.Numerics;
using Velmora.Content.Serving;
using Velmora.Engine.Cameras;
using Velmora.Game.Flow;
using Velmora.Game.Island;
using Velmora.Game.Screens;

namespace Velmora.Game.Tests.Island;

/// <summary>Island progression in the whole game, with the authored islands served on loopback.</summary>
public sealed class IslandProgressionTests(BuiltIslands built) : IClassFixture<BuiltIslands>, IAsyncLifetime
{
    private readonly string _cache = IslandContentRig.TempDirectory("velmora-cache");
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test method runs, so tests can use
    /// it without a null check.
    /// </summary>
    private ContentServer _server = null!;

    public async Task InitializeAsync() => _server = await ContentServer.StartAsync(built.Root);

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_cache, recursive: true);
    }

    /// <summary>
    /// The built parameter hides the class's fixture of the same name inside this method. With the
    /// default of 30 won levels, part 3 of island 0, which asks for level 16, is already playable.
    /// </summary>
    private IslandWorld Start(int island = 0, int built = 0, int highestWon = 30) => IslandWorld.Start(_server.Host, _cache, island, built, highestWon);

    /// <summary>
    /// The rows pin the limit at one past the highest won level: after 14 wins level 15 can be
    /// played and 16 cannot, and a player with no wins can play level 1.
    /// </summary>
    [Theory]
    // highest won Normal level, the level a part asks for, playable
    [InlineData(14, 15, true)]
    [InlineData(14, 16, false)]
    [InlineData(6, 7, true)]
    [InlineData(0, 1, true)]
    [InlineData(0, 2, false)]
    public void A_part_can_be_played_once_its_level_is_reached(int highestWon, int partLevel, bool playable) =>
        Assert.Equal(playable, IslandUnlock.CanPlay(highestWon, partLevel));

    /// <summary>
    /// Starts at 14 won levels so that the next part is grey and locked at once: it asks for 16,
    /// while the player has reached 15. The grey look and the lock are separate, as the grey part
    /// stays grey whether or not its level is reached.
    /// </summary>
    [Fact]
    public void With_3_built_parts_0_to_2_are_built_3_is_grey_and_still_and_the_rest_hidden()
    {
        // Part 3 of island 0 asks for level 16.
        using var world = Start(built: 3, highestWon: 14);
        var gray = world.Manager.GrayMat;
        world.ShowIsland();

        foreach (var part in world.Island.AllParts.Take(3))
        {
            Assert.True(part.Node.ActiveSelf);
            Assert.DoesNotContain(gray, part.PartMesh!.Materials);
            Assert.True(part.Anim!.Enabled);
            Assert.All(part.Particles, p => Assert.True(p.ActiveSelf));
        }
        var next = world.Island.AllParts[3];
        Assert.True(next.Node.ActiveSelf);
        // Same compares references, so a copy of the grey material would fail here.
        Assert.All(next.PartMesh!.Materials, m => Assert.Same(gray, m));
        // The swap has to keep the number of materials: a part with several needs the grey one in
        // each slot, not a single entry.
        Assert.Equal(next.AllMaterials![0].Length, next.PartMesh.Materials.Count);
        Assert.False(next.Anim!.Enabled);
        Assert.All(next.Particles, p => Assert.False(p.ActiveSelf));
        Assert.All(world.Island.AllParts.Skip(4), p => Assert.False(p.Node.ActiveSelf));

        Assert.True(world.Manager.IsNextPartLocked());
        Assert.Equal("Level 16 to unlock", world.Manager.GetLockText());
        // Saving level 15 as won makes 16 the next level, which is what part 3 asks for, and the
        // lock opens with no further call to the manager.
        world.Prefs.SaveLevel(15);
        Assert.False(world.Manager.IsNextPartLocked());
    }

    [Fact]
    public void The_level_light_shows_exactly_while_the_island_is_hidden_and_a_hidden_island_places_no_lock()
    {
        using var world = Start(built: 3);
        var levelLight = world.Manager.LevelLight!;
        world.ShowIsland();
        Assert.False(levelLight.ActiveSelf);
        Assert.True(world.Manager.IslandLight.ActiveSelf && world.Manager.islandCamera.Node.ActiveSelf);
        Assert.Equal(world.Island.FieldOfView, world.Manager.islandCamera.FieldOfView);
        // Called straight after ShowIsland without stepping a frame, so the opening glide is still
        // under way when the island is hidden.
        world.Manager.SetIslandActive(false, false);
        Assert.True(levelLight.ActiveSelf);
        Assert.False(world.Manager.IslandLight.ActiveSelf || world.Island.Node.ActiveSelf);

        // Left mid-glide: the glide's end places no lock over the screen shown instead.
        world.StepSeconds(1.1f);
        Assert.Null(world.Screen.LockPosition);
    }

    /// <summary>
    /// Walks the focus states in one continuous run: close view, overview, a tapped part, the
    /// overview again, then a part reached through a small tap target. Each leg starts from the
    /// pose the previous one left, so the order of the steps matters.
    /// </summary>
    [Fact]
    public void The_camera_glides_from_the_overview_to_the_next_part_back_out_and_to_a_tapped_part()
    {
        using var world = Start(built: 3);
        var manager = world.Manager;
        var parts = manager.IslandData!.PartsList;
        world.ShowIsland();
        Assert.Equal(ForcusType.Forcusing, manager.forcusType);
        Assert.False(manager.CanDrag);
        // 1.1 seconds outlasts a glide, so the state has settled and the marker has been placed by
        // the time of the assertions.
        world.StepWithGestures(1.1f);
        Assert.Equal(ForcusType.InForcus, manager.forcusType);
        AssertNear(parts[3].CamPos, world.CameraPosition);
        AssertLockOver(world, 3);
        AssertLockScales(world.Screen.LockScales, focusingIn: true);

        // Drops the scales recorded on the way in; the check below demands that each recorded
        // scale belongs to the way out.
        world.Screen.LockScales.Clear();
        manager.ExitForcus();
        Assert.Equal(ForcusType.Forcusing, manager.forcusType);
        world.StepWithGestures(1.1f);
        Assert.Equal(ForcusType.OutForcus, manager.forcusType);
        Assert.True(manager.CanDrag);
        AssertLockScales(world.Screen.LockScales, focusingIn: false);

        // A tap on built part 1 focuses it; a tap on the sky leaves the close view; a held tap does nothing.
        TapAt(world, world.Island.AllParts[1].Node.Position);
        world.StepSeconds(1.1f);
        Assert.Equal(ForcusType.InForcus, manager.forcusType);
        AssertNear(parts[1].CamPos, world.CameraPosition);
        world.Screen.HoldsIslandTaps = true;
        // A point 5 pixels from the window's corner hits no part, which counts as a tap on the
        // sky. The same tap is repeated once the hold is lifted, so the hold alone explains the
        // difference.
        TapAtScreen(world, new Vector2(5, world.Game.Scene.Screen.Height - 5));
        Assert.Equal(ForcusType.InForcus, manager.forcusType);
        world.Screen.HoldsIslandTaps = false;
        TapAtScreen(world, new Vector2(5, world.Game.Scene.Screen.Height - 5));
        Assert.Equal(ForcusType.Forcusing, manager.forcusType);
        world.StepSeconds(1.1f);

        // A small tap target stands for the part it names.
        var target = world.Game.Scene.CreateNode("Small", world.Island.Node);
        // The tag and the layer make the box count as an island part for the tap. Placed 5 units
        // in front of the camera it is what the ray meets, and its IslandPartSmall component
        // redirects the tap to part 2.
        target.Tag = IslandManager.IslandPartTag;
        target.Layer = IslandNodeBuilder.IslandLayer;
        target.Position = world.Manager.islandCamera.Node.Position + world.Manager.islandCamera.Node.Forward * 5f;
        target.AddComponent<Engine.Physics.BoxCollider>().Size = Vector3.One;
        target.AddComponent(new IslandPartSmall { IslandPart = world.Island.AllParts[2] });
        TapAt(world, target.Position);
        world.StepSeconds(1.1f);
        AssertNear(parts[2].CamPos, world.CameraPosition);
    }

    [Fact]
    public void A_focus_already_at_its_target_still_runs_its_completion()
    {
        using var world = Start(built: 3);
        world.ShowIsland();
        world.StepSeconds(1.1f);
        int ran = 0;
        // The camera already rests at part 3, so there is no glide whose end could run the
        // callback. The count is checked without stepping a frame, hence the completion must run
        // within the call, and exactly once.
        world.Manager.ForcusIslandPart(3, () => ran++);
        Assert.Equal(1, ran);
        Assert.Equal(ForcusType.InForcus, world.Manager.forcusType);
    }

    /// <summary>
    /// Won level 6 makes 7 the current level, the lowest that starts the guide. The last row keeps
    /// that level but has one part built, so the island no longer counts as new.
    /// </summary>
    [Theory]
    // highest won Normal level (the current one is the next), parts built, whether guide 9 starts
    [InlineData(6, 0, true)]
    [InlineData(11, 0, true)]
    [InlineData(6, 1, false)]
    public void With_the_guide_at_step_9_focusing_a_new_island_at_level_7_or_later_starts_guide_9_even_when_already_there(int highestWon, int built, bool starts)
    {
        using var world = IslandWorld.Start(_server.Host, _cache, built: built, highestWon: highestWon, guideStep: 9);
        world.ShowIsland();
        // Lets the opening focus finish before the recorder is installed. ForcusGray then begins
        // at its own target, and the recorder sees just what that call starts.
        world.StepSeconds(1.1f);
        var guides = new RecordingGuides();
        world.Game.Context.Links.ScreenGuides = guides;
        world.Manager.ForcusGray();
        Assert.Equal(starts ? [9] : [], guides.Started);
    }

    /// <summary>
    /// Both rows end in the same place: the wait runs out by itself in one and is cut short in the
    /// other, after which the camera glides to part 4.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_won_part_is_shown_built_for_3_seconds_or_until_a_tap_then_the_camera_goes_to_the_next(bool tap)
    {
        using var world = Start(built: 3);
        var manager = world.Manager;
        var parts = manager.IslandData!.PartsList;
        world.ShowIsland();
        world.StepSeconds(1.1f);

        world.WinPart();

        // Progress is saved at the win, not after the wait, so quitting during the wait does not
        // lose the part.
        Assert.Equal(4, world.Prefs.GetHomeLevelIndex(0));
        Assert.Equal(GameMode.Island, GameManager.gameMode);
        Assert.Contains("win", world.Screen.Calls);
        Assert.Equal(ForcusType.WaitForcusNext, manager.forcusType);
        // The camera is still at part 3, the one just won, although part 4 is already the grey
        // next part.
        AssertNear(parts[3].CamPos, world.CameraPosition);
        var builtPart = world.Island.AllParts[3];
        Assert.True(builtPart.Anim!.IsPlaying);
        Assert.DoesNotContain(manager.GrayMat, builtPart.PartMesh!.Materials);
        Assert.All(world.Island.AllParts[4].PartMesh!.Materials, m => Assert.Same(manager.GrayMat, m));

        if (tap) manager.SkipWaitToNext();
        else
        {
            // 2.9 seconds must still be inside the wait and 3.1 past it, which pins the 3 seconds
            // without depending on an exact frame.
            world.StepSeconds(2.9f);
            Assert.Equal(ForcusType.WaitForcusNext, manager.forcusType);
            world.StepSeconds(0.2f);
        }
        Assert.Equal(ForcusType.Forcusing, manager.forcusType);
        world.StepSeconds(1.1f);
        Assert.Equal(ForcusType.InForcus, manager.forcusType);
        AssertNear(parts[4].CamPos, world.CameraPosition);
        AssertLockOver(world, 4);
    }

    [Fact]
    public void The_wins_interstitial_waits_until_the_built_part_has_been_shown_and_a_normal_win_still_asks_on_time()
    {
        const string Interstitial = "interstitial InterstitialAd";
        using var world = Start(built: 3);
        // This is the live list of the fake ads' calls, so requests made later appear in it and
        // Clear starts a new count.
        var requests = world.Game.Ads.Calls;
        // Ready at the win, so the next button asks for none and only the win's own request is left.
        world.Game.Ads.InterstitialReady = true;
        world.ShowIsland();
        world.StepSeconds(1.1f);

        world.WinPart();

        Assert.Equal(ForcusType.WaitForcusNext, world.Manager.forcusType);
        world.StepSeconds(2.9f);
        // The win's own request would be due by now, but it is held so that no ad covers the part
        // while it is shown.
        Assert.DoesNotContain(Interstitial, requests);
        world.StepSeconds(0.2f);
        Assert.Equal(ForcusType.Forcusing, world.Manager.forcusType);
        Assert.Single(requests, Interstitial);

        // Goes back to normal play to show that the hold belongs to the island wait: here the
        // request comes between 2.8 and 3 seconds after the win, with no camera move to release
        // it.
        world.Game.Screens.SetPlayLevel(world.Prefs.GetLastLevel(), onlyRestartPos: true);
        world.StepSeconds(2f);
        requests.Clear();
        world.Game.WinToPanel();
        world.StepSeconds(2.8f);
        Assert.DoesNotContain(Interstitial, requests);
        world.StepSeconds(0.2f);
        Assert.Single(requests, Interstitial);
    }

    [Fact]
    public void The_next_buttons_interstitial_waits_with_the_wins_own_until_the_built_part_has_been_shown_and_a_normal_win_asks_at_once()
    {
        const string Interstitial = "interstitial InterstitialAd";
        using var world = Start(built: 3);
        var requests = world.Game.Ads.Calls;
        // Not ready at the win: the next button asks, and the win's own request falls due on the way back.
        world.ShowIsland();
        world.StepSeconds(1.1f);

        world.WinPart();

        Assert.Equal(ForcusType.WaitForcusNext, world.Manager.forcusType);
        // Both the next button and the win want an interstitial, and both have to be held back
        // while the built part is on view.
        Assert.DoesNotContain(Interstitial, requests);
        world.StepSeconds(2.9f);
        Assert.DoesNotContain(Interstitial, requests);
        world.StepSeconds(0.2f);
        Assert.Equal(ForcusType.Forcusing, world.Manager.forcusType);
        Assert.Single(requests, Interstitial);
        // Five more seconds would bring out a second, late request; the count of one shows that
        // the two were merged rather than queued.
        world.StepSeconds(5f);
        Assert.Single(requests, Interstitial);

        world.Game.Screens.SetPlayLevel(world.Prefs.GetLastLevel(), onlyRestartPos: true);
        world.StepSeconds(2f);
        requests.Clear();
        world.Game.WinToPanel();
        world.Game.Click(LevelCompletePanel.NextLevelButtonName);
        // Checked right after the click with no time stepped, so in normal play the button's
        // request may not be delayed.
        Assert.Single(requests, Interstitial);
    }

    /// <summary>
    /// Three causes meet in one wait: the win, a return on the way back from the level and a return
    /// during the wait itself. Together they may lead to one request, made when the camera moves
    /// on.
    /// </summary>
    [Fact]
    public void A_return_from_the_background_on_the_way_back_or_during_the_wait_asks_once_the_camera_moves_on_and_at_once_in_normal_play()
    {
        const string Interstitial = "interstitial InterstitialAd";
        using var world = Start(built: 3);
        var requests = world.AddAdHub();
        // Ready at the win, so the win itself asks the screens' ads only once, on time.
        world.Game.Ads.InterstitialReady = true;
        world.ShowIsland();
        world.StepSeconds(1.1f);

        world.WinPart(onTheWayBack: () => world.ReturnFromBackground(7));
        world.StepSeconds(1f);
        world.ReturnFromBackground(7);

        Assert.Equal(ForcusType.WaitForcusNext, world.Manager.forcusType);
        // With the second stepped before, this makes 2.9 seconds, just short of the wait's end.
        world.StepSeconds(1.9f);
        Assert.Empty(requests);
        world.StepSeconds(0.2f);
        Assert.Equal(ForcusType.Forcusing, world.Manager.forcusType);
        Assert.Equal([Interstitial], requests);

        world.Game.Screens.SetPlayLevel(world.Prefs.GetLastLevel(), onlyRestartPos: true);
        world.StepSeconds(2f);
        // An absence of 5 asks for nothing and one of 7 asks at once, so the shortest absence that
        // counts lies between them.
        world.ReturnFromBackground(5);
        Assert.Single(requests);
        world.ReturnFromBackground(7);
        Assert.Equal([Interstitial, Interstitial], requests);
    }

    /// <summary>
    /// Compares two runs from the same start: a reference that sits out the wait, and one that
    /// leaves in the middle of it. Leaving may change neither what the player finds on return nor
    /// the calls the screen has received.
    /// </summary>
    [Theory]
    // island, parts built before the win (19: the win finishes the island, whose overview comes next)
    [InlineData(0, 3)]
    [InlineData(0, 19)]
    public void Leaving_during_the_wait_ends_it_at_once_and_the_island_comes_back_as_after_the_wait_also_after_a_restart(int island, int built)
    {
        const string Interstitial = "interstitial InterstitialAd";
        IslandView waited;
        List<string> waitedCalls;
        using (var reference = WinAndWait(island, built))
        {
            // Steps past the wait and the glide after it, with 0.2 seconds to spare, so the
            // reference is recorded at rest. Its calls are copied because the world is disposed at
            // the end of the block.
            reference.StepSeconds(IslandManager.WaitNextSeconds + IslandManager.ForcusSeconds + 0.2f);
            waited = IslandView.Of(reference);
            waitedCalls = [.. reference.Screen.Calls];
        }

        var world = WinAndWait(island, built);
        var requests = world.Game.Ads.Calls;
        var camera = world.Manager.islandCamera.Node;
        // By now the win has asked for its interstitial, and the wait holds it.
        world.StepSeconds(2f);
        Assert.DoesNotContain(Interstitial, requests);

        world.Manager.SetIslandActive(false, false);

        // The held interstitial is released by the leaving itself, before a frame is stepped: with
        // the island hidden there is no camera move left that could release it.
        Assert.Single(requests, Interstitial);
        Assert.False(world.Game.Scene.Tweens.IsTweening(camera));
        // Taken after leaving and compared once the wait would have run out. A wait or glide still
        // alive in the hidden island would move the camera or ask for a second ad.
        var left = (camera.LocalPosition, camera.LocalRotation);
        world.StepSeconds(IslandManager.WaitNextSeconds + 0.5f);
        Assert.Single(requests, Interstitial);
        Assert.False(world.Game.Scene.Tweens.IsTweening(camera));
        Assert.Equal(left, (camera.LocalPosition, camera.LocalRotation));

        world.ShowIsland();
        // On return the camera is put at its final pose directly. A glide here would mean that the
        // unfinished wait had been carried over.
        Assert.False(world.Game.Scene.Tweens.IsTweening(camera));
        waited.AssertSame(IslandView.Of(world));
        Assert.Equal(waitedCalls, world.Screen.Calls);
        world.StepSeconds(1f);
        Assert.Single(requests, Interstitial);

        // A new run opens the island afresh and glides to where the wait led.
        using var again = IslandWorld.Restart(world);
        // After a restart the pose comes from the saved progress alone, so the opening glide has
        // to end where the wait would have led.
        again.ShowIsland();
        again.StepSeconds(IslandManager.ForcusSeconds + 0.2f);
        waited.AssertSame(IslandView.Of(again));
    }

    /// <summary>A world whose player has just won the next part of <paramref name="island"/>, now in the wait after it; the win's interstitial is ready, so it alone waits for the island.</summary>
    private IslandWorld WinAndWait(int island, int built)
    {
        // 400 won levels keep level requirements from locking parts late in an island, so the view
        // depends on the number of parts built.
        var world = Start(island, built, highestWon: 400);
        world.Game.Ads.InterstitialReady = true;
        world.ShowIsland();
        world.StepSeconds(1.1f);
        world.WinPart();
        Assert.Equal(ForcusType.WaitForcusNext, world.Manager.forcusType);
        return world;
    }

    /// <summary>What the player sees of the island: the camera's pose and state, each part's look, and the lock marker.</summary>
    private sealed record IslandView(Vector3 Position, Quaternion Rotation, ForcusType Focus, bool CanDrag, string Parts, Vector2? Lock)
    {
        /// <summary>
        /// Parts are written as one character each, in order: '-' hidden, 'g' grey, 'b' built. With
        /// 3 parts built the string is "bbbg" and 16 dashes; after the next win it is "bbbbg" and
        /// 15 dashes, and a finished island is twenty times 'b'.
        /// </summary>
        public static IslandView Of(IslandWorld world)
        {
            var manager = world.Manager;
            var camera = manager.islandCamera.Node;
            var parts = string.Concat(world.Island.AllParts.Select(p =>
                !p.Node.ActiveSelf ? '-' : p.PartMesh!.Materials.All(m => m == manager.GrayMat) ? 'g' : 'b'));
            return new IslandView(camera.LocalPosition, camera.LocalRotation, manager.forcusType, manager.CanDrag, parts, world.Screen.LockPosition);
        }

        public void AssertSame(IslandView actual)
        {
            AssertNear(Position, actual.Position);
            // A quaternion and its negative describe the same rotation, so the sign of the dot
            // product is dropped. 0.9999 allows a difference of about 1.6 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(Rotation, actual.Rotation)) > 0.9999f, $"rotation {actual.Rotation}, expected {Rotation}");
            Assert.Equal((Focus, CanDrag, Parts), (actual.Focus, actual.CanDrag, actual.Parts));
            // Comparing presence first means that the distance below is measured only when both
            // views have a marker.
            Assert.Equal(Lock.HasValue, actual.Lock.HasValue);
            if (Lock is { } expected) Assert.True(Vector2.Distance(expected, actual.Lock!.Value) < 1f, $"lock at {actual.Lock}, expected {expected}");
        }
    }

    /// <summary>
    /// Covers the win whose island is still behind the loading screen. The part's appearance must
    /// not be spent unseen, so both the part and its animation wait for the cover to lift.
    /// </summary>
    [Fact]
    public void A_part_won_under_the_loading_cover_is_held_back_until_the_cover_lifts_and_the_celebration_is_gone()
    {
        using var world = Start(built: 3);
        world.ShowIsland();
        world.StepSeconds(1.1f);
        world.Screen.IsCovered = true;

        world.WinPart();

        var part = world.Island.AllParts[3];
        Assert.False(world.Game.Screens.RainBowCanvas.ActiveSelf);
        // Half a second under the cover must not start anything; a plain delay in place of the
        // cover check could run out here.
        world.StepSeconds(0.5f);
        Assert.False(part.Node.ActiveSelf);
        Assert.False(part.Anim!.IsPlaying);

        world.Screen.IsCovered = false;
        // One frame is enough: the part appears and its animation starts in the first frame after
        // the cover is gone.
        world.Game.Host.StepFrame();
        Assert.True(part.Node.ActiveSelf);
        Assert.True(part.Anim.IsPlaying);
        Assert.Equal(ForcusType.WaitForcusNext, world.Manager.forcusType);
        // The animation began at the lift, so its full length still has to pass before it stops.
        world.StepSeconds(part.Anim.Seconds);
        Assert.False(part.Anim.IsPlaying);
    }

    [Fact]
    public void The_days_prompts_wait_out_an_island_level_and_open_back_in_normal_play()
    {
        using var world = IslandWorld.Start(_server.Host, _cache, built: 3, dailyPrompts: true);
        // Panels that do nothing stand in for the sign-in and rating screens, so their states can
        // open and be observed through UIManager.
        world.Game.Screens.RegisterPanel(UIManager.UIState.SIGNIN, new QuietPanel());
        world.Game.Screens.RegisterPanel(UIManager.UIState.RATE, new QuietPanel());

        world.Game.Screens.ShowIsLandLevel(0, 3);
        world.StepSeconds(2f);
        Assert.Equal(GameMode.Island, GameManager.gameMode);
        // No prompt has taken over the screen two seconds into the island level, though the day's
        // prompts are due.
        Assert.Equal(UIManager.UIState.GAME, UIManager.uiState);

        // The island screen's way back to Normal play.
        world.Game.Screens.SetPlayLevel(world.Prefs.GetLastLevel(), onlyRestartPos: true);
        world.StepSeconds(2f);
        Assert.Equal(GameMode.Normal, GameManager.gameMode);
        // The current and the previous state together show that both prompts opened, sign-in first
        // and rating after it.
        Assert.Equal((UIManager.UIState.RATE, UIManager.UIState.SIGNIN), (UIManager.uiState, world.Game.Screens.lastUIState));
    }

    /// <summary>
    /// Island 0 and island 5 run the same way except for the home mode event, which is sent when
    /// the last part of island 5 is won.
    /// </summary>
    [Theory]
    // island, whether its last part ends the home mode
    [InlineData(0, false)]
    [InlineData(5, true)]
    public void The_20th_part_shows_the_move_on_panel_then_the_overview_and_the_move_on_button(int island, bool homeModeComplete)
    {
        using var world = Start(island, built: 19, highestWon: 400);
        var manager = world.Manager;
        world.ShowIsland();
        world.StepSeconds(1.1f);

        world.WinPart();

        Assert.Equal(20, world.Prefs.GetHomeLevelIndex(island));
        Assert.Equal(homeModeComplete, world.Game.Ads.Calls.Contains("home mode complete"));
        // The exact list also shows what has not happened yet: the move-on button, "to next node",
        // comes only after the camera has reached the overview.
        Assert.Equal(["hide panel", "win", "to next panel"], world.Screen.Calls);
        AssertNear(manager.IslandData!.PartsList[19].CamPos, world.CameraPosition);
        // With 20 of 20 parts built there is no next part to ask for a level, and the unlock level
        // is 0.
        Assert.Equal(0, manager.GetUnlockLevel());
        world.StepSeconds(3.1f);
        // After the wait the camera heads for the overview, since there is no part 20 to focus:
        // the parts are numbered 0 to 19.
        Assert.Equal(ForcusType.Forcusing, manager.forcusType);
        world.StepSeconds(1.1f);
        Assert.Equal(ForcusType.OutForcus, manager.forcusType);
        Assert.True(manager.CanDrag);
        AssertNear(manager.IslandData.OverlayPos, world.CameraPosition);
        Assert.Equal("to next node", world.Screen.Calls[^1]);
        Assert.All(world.Island.AllParts, p => Assert.DoesNotContain(manager.GrayMat, p.PartMesh!.Materials));
    }

    [Fact]
    public void A_replay_from_the_finished_list_changes_no_progress_and_returns_to_the_list()
    {
        using var world = Start(built: 5);
        world.ShowIsland();
        world.StepSeconds(1.1f);
        // Marks the coming level as a replay from the finished list. Part 2 lies below the 5
        // already built, so winning it may not raise the count to 6.
        world.Manager.InIslandLevel = true;
        world.Screen.SetLevelPanelActive(true);
        world.WinPart(2);

        Assert.Equal(5, world.Prefs.GetHomeLevelIndex(0));
        // The list hides while the level plays and shows again after the win; the island is not built on.
        Assert.Equal(["level panel", "level panel hidden", "hide panel", "level panel"], world.Screen.Calls);
        // The flag has to be cleared by the win; left set, the next real win would be taken for a
        // replay.
        Assert.False(world.Manager.InIslandLevel);
        Assert.Equal(UIManager.UIState.ISLAND, UIManager.uiState);
    }

    [Fact]
    public void A_dragged_camera_target_never_leaves_the_island_bounds()
    {
        using var world = Start(built: 3);
        var manager = world.Manager;
        world.ShowIsland();
        world.StepSeconds(1.1f);
        manager.ExitForcus();
        world.StepSeconds(1.1f);
        var bounds = world.Island.DragBounds;
        // Overshoots the bounds in both directions on each axis, then adds a small move and a
        // mixed one, so the clamp is tried per axis and in combination.
        Vector3[] moves = [new(1000, 0, 0), new(-1000, 0, 0), new(0, 1000, 0), new(0, -1000, 0), new(0, 0, 1000), new(0, 0, -1000), new(3, 0, 2), new(-400, 300, 900)];
        foreach (var move in moves)
        {
            // Both resets run before each move, so that it counts as a new drag and not as a
            // continuation of the last.
            manager.ResetSlowTarget();
            manager.ResetDragNode();
            manager.DragCameraMove(move);
            manager.Moving = true;
            // The target is checked before the camera moves: the camera only follows it, so a
            // target inside the bounds is what keeps the camera there.
            Assert.True(Inside(bounds, manager.SlowTarget.Position), $"{move}: {manager.SlowTarget.Position} outside {bounds}");
            for (int frame = 0; frame < 120; frame++)
            {
                // The test calls CameraMoveToTarget itself, once per frame. The camera closes in
                // on its target gradually and gets 120 frames to come within 0.01.
                world.Game.Host.StepFrame();
                manager.CameraMoveToTarget();
            }
            Assert.True(Vector3.Distance(manager.SlowTarget.Position, manager.islandCamera.Node.Position) < 0.01f, $"{move}: the camera did not reach its target");
        }
    }

    /// <summary>
    /// The rows cover a part early in an island, the last part of the same island and one in the
    /// middle of another, since parts near the edge are where the way out could leave the drag
    /// bounds.
    /// </summary>
    [Theory]
    // island, parts built (the close view left is of that part)
    [InlineData(0, 3)]
    [InlineData(0, 19)]
    [InlineData(2, 11)]
    public void Leaving_a_close_view_backs_out_along_its_axis_into_the_overview_inside_the_drag_bounds(int island, int built)
    {
        using var world = Start(island, built, highestWon: 400);
        var manager = world.Manager;
        var camera = manager.islandCamera.Node;
        var overview = manager.IslandData!;
        world.ShowIsland();
        world.StepSeconds(1.1f);
        Assert.Equal(ForcusType.InForcus, manager.forcusType);
        // Stored before leaving, because the camera node moves on and these two values define the
        // line it must back out along.
        var (closeAt, closeAxis) = (camera.Position, camera.Forward);

        manager.ExitForcus();
        world.StepSeconds(1.1f);

        Assert.Equal(ForcusType.OutForcus, manager.forcusType);
        // The overview's angle and distance, panned to the part just seen: it stays at the centre of the view.
        var overviewAxis = Vector3.Transform(Engine.Mathematics.Axes.Forward, Engine.Mathematics.Euler.ToQuaternion(overview.OverlayRotation));
        Assert.True(Vector3.Distance(overviewAxis, camera.Forward) < 1e-3f, $"looking along {camera.Forward}, the overview along {overviewAxis}");
        // An offset at right angles to the viewing axis has a dot product of 0, so this holds when
        // the camera has the overview's distance but is shifted sideways.
        Assert.True(MathF.Abs(Vector3.Dot(camera.Position - overview.OverlayPos, overviewAxis)) < 0.05f, $"{camera.Position} off the overview's plane");
        var off = camera.Position - closeAt;
        // Taking away the part of the offset along the axis leaves the sideways error. Backing out
        // by (0, 0, -10) along the axis (0, 0, 1) leaves a length of 0; a shift of 2 to the side
        // would leave 2 and fail.
        Assert.True((off - Vector3.Dot(off, closeAxis) * closeAxis).Length() < 0.05f, $"{camera.Position} is off the close view's axis");
        var bounds = world.Island.DragBounds;
        Assert.True(Inside(bounds, camera.Position), $"{camera.Position} outside {bounds}");

        // The first drag takes the camera on from where it is: a small drag is a small step.
        manager.ResetSlowTarget();
        manager.ResetDragNode();
        var drag = new Vector3(0.3f, -0.2f, 0f);
        manager.DragCameraMove(drag);
        float step = Vector3.Distance(camera.Position, manager.SlowTarget.Position);
        // The drag is about 0.36 long, so at a drag speed of 1 the step must lie between about
        // 0.32 and 0.36. A target starting elsewhere than at the camera, such as at the unpanned
        // overview, would give a jump far outside that range.
        Assert.InRange(step, 0.9f * drag.Length() * world.Island.DragSpeed, 1.01f * drag.Length() * world.Island.DragSpeed);
    }

    /// <summary>
    /// A wide window shows more than the canvas covers, and a veil sized to the canvas would leave
    /// strips at the sides where taps pass through.
    /// </summary>
    [Fact]
    public void In_a_wide_window_the_island_guide_veils_the_whole_window_but_the_island_button()
    {
        using var world = IslandWorld.Start(_server.Host, _cache, highestWon: 6, guideStep: 7);
        var screen = world.Game.Scene.Screen;
        screen.Resize(1920, 1080);
        world.Game.Guides.SetGuide(Velmora.Game.Tutorial.NoviceGuideType.Guide_7);
        // Gives the layout frames to take up the new window size and the guide before anything is
        // hit-tested.
        world.Game.Host.StepFrames(2);
        var events = Engine.UI.UIEventSystem.For(world.Game.Scene);

        // Past the canvas's sides and in the window's corners the veil takes the pointer.
        foreach (var point in new Vector2[] { new(5, 540), new(1915, 540), new(5, 5), new(1915, 1075), new(960, 1075) })
            Assert.StartsWith("Veil", events.HitTest(point).Node?.Name ?? "nothing");
        var button = world.Game.Guides.Shown!.Ask.Widget!;
        var hole = events.FindWidget(button)!;
        // The veil must let the pointer through at the button's centre, as the player has to press
        // that button to go on.
        Assert.Equal(button, events.HitTest(Engine.UI.UIEventSystem.ScreenCenterOf(hole)).Target?.WidgetName);
    }

    /// <summary>
    /// Both saves are given values first, so it shows which of them a lost island level clears and
    /// which it leaves alone.
    /// </summary>
    [Fact]
    public void A_lost_island_level_starts_afresh_and_keeps_the_normal_levels_save()
    {
        using var world = Start(built: 3);
        int normal = world.Game.Flow.currentLevelIndex;
        world.Prefs.SetLevelSurplusStep(normal, 7);
        world.Prefs.SaveLevelBlocksToward(normal, "1,2");
        world.Game.Screens.ShowIsLandLevel(0, 3);
        world.StepSeconds(2f);
        // The island level's blocks wear the island look: each arrow in its block colour's pair.
        var blocks = world.Game.Flow.levelBlocks;
        Assert.NotEmpty(blocks);
        // Single throws unless exactly one pair has the block's colour, so a colour that is
        // missing from the list or listed twice fails the test as well.
        Assert.All(blocks, b => Assert.Equal(IslandWorld.IslandColors.ColorList.Single(c => c.Block == b.look.GetColor(0)).Arrow, b.look.GetColor(1)));
        world.Prefs.SetHomeLevelSaved(0, 3, "4;5;");
        world.Prefs.SetIslandLevelSurplusStep(0, 3, 9);

        world.Game.Lose();
        world.StepSeconds(1f);

        Assert.Equal(7, world.Prefs.GetLevelSurplusStep(normal));
        Assert.Equal("1,2", world.Prefs.GetLevelBlocksToward(normal));
        Assert.Equal("", world.Prefs.GetHomeLevelSaved(0, 3));
        Assert.Equal(0, world.Prefs.GetIslandLevelSurplusStep(0, 3));
        // Losing takes nothing from the island: the 3 built parts remain and part 3 is still the
        // next.
        Assert.Equal(3, world.Prefs.GetHomeLevelIndex(0));
    }

    [Fact]
    public void A_restart_on_the_same_store_keeps_the_built_part()
    {
        var world = Start(built: 3);
        world.ShowIsland();
        world.StepSeconds(1.1f);
        world.WinPart();
        Assert.Equal(4, world.Prefs.GetHomeLevelIndex(0));

        using var again = IslandWorld.Restart(world);
        again.ShowIsland();
        Assert.Equal(4, again.Prefs.GetHomeLevelIndex(0));
        // The part won before the restart must look built in the first view, with no celebration
        // to swap its materials.
        Assert.DoesNotContain(again.Manager.GrayMat, again.Island.AllParts[3].PartMesh!.Materials);
        Assert.All(again.Island.AllParts[4].PartMesh!.Materials, m => Assert.Same(again.Manager.GrayMat, m));
        again.StepSeconds(1.1f);
        AssertNear(again.Manager.IslandData!.PartsList[4].CamPos, again.CameraPosition);
    }

    [Fact]
    public void A_half_played_island_level_resumes_after_a_restart_with_its_name_and_steps_in_the_hud()
    {
        var world = Start(built: 3);
        world.Game.Screens.ShowIsLandLevel(0, 3);
        world.StepSeconds(2f);
        var flow = world.Game.Flow;
        int full = flow.currentStep;
        // Taps the block with the largest X, and the step count afterwards confirms that the tap
        // was a move: it has to fall by exactly one.
        var block = flow.levelBlocks.MaxBy(b => b.Node.Position.X)!;
        var p = Camera.Main(world.Game.Scene)!.WorldToScreenPoint(block.Node.Position);
        world.Game.Host.Tap(new Vector2(p.X, p.Y));
        world.StepSeconds(1f);
        // Read before the restart, as the first world's flow cannot be relied on afterwards. The
        // steps and the number of blocks together tell a resumed level from a fresh one.
        int left = flow.currentStep, blocks = flow.levelBlocks.Count;
        Assert.Equal(full - 1, left);

        using var again = IslandWorld.Restart(world);
        again.Game.Screens.ShowIsLandLevel(0, 3);
        again.StepSeconds(2f);
        Assert.Equal(left, again.Game.Flow.currentStep);
        Assert.Equal(blocks, again.Game.Flow.levelBlocks.Count);
        var hud = again.Game.Screens.Hud;
        Assert.True(hud.IslandMode_UI_Root.ActiveSelf);
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), hud.IslandCount_Text.Text);
        // The name is that of the level behind part 3 of island 0, so the authored content has to
        // keep it for this to pass.
        Assert.Equal("Harbour Lamp", hud.IslandName_Text.Text);
    }

    private static void TapAt(IslandWorld world, Vector3 worldPoint)
    {
        var screen = world.Manager.islandCamera.WorldToScreenPoint(worldPoint);
        TapAtScreen(world, new Vector2(screen.X, screen.Y));
    }

    /// <summary>
    /// The pointer is moved first and a frame stepped so that the new position is taken in;
    /// ShootRay then casts from the pointer, in place of the screen that would call it on a tap.
    /// </summary>
    private static void TapAtScreen(IslandWorld world, Vector2 point)
    {
        world.Game.Host.Move(point);
        world.Game.Host.StepFrame();
        world.Manager.ShootRay();
    }

    /// <summary>
    /// The part's lock point is projected through the camera as it stands now, so this belongs
    /// after a glide has ended. The marker may be off by less than one pixel.
    /// </summary>
    private static void AssertLockOver(IslandWorld world, int part)
    {
        var expected = world.Manager.islandCamera.WorldToScreenPoint(world.Island.AllParts[part].Lock.Position);
        Assert.NotNull(world.Screen.LockPosition);
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), world.Screen.LockPosition!.Value) < 1f, $"lock at {world.Screen.LockPosition}, part {part} at {expected}");
    }

    /// <summary>Focusing in the marker grows from half size to full; focusing out it shrinks back.</summary>
    private static void AssertLockScales(List<(float Scale, bool In)> scales, bool focusingIn)
    {
        // More than 10 values prove that the marker changes over many frames; a jump from one size
        // to the other would record only a few.
        Assert.True(scales.Count > 10, $"{scales.Count} scales");
        Assert.All(scales, s => Assert.Equal(focusingIn, s.In));
        var values = scales.Select(s => s.Scale).ToArray();
        Assert.InRange(values[0], focusingIn ? 0.5f : 0.9f, focusingIn ? 0.6f : 1f);
        Assert.InRange(values[^1], focusingIn ? 0.9f : 0.5f, focusingIn ? 1f : 0.6f);
        // A sequence equal to its own sorted copy never turns back: 0.5, 0.7, 1 passes going in,
        // while 0.5, 0.8, 0.7 fails.
        Assert.Equal(focusingIn ? values.Order() : values.OrderDescending(), values);
    }

    /// <summary>
    /// The tolerance of 0.05 units absorbs what a finished glide leaves in rounding, so a camera
    /// still on its way is told apart from one that has arrived.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.05f, $"expected {expected}, was {actual}");

    private static bool Inside(Engine.Mathematics.Bounds bounds, Vector3 p)
    {
        // A clamped value lies right on the border, where rounding could put it a hair outside.
        const float slack = 1e-3f;
        return p.X >= bounds.Min.X - slack && p.X <= bounds.Max.X + slack && p.Y >= bounds.Min.Y - slack && p.Y <= bounds.Max.Y + slack
            && p.Z >= bounds.Min.Z - slack && p.Z <= bounds.Max.Z + slack;
    }

    private sealed class QuietPanel : IStatePanel
    {
        public void SetContent() { }
    }

    /// <summary>
    /// Stands in for the game's guides and keeps the numbers of those started. It reports that no
    /// guide is showing, so a guide already on screen cannot be what holds a start back.
    /// </summary>
    private sealed class RecordingGuides : IScreenGuides
    {
        public List<int> Started { get; } = [];
        public bool IsGuideShowing() => false;
        public void SetGuide(int guide) => Started.Add(guide);
        public GuideOnScreen? ShownGuide => null;
    }
}
