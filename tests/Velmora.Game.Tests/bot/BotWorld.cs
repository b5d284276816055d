using System.Numerics;
using Velmora.Engine.Cameras;
using Velmora.Engine.Hosting;
using Velmora.Engine.Scenes;
using Velmora.Engine.Storage;
using Velmora.Engine.UI;
using Velmora.Game.Bot;
using Velmora.Game.Context;
using Velmora.Game.Flow;
using Velmora.Game.Main;
using Velmora.Game.Puzzle;
using Velmora.Game.Save;
using Velmora.Game.Screens;
using Velmora.Game.Tables;
using Velmora.Game.Tests.Flow;

namespace Velmora.Game.Tests.Bot;

/// <summary>
/// The level flow with the real puzzle and tap picker on a headless host over a given store, small result
/// screens with real buttons, and a bot. Levels all have one content; the stored level opens first.
/// </summary>
public sealed class BotWorld : IDisposable
{
    public BotWorld(IKeyValueStore store, Level content, int storedLevel = 8)
    {
        Host = new HeadlessHost(5);
        Prefs = new PlayerPrefsManager(store, Host.Clock);
        if (Prefs.GetLastLevel() < storedLevel) Prefs.SaveLastLevel(storedLevel);
        Context = new GameContext(Prefs).MakeCurrent();
        var game = new GameBuilder(Context, Scene);
        game.AddCamera();
        Screens = ResultScreens.Create(Scene);
        Context.Links.PuzzleScreens = Screens;
        Context.Links.Screens = Screens;
        Flow = game.AddManagers(new GameParts { Tables = new GameTables(), Levels = new FakeLevels { Default = _ => content }, Screens = false });
        Context.Events.BlockTapped += CountTap;
    }

    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public PlayerPrefsManager Prefs { get; }
    public GameContext Context { get; }
    public LevelManager Flow { get; }
    public ResultScreens Screens { get; }
    public int Escapes { get; private set; }
    public int Bumps { get; private set; }

    public AutoPlayer StartBot(AutoPlayOptions options) => AutoPlayer.Create(Scene, options);

    /// <summary>Steps frames until the bot is done; fails when that takes longer than <paramref name="limitSeconds"/>.</summary>
    public void RunUntilFinished(AutoPlayer bot, float limitSeconds = 120f)
    {
        for (int frame = 0; !bot.IsFinished; frame++)
        {
            Assert.True(frame * HeadlessHost.DefaultFrameSeconds < limitSeconds, $"the bot was not done after {limitSeconds} s");
            Host.StepFrame();
        }
    }

    private void CountTap(BlockTap tap)
    {
        if (tap.Outcome == TapOutcome.Escape) Escapes++;
        else if (tap.Outcome is TapOutcome.Bump or TapOutcome.Slide) Bumps++;
    }

    public void Dispose()
    {
        Context.Events.BlockTapped -= CountTap;
        Flow.DestroyCurrentLevelGo();
        foreach (var root in Scene.Roots.ToArray()) root.Destroy();
        Host.StepFrame();
        Context.Dispose();
    }

    /// <summary>A level of cubes at the given cells, each with its escape direction.</summary>
    public static Level Cells(int steps, params (Vector3 Cell, EscapeDirection Direction)[] blocks)
    {
        var level = new Level { levelStep = steps, rewardCoin = 20, initScale = 1, levelDiffculity = LevelDiffculity.Normal, rotate = new Vector3(-10, 20, 0) };
        for (int i = 0; i < blocks.Length; i++)
            level.blockDatas.Add(new BlockData { Id = i + 1, position = blocks[i].Cell, escapeDirection = blocks[i].Direction });
        return level;
    }
}

/// <summary>
/// Result screens cut to what the bot meets: a win shows a panel with the win panel's next button, a defeat one with
/// the defeat panel's restart button; either button brings the game screen back and asks the level flow for the level to play.
/// </summary>
public sealed class ResultScreens : IGameScreens, IPuzzleScreens
{
    private UIButton next = null!, restart = null!;
    private bool showing;

    public static ResultScreens Create(Scene scene)
    {
        var screens = new ResultScreens();
        var canvas = scene.CreateNode("Canvas").AddComponent<UICanvas>().Node;
        screens.next = Button(canvas, LevelCompletePanel.NextLevelButtonName, screens.Next);
        screens.restart = Button(canvas, LevelDefeatPanel.RestartButtonName, screens.Next);
        return screens;
    }

    private static UIButton Button(Node canvas, string name, Action onClick)
    {
        var node = canvas.Scene.CreateNode(name, canvas);
        node.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.2f), new Vector2(400f, 120f));
        var button = node.AddComponent<UIButton>();
        button.Clicked += onClick;
        node.SetActive(false);
        return button;
    }

    public int Wins { get; private set; }
    public int Defeats { get; private set; }

    private void Next()
    {
        next.Node.SetActive(false);
        restart.Node.SetActive(false);
        showing = false;
        onNextLevelButtonPressed?.Invoke();
    }

    // ---- the level flow's side ----
    public bool IsGame() => !showing;
    public void SetGameButtonState(bool enabled) { }
    public void ShowBombButtons() { }
    public void SetCurrentColorType(BGColorType colorType) { }
    public void ShowEndlessAndStorageDot() { }
    public event Action<int>? onLevelCompleteSet;
    public event Action? onLevelDefeatSet;
    public event Action? onNextLevelButtonPressed;
    public event Action<int, bool>? onSetPlayLevel { add { } remove { } }
    public event Action<ILevelBlock>? onBombButtonPressed { add { } remove { } }

    // ---- the puzzle's side ----
    public bool IsResultShowing => showing;
    public Camera? CameraMain => null;
    public Camera? RenderCamera => null;
    public void UpdateSteps(int steps) { }

    public void SetLevelComplete(int reward, bool isNoAnim)
    {
        Wins++;
        showing = true;
        next.Node.SetActive(true);
        onLevelCompleteSet?.Invoke(reward);
        GameContext.Current.Events.Raise(new LevelEnd(Won: true, reward));
    }

    public void SetGameover()
    {
        Defeats++;
        showing = true;
        restart.Node.SetActive(true);
        onLevelDefeatSet?.Invoke();
        GameContext.Current.Events.Raise(new LevelEnd(Won: false, 0));
    }

    public void ShowTips(string textId) { }
    public void SetPropRewardDialog(BlockType prop, int value, int value2, Action onConfirm, Action onCancel) => onCancel();
    public void HideRewardDialog(int hideID) { }
    public void SetRewardDialogInteractable() { }
    public void CollectCoins(int coins, Action onLanded) => onLanded();
    public void CollectBombs(int bombs, Action onLanded) => onLanded();
    public void OpenGiftView() { }
    public void TakeGift(Node gift) => gift.Destroy();
    public void SettleGiftView() { }
    public void SetGiftLevelReward() { }
}
