using Velmora.Game.Flow;
using Velmora.Game.Tables;

namespace Velmora.Game.Tests.Flow;

public sealed class SkinAndRecordTests
{
    private static FlowWorld Playing(int level, int guideStep = 10, int skin = 1)
    {
        var world = new FlowWorld();
        world.Guides.Guide_Step = guideStep;
        world.Prefs.SaveLastLevel(level);
        world.Prefs.SaveCurrentBlockSkinID(skin);
        return world.Start();
    }

    private static IReadOnlyList<Engine.Mathematics.Color> Colors(FlowWorld world, int skin) =>
        world.Flow.SkinPalettes.For(world.Data.GetBlockSkinDataForID(skin)!).Colors;

    private static IEnumerable<Engine.Mathematics.Color> Authored(FlowWorld world, int skin) =>
        world.Data.GetBlockSkinDataForID(skin)!.skinMaterials.Select(m => m.color);

    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(2, 0, 1)]
    public void A_dynamic_skin_tints_its_own_material_and_whitens_the_other(int skin, int tinted, int white)
    {
        using var world = Playing(level: 3, guideStep: 3, skin: skin);

        var colors = Colors(world, skin);
        Assert.Equal(FlowWorld.Sky, colors[tinted]);
        Assert.Equal(world.Flow.ColorWhite, colors[white]);
        Assert.All(Authored(world, skin), c => Assert.Equal(new Engine.Mathematics.Color(1, 1, 1), c));
    }

    [Fact]
    public void After_the_tutorial_levels_the_tint_is_drawn_from_the_allowed_colours()
    {
        using var world = Playing(level: 12);
        var seen = new HashSet<Engine.Mathematics.Color>();

        for (int i = 0; i < 40; i++)
        {
            world.Flow.CheckBlockTypeForChangeColor();
            seen.Add(Colors(world, 1)[1]);
        }

        Assert.Equal(new HashSet<Engine.Mathematics.Color> { FlowWorld.Sky, FlowWorld.Coral, FlowWorld.Mint }, seen);
    }

    [Fact]
    public void Static_skins_and_untinted_dynamic_ids_keep_their_colours()
    {
        using var world = new FlowWorld();
        world.Tables = world.Tables with
        {
            GameSkinBlock_Data_So_New = new() { BlockSkinDataList = [.. world.Tables.GameSkinBlock_Data_So_New.BlockSkinDataList, FlowWorld.Skin(12, BlockSkinType.Dynamic)] },
        };
        world.Start();
        var before = Authored(world, 12).ToList();

        world.Flow.GetBlockDataForApplySkin(12);
        world.Flow.GetBlockDataForApplySkin(6);

        Assert.Equal(before, Colors(world, 12));
        Assert.Equal(new Engine.Mathematics.Color(1, 1, 1), Colors(world, 6)[0]);
    }

    [Fact]
    public void A_new_skin_is_stored_and_dresses_the_plain_cubes_only()
    {
        using var world = new FlowWorld();
        var level = FlowWorld.RowLevel(3);
        level.blockDatas[1].blockId = 8;
        world.Levels.Default = _ => level;
        world.Start();

        world.Flow.GetBlockDataForApplySkin(9);

        Assert.Equal(9, world.Prefs.GetCurrentBlockSkinID());
        Assert.Same(world.Data.GetBlockSkinDataForID(9), world.Flow.currentBlockSkinData);
        Assert.Equal(["rounded-cube", null, "rounded-cube"], world.Blocks.Select(b => b.AppliedMesh));
    }

    [Fact]
    public void An_unknown_skin_changes_nothing()
    {
        using var world = Playing(level: 8, skin: 2);

        world.Flow.GetBlockDataForApplySkin(404);

        Assert.Equal(2, world.Flow.currentBlockSkinID);
        Assert.Equal(2, world.Prefs.GetCurrentBlockSkinID());
    }

    [Fact]
    public void The_bout_record_keeps_the_allowance_bought_steps_and_the_outcome()
    {
        using var world = new FlowWorld();
        world.Host.Clock.Now = new DateTime(2026, 3, 4, 5, 6, 7);
        world.Prefs.SaveLastLevel(8);
        world.Prefs.SetLevelSurplusStep(8, 11);
        world.Levels.Default = _ => FlowWorld.RowLevel(4, steps: 25);
        world.Start();
        Assert.Equal(11, world.Flow.currentStep);

        world.Flow.AddLevelSteps();
        world.Flow.AddLevelSteps();
        world.Host.Clock.Now = new DateTime(2026, 3, 4, 5, 9, 0);
        world.Flow.Board.SetStepsLeft(-1);
        world.Flow.SetLevelPostEndTime();
        world.Flow.SetLevelPostOverType(true);

        var record = Assert.Single(world.LogServer.Sent);
        Assert.Equal(("2026-03-04 05:06:07", "2026-03-04 05:09:00"), (record.gameStarttime, record.gameEndtime));
        Assert.Equal((8, 45, 0, 1), (record.levelNumber, record.setSteps, record.remainingSteps, record.overType));
    }

    [Fact]
    public void No_bout_record_is_kept_outside_normal_mode()
    {
        using var world = new FlowWorld();
        world.SetBonusLevels([FlowWorld.RowLevel(3)], []);
        world.Start();
        var normal = world.Flow.mLevelPost!;
        int allowance = normal.setSteps;
        GameManager.BonusIndex = 0;
        world.Flow.SetNextLevel();
        world.Host.StepFrame();

        world.Flow.AddLevelSteps();
        world.Flow.SetLevelPostOverType(false);

        Assert.Same(normal, world.Flow.mLevelPost);
        Assert.Equal(allowance, normal.setSteps);
        Assert.Empty(world.LogServer.Sent);
    }

    private sealed class FakeBomb(List<string> log) : IBomb
    {
        public void Shoot(ILevelBlock target, Action onHit)
        {
            log.Add("shoot " + target.mId);
            onHit();
        }
    }

    private sealed class FakeLauncher : IBombLauncher
    {
        public List<string> Log { get; } = [];

        public IBomb CreateBomb(Engine.Scenes.Node? spawnPoint)
        {
            Log.Add("create at " + spawnPoint?.Name);
            return new FakeBomb(Log);
        }
    }

    [Fact]
    public void The_bomb_button_shoots_a_bomb_at_the_chosen_block()
    {
        using var world = new FlowWorld().Start();
        var launcher = new FakeLauncher();
        world.Game.bombController = launcher;
        world.Game.bombSpawnPos = world.Scene.CreateNode("BombSpawn");
        var target = world.Blocks[2];

        world.Screens.RaiseBombButton(target);

        Assert.Equal(["create at BombSpawn", "shoot 3"], launcher.Log);
        Assert.Single(world.Game.bombs);
        Assert.Equal(BombState.Shoot, GameManager.bombState);
        Assert.Equal(1, target.BombHits);
    }
}
