/*
 * Keeps one current screen state and shows the panel group that belongs to it, while the state,
 * ink colour and wallets themselves live in the game context. Awake builds the layout, installs
 * the panels queued before it and loads the wallets; Start then lists the groups, subscribes to
 * the events and enters the game screen. Later screens plug in as registered panels, which are
 * filled whenever their state opens. Entering the game screen picks a HUD from the game mode,
 * guide step and level index, and may then open the sign-in or rating prompt.
 */
using System.Collections;
using Velmora.Engine.Cameras;
using Velmora.Engine.Routines;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Audio;
using Velmora.Game.Context;
using Velmora.Game.Flow;
using Velmora.Game.Save;
using Velmora.Game.Tables;
using Velmora.Game.Text;
using Velmora.Game.Util;

namespace Velmora.Game.Screens;

/// <summary>
/// The game's screens: one of ten states is current and shows its panel group; the HUD of every
/// mode, the wallets, red dots and tips. The result and reward sequences around the end of a level run
/// in their own classes behind its names.
/// Other parts reach it through its class-wide events and <see cref="IsGame"/>.
/// </summary>
public sealed partial class UIManager : Singleton<UIManager>
{
    /// <summary>
    /// Each number is also the index of the state's group: GroupOf casts the state and reads
    /// canvases with it, so SKINS = 5 must be the sixth entry of the array in Start. A new state
    /// needs its group at the matching place there and in ScreenLayout.Groups.
    /// </summary>
    public enum UIState
    {
        GAME = 0,
        LEVELCOMPLETE = 1,
        LEVELDEFEAT = 2,
        SETTINGS = 3,
        LEVELS = 4,
        SKINS = 5,
        SIGNIN = 6,
        REWARDDIALOG = 7,
        RATE = 8,
        ISLAND = 9,
    }

    public const int CanvasOrder = 10;
    public const int OverlayOrder = 20;
    public const string RewardAdPlacement = "RewardAd";
    public const string InterstitialPlacement = "InterstitialAd";
    public const float TipSeconds = 1f;

    public static UIState uiState { get => State.UiState; set => State.UiState = value; }
    public static BGColorType currentColorType { get => State.ColorType; set => State.ColorType = value; }
    /// <summary>
    /// The setter only changes the number in memory. AddCoins is the path that also refreshes the
    /// labels, stores the value and raises the wallet event.
    /// </summary>
    public static int COINS { get => State.Coins; set => State.Coins = value; }
    public static int BOMBS { get => State.Bombs; set => State.Bombs = value; }

    /// <summary>
    /// Looked up through GameContext.Current at each access and not cached, so the static members
    /// need a current context but no screen manager.
    /// </summary>
    private static PlayState State => GameContext.Current.State;
    internal static ScreenEvents ClassEvents => GameContext.Current.ScreenEvents;
    private static GameEvents Events => GameContext.Current.Events;

    /// <summary>The one screen manager.</summary>
    public static UIManager? instance => Instance;

    /// <summary>
    /// The handlers are held by the context's event objects, not by this class. A subscriber
    /// therefore has to remove itself while the same context is current, and destroying the manager
    /// does not clear the list.
    /// </summary>
    public static event Action<int, bool>? setLevelCompleteDelegate { add => ClassEvents.setLevelCompleteDelegate += value; remove => ClassEvents.setLevelCompleteDelegate -= value; }
    public static event Action<int>? onLevelCompleteSet { add => Events.onLevelCompleteSet += value; remove => Events.onLevelCompleteSet -= value; }
    public static event Action? setGameoverDelegate { add => ClassEvents.setGameoverDelegate += value; remove => ClassEvents.setGameoverDelegate -= value; }
    public static event Action? onLevelDefeatSet { add => Events.onLevelDefeatSet += value; remove => Events.onLevelDefeatSet -= value; }
    public static event Action<int>? updateStepsDelegate { add => ClassEvents.updateStepsDelegate += value; remove => ClassEvents.updateStepsDelegate -= value; }
    public static event Action<int>? updateEndlessCountDelegate { add => ClassEvents.updateEndlessCountDelegate += value; remove => ClassEvents.updateEndlessCountDelegate -= value; }
    public static event Action? onNextLevelButtonPressed { add => ClassEvents.onNextLevelButtonPressed += value; remove => ClassEvents.onNextLevelButtonPressed -= value; }
    public static event Action<int, bool>? onSetPlayLevel { add => ClassEvents.onSetPlayLevel += value; remove => ClassEvents.onSetPlayLevel -= value; }
    public static event Action<ILevelBlock>? onBombButtonPressed { add => ClassEvents.onBombButtonPressed += value; remove => ClassEvents.onBombButtonPressed -= value; }

    /// <summary>Endless mode reports its cleared count here.</summary>
    public static void RaiseUpdateEndlessCount(int counts) => ClassEvents.updateEndlessCountDelegate?.Invoke(counts);

    /// <summary>The parts around the screens, from the game's context.</summary>
    public GameLinks Links => Context.Links;

    public PanelGroup GAME = null!, LEVELCOMPLETE = null!, LEVELDEFEAT = null!, SETTINGS = null!, LEVELS = null!,
        SKINS = null!, SIGNIN = null!, REWARDDIALOG = null!, RATE = null!, ISLAND = null!;
    /// <summary>
    /// Empty until Start fills it. GroupOf and RefreshTexts read the length to tell whether that
    /// has happened.
    /// </summary>
    public PanelGroup[] canvases = [];
    public UICanvas Canvas = null!;
    public UICanvas OverlayCanvas = null!;
    /// <summary>
    /// Doubles as the mark that the screens are built: InstallPanel and SetCurrentColorType test it
    /// for null to decide between acting now and leaving the work to Awake.
    /// </summary>
    public GameHud Hud = null!;

    /// <summary>Where the figure shows between the HUD's controls; the level's camera frames it there.</summary>
    public HudPlayArea PlayArea = null!;
    public LevelCompletePanel levelCompletePanel = null!;
    public LevelDefeatPanel levelDefeatPanel = null!;
    public RewardDialog rewardDialog = null!;
    public Node RainBowCanvas = null!;

    public LevelLoadFailurePanel levelLoadFailurePanel = null!;
    public PauseMenu Pause = null!;

    /// <summary>Where the tap picker shows its click effects, over the screens.</summary>
    public Node ClickEffects = null!;
    public Node BonusPanel = null!;

    /// <summary>The bonus panel's card, kept clear of the HUD it shows over.</summary>
    public CardFit BonusCard = null!;
    public UIImage BonusIcon = null!;
    public Node TipsUI = null!;
    public UIText TextTips = null!;
    public CoinFlight CoinFlight = null!;
    public Camera? CameraMain;
    public Camera RenderCamera = null!;
    public RenderTarget RenderPicture = null!;
    public string level9RewardBgIcon = "bg-7";

    /// <summary>
    /// SetRate stores the state it covers here and restores it on closing.
    /// </summary>
    public UIState lastUIState;
    public bool NeedReturnFromIslandMode;
    public bool JumpToIsland;
    public int EnterBlockSkinID, EnterBgSkinID, EnterBgThemeID;
    public bool needShowAdNextPressed;
    /// <summary>
    /// A picture tied to the level's visibility: SetLevelActive shows it with the level only while
    /// the FPS component reports low, and hides it with the level.
    /// </summary>
    public Node? lowRawImageObj;

    /// <summary>
    /// Looked up with TryGetValue when a state opens, so a state without a panel still shows its
    /// group, just with nothing filled in.
    /// </summary>
    private readonly Dictionary<UIState, IStatePanel> statePanels = [];
    /// <summary>
    /// Kept from Start so that OnDestroy unsubscribes from the very object it subscribed to,
    /// whatever LanguageManager.Instance returns by then.
    /// </summary>
    private LanguageManager? languages;

    internal static PlayerPrefsManager Prefs => PlayerPrefsManager.Instance;
    internal static LevelManager? Flow => LevelManager.Instance;
    internal static GameManager? Game => GameManager.Instance;
    internal static DataManager? Data => DataManager.Instance;
    internal int GuideStep => Links.Guides.Guide_Step;
    /// <summary>
    /// Reads 0 while there is no level flow, which ChooseHud treats like any index up to 4.
    /// </summary>
    internal static int LevelIndex => Flow?.currentLevelIndex ?? 0;
    private static int StepAllowance => Flow?.Board.StepAllowance ?? 0;

    /// <summary>The text of <paramref name="id"/> in the current language.</summary>
    public static string Text(string id) => LanguageManager.Instance?.GetStringById(id) ?? Instance?.Links.Texts.GetText(id) ?? id;

    public static void PlaySound(Sound.SoundTypes type) => Sound.Instance?.Play(type, 1f);

    protected override void Awake()
    {
        base.Awake();
        // An instance the singleton base did not register builds nothing and leaves the shared
        // wallets and colour alone.
        if (!IsRegistered) return;
        // Comes before the rest because the panels, ink, labels and bomb counters below all need
        // the built HUD and groups.
        ScreenLayout.Build(this);
        Node.AddComponent<KeyRouter>().Screens = this;
        Links.PlayArea = PlayArea;
        // Panels queued by InstallPanel get built in the order they were added, now that their
        // groups exist. RegisterPanel adds nothing to the queue, so it can be cleared afterwards.
        foreach (var (state, build) in pendingPanels) RegisterPanel(state, build(GroupOf(state).Node));
        pendingPanels.Clear();
        // The game state may have shown its background before the screens existed.
        if (Game?.currentBgData is { } background) currentColorType = background.colorType;
        // Applied even when no background was found, because SetCurrentColorType may have stored a
        // colour before there was a HUD to paint.
        ApplyInk();
        if (Prefs.SetPlayerEnterGameDay()) Prefs.SetTodayPlayedEndlessMode(false);
        InitDotStatus();
        SetIslandDot();
        // The stored counts are assigned directly instead of through AddCoins and AddBombs:
        // loading is no change, so nothing is written back and no wallet event is raised.
        COINS = Prefs.GetCoins();
        BOMBS = Prefs.GetBombCount();
        RefreshCoinTexts(COINS);
        RefreshBombCounts();
        CameraMain = Camera.Main(Scene);
        // The picture layer belongs to the picture camera alone.
        if (CameraMain is not null) CameraMain.CullingMask = CameraMain.CullingMask.Without(RewardDialog.GiftLayer);
        // The FPS component holds a layer mask of its own beside the camera's, so the gift layer
        // has to be taken out of both.
        if (Scene.FindComponent<FPS>() is { } fps) fps.NormalLayerMask = fps.NormalLayerMask.Without(RewardDialog.GiftLayer);
    }

    protected override void Start()
    {
        // The order must follow the numbers of UIState, because GroupOf indexes this array with
        // the cast state.
        canvases = [GAME, LEVELCOMPLETE, LEVELDEFEAT, SETTINGS, LEVELS, SKINS, SIGNIN, REWARDDIALOG, RATE, ISLAND];
        ConfigureDelegates();
        levelDefeatPanel.RefreshTexts();
        languages = LanguageManager.Instance;
        if (languages is not null) languages.LanguageChanged += RefreshTexts;
        SetGame();
        // The level flow opens its first level in this same frame: the HUD shows it once it is there.
        Scene.AtEndOfFrame(() =>
        {
            // SetGame above may already have opened the sign-in or rating prompt, so the state is
            // checked again. The first pass may have run without a level: index 0 with guide step
            // 3, for example, gives the guide HUD until this second pass reads the real index.
            if (IsGame()) ChooseHud();
        });
    }

    protected override void OnDestroy()
    {
        // The handlers sit in the context's events and the language manager, which can outlive
        // this object; left there, they would be called on destroyed screens.
        if (IsRegistered)
        {
            setLevelCompleteDelegate -= SetLevelComplete;
            setGameoverDelegate -= SetLevelDefeat;
            updateStepsDelegate -= UpdateSteps;
            updateEndlessCountDelegate -= UpdateEndlessCount;
            if (languages is not null) languages.LanguageChanged -= RefreshTexts;
        }
        base.OnDestroy();
    }

    /// <summary>
    /// Every subscription added here needs its counterpart in OnDestroy.
    /// </summary>
    private void ConfigureDelegates()
    {
        setLevelCompleteDelegate += SetLevelComplete;
        setGameoverDelegate += SetLevelDefeat;
        updateStepsDelegate += UpdateSteps;
        updateEndlessCountDelegate += UpdateEndlessCount;
    }

    /// <summary>
    /// False while the rating prompt lies over the game, since SetRate changes the state, but still
    /// true under a stacked reward dialog, which leaves the state as it was.
    /// </summary>
    public static bool IsGame() => uiState == UIState.GAME;

    /// <summary>
    /// Awake already needs groups for the queued panels, before Start has filled canvases; until
    /// then the layout's own list is used, in the same order.
    /// </summary>
    public PanelGroup GroupOf(UIState state) => canvases.Length > 0 ? canvases[(int)state] : ScreenLayout.Groups(this)[(int)state];

    /// <summary>
    /// Installs the panel of a later screen (settings, levels, skins, sign-in, rating, island): its
    /// content goes under the state's group and the button that opens it shows.
    /// </summary>
    public void RegisterPanel(UIState state, IStatePanel panel, Node? content = null)
    {
        // A second panel for the same state replaces the first in the lookup, but the first one's
        // nodes are not removed.
        statePanels[state] = panel;
        // Content is null when the panel was built straight into its group, as InstallPanel and
        // Awake do.
        content?.SetParent(GroupOf(state).Node, worldPositionStays: false);
        // Reads the HUD, so RegisterPanel may be called only once the screens are built;
        // InstallPanel covers the earlier case.
        RefreshSideButtons();
    }

    /// <summary>
    /// Builds a later screen into its state's group and registers it, now when the screens are built,
    /// else as soon as they are (a game built under an inactive root wakes them later).
    /// </summary>
    public void InstallPanel(UIState state, Func<Node, IStatePanel> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        if (Hud is null) pendingPanels.Add((state, build));
        else RegisterPanel(state, build(GroupOf(state).Node));
    }

    /// <summary>
    /// Filled only while the HUD is null and emptied by Awake. Two entries for one state are both
    /// built, and the later one stays registered.
    /// </summary>
    private readonly List<(UIState State, Func<Node, IStatePanel> Build)> pendingPanels = [];

    public bool HasPanel(UIState state) => statePanels.ContainsKey(state);

    /// <summary>The labels built from looked-up texts, again after a language change (fixed labels follow by themselves).</summary>
    public void RefreshTexts()
    {
        levelDefeatPanel.RefreshTexts();
        // Outside the game screen the HUD titles can wait, because SetGame runs ChooseHud again on
        // the way back. Before Start there is nothing to redo either.
        if (IsGame() && canvases.Length > 0) ChooseHud();
    }

    // ---- state entry ----

    internal void ShowOnly(UIState state, bool noAnim) => Utils.HideAllCGs(canvases, GroupOf(state), noAnim);

    /// <summary>
    /// The state is set and the group shown before SetContent runs, so the panel fills itself with
    /// its own state already current. This happens on each opening, so a panel can show fresh
    /// values.
    /// </summary>
    private void OpenPanel(UIState state, bool hideLevel)
    {
        uiState = state;
        if (hideLevel) SetLevelActive(false);
        ShowOnly(state, noAnim: true);
        if (statePanels.TryGetValue(state, out var panel)) panel.SetContent();
    }

    /// <summary>
    /// These four screens deactivate the level node, and SetGame does not itself bring it back.
    /// Code that closes one must call SetLevelActive(true) or leave through SetNextLevel, which
    /// does.
    /// </summary>
    public void SetSettings() => OpenPanel(UIState.SETTINGS, hideLevel: true);
    public void SetLevels() => OpenPanel(UIState.LEVELS, hideLevel: true);
    public void SetIsland() => OpenPanel(UIState.ISLAND, hideLevel: true);
    public void SetSkins() => OpenPanel(UIState.SKINS, hideLevel: true);

    public void SetSignIn()
    {
        PlaySound(Sound.SoundTypes.Notif);
        // Unlike the full screens, sign-in leaves the level active behind it.
        OpenPanel(UIState.SIGNIN, hideLevel: false);
    }

    /// <summary>Opens the rating prompt over the current screen, or closes it and returns to the state before.</summary>
    public void SetRate()
    {
        if (uiState != UIState.RATE)
        {
            // One method serves as a toggle. From GAME the first call stores GAME and switches to
            // RATE; the second finds RATE and restores GAME. Only the rating group is switched,
            // not the others, so the screen beneath stays visible throughout.
            lastUIState = uiState;
            uiState = UIState.RATE;
            Utils.EnableCG(RATE, false);
            if (statePanels.TryGetValue(UIState.RATE, out var panel)) panel.SetContent();
        }
        else
        {
            Utils.DisableCG(RATE, false);
            uiState = lastUIState;
        }
    }

    public void SetRewardDialog(int callID, AwardType type, int value, int value2, string? rewardIcon, bool isNoAnim, bool isStackUpUI, Action? onConfirm, Action? onCancel, Engine.Mathematics.Color iconColor, Action? onOpened = null)
    {
        // A stacked dialog is laid over the current screen and leaves uiState alone; otherwise the
        // dialog becomes the current state and the other groups are hidden.
        if (isStackUpUI) Utils.EnableCG(REWARDDIALOG, isNoAnim);
        else
        {
            uiState = UIState.REWARDDIALOG;
            ShowOnly(UIState.REWARDDIALOG, isNoAnim);
        }
        rewardDialog.SetContent(callID, type, value, value2, rewardIcon, onConfirm, onCancel, iconColor, onOpened);
    }

    public void HideRewardDialog(int hideID)
    {
        rewardDialog.Hide();
        // 2 suits a stacked dialog, where only its group has to go and the state was never
        // changed. 1 suits a dialog that was the current state and returns to the game screen. Any
        // other value just hides the dialog's content and leaves group and state to the caller.
        if (hideID == 2) Utils.DisableCG(REWARDDIALOG, false);
        else if (hideID == 1) SetGame();
    }

    public void SetPlayLevel(int level, bool onlyRestartPos)
    {
        // Set before the event so that its subscribers already find IsGame() true. SetGame follows
        // the event because the HUD reads the level index and steps, which the subscribers may
        // change.
        uiState = UIState.GAME;
        ClassEvents.onSetPlayLevel?.Invoke(level, onlyRestartPos);
        SetGame();
    }

    public void SetNextLevel(bool hasAd)
    {
        uiState = UIState.GAME;
        // The level may have been hidden by a full screen, so it is made active before the
        // subscribers are told to move on.
        SetLevelActive(true);
        ClassEvents.onNextLevelButtonPressed?.Invoke();
        SetGame();
    }

    public void HideAll()
    {
        // The groups vanish without animation and uiState keeps its value, so a state has to be
        // entered again to show anything.
        foreach (var group in canvases) Utils.DisableCG(group, true);
    }

    // ---- game screen ----

    public void SetGame()
    {
        // Once this method returns, the state need not be GAME any more: in each mode but Island
        // the prompts at its end may have opened sign-in or rating.
        uiState = UIState.GAME;
        ShowOnly(UIState.GAME, noAnim: true);
        ChooseHud();
        // The day's prompts belong to Normal play: an island level starts clear of them.
        if (GameManager.gameMode != GameMode.Island) PromptSignInAndRate();
    }

    private void ChooseHud()
    {
        var hud = Hud;
        // ShowLayouts switches the other three roots, so these two are cleared here and the
        // matching case turns its own back on.
        hud.IslandMode_UI_Root.SetActive(false);
        hud.BonusMode_UI_Root.SetActive(false);
        int index = LevelIndex;
        int steps = Flow?.currentStep ?? 0;
        switch (GameManager.gameMode)
        {
            case GameMode.Island:
                hud.IslandMode_UI_Root.SetActive(true);
                ShowLayouts(guide: false, level: false, endless: false);
                hud.IslandName_Text.Text = Flow?.GetIslandLevelName() ?? "";
                hud.IslandSteps.Show(steps, StepAllowance);
                // Applying the stored count again chooses the badges of the bomb buttons. With
                // wallet and store equal the event carries a change of 0 and the cause Stored, so
                // listeners must expect such calls.
                SetBomb(Prefs.GetBombCount(), WalletCause.Stored);
                break;
            case GameMode.Bonus:
                ShowLayouts(guide: false, level: false, endless: false);
                hud.BonusMode_UI_Root.SetActive(true);
                hud.BonusSteps.Show(steps, StepAllowance);
                SetBomb(Prefs.GetBombCount(), WalletCause.Stored);
                break;
            case GameMode.EndLess:
                // The layout shown before stays up until the routine swaps it half a second later.
                StartRoutine(ShowEndlessHud());
                break;
            default:
                // Guide step 3 on level 2 gives the guide HUD. What remains for the last branch is
                // level 5 with a guide step of at most 6, the bomb lesson; step 7 on level 5, or
                // step 3 on level 12, gives the normal level HUD.
                if (GuideStep <= 5 && index <= 4) GuideHud(index);
                else if (GuideStep > 6 || index != 5) LevelHud(index, steps);
                else BombLessonHud(index);
                break;
        }
        RefreshSideButtons();
    }

    /// <summary>
    /// Covers three of the five mode roots; the island and bonus roots are handled by ChooseHud.
    /// </summary>
    private void ShowLayouts(bool guide, bool level, bool endless)
    {
        Hud.guideMode_UI_Root.SetActive(guide);
        Hud.levelMode_UI_Root.SetActive(level);
        Hud.endlessMode_UI_Root.SetActive(endless);
    }

    private IEnumerator ShowEndlessHud()
    {
        yield return Wait.Seconds(0.5f);
        Hud.levelMode_UI_Root.SetActive(false);
        Hud.guideMode_UI_Root.SetActive(false);
        Hud.endlessMode_UI_Root.SetActive(true);
        // Read after the wait, so a count reported during the half second is included.
        Hud.endlessCount_Text.Text = (Flow?.currentEndlessCount ?? 0).ToString();
    }

    private void GuideHud(int index)
    {
        ShowLayouts(guide: true, level: false, endless: false);
        // Settings are locked while the guide step equals the level index: step 2 on level 2
        // disables the button, step 3 on level 2 enables it.
        Hud.guideUI_settingButton.Interactable = GuideStep != index;
        Hud.Guide.LevelText.SetText(Text(TextIds.Game_Level) + " " + index);
        ApplyStyle(Hud.Guide);
    }

    private void LevelHud(int index, int steps)
    {
        ShowLayouts(guide: false, level: true, endless: false);
        // The normal title and the bomb lesson's title share one level root, so each of the two
        // methods must switch the other's centre off.
        Hud.levelCenter_Root.SetActive(true);
        Hud.levelCenter_Guide_Root.SetActive(false);
        Hud.Level.LevelText.SetText(ResultTitle.LevelTitle(index));
        Hud.LevelSteps.Show(steps, StepAllowance);
        ApplyStyle(Hud.Level);
        SetBomb(Prefs.GetBombCount(), WalletCause.Stored);
    }

    private void BombLessonHud(int index)
    {
        ShowLayouts(guide: false, level: true, endless: false);
        Hud.levelCenter_Root.SetActive(false);
        Hud.levelCenter_Guide_Root.SetActive(true);
        Hud.LevelGuide.LevelText.SetText(Text(TextIds.Game_Level) + " " + index);
        ApplyStyle(Hud.LevelGuide);
        // -1 shows the bombs as free and returns before wallet, store and event are touched.
        // OnBombButtonClick matches this by firing without payment on level 5 at guide steps 5 and
        // 6.
        SetBomb(-1, WalletCause.Stored);
    }

    private static void ApplyStyle(LevelTitleView view) =>
        ResultTitle.ApplyDifficulty(view.Badge, view.DifficultyText, ResultTitle.CurrentDifficulty);

    private void PromptSignInAndRate()
    {
        // The stored level decides here, not the one being played: 5 allows only the rating
        // prompt, 6 and up allow both.
        int stored = Prefs.GetLevel();
        if (stored >= 6 && HasPanel(UIState.SIGNIN))
        {
            if (new SignInCalendar(Prefs).IsDue(Scene.Clock.Now)) SetSignIn();
        }
        // SetRate toggles, but SetGame has just set GAME and at most sign-in has replaced it, so
        // this call opens the prompt. If sign-in opened first, rating lies over it and closes back
        // to SIGNIN.
        if (stored >= 5 && Prefs.GetHasRate() == 0 && HasPanel(UIState.RATE)) SetRate();
    }

    // A screen of a later issue opens only once its panel is installed; until then its button is hidden.
    private void RefreshSideButtons()
    {
        Hud.settingButton.Node.SetActive(HasPanel(UIState.SETTINGS));
        Hud.guideUI_settingButton.Node.SetActive(HasPanel(UIState.SETTINGS));
        Hud.skinButton.Node.SetActive(HasPanel(UIState.SKINS));
        Hud.levelsButton.Node.SetActive(HasPanel(UIState.LEVELS));
        Hud.SideButtons.DecorateAvailable = HasPanel(UIState.ISLAND);
        // Depends on the level templates rather than on a panel, and stays hidden while there is
        // no level flow.
        Hud.endlessButton.Node.SetActive(Flow?.Links.LevelTemplates?.HasEndlessTemplate ?? false);
        // Laid out last, when it is settled which buttons show.
        Hud.LayOutSideColumn();
    }

    public void UpdateSteps(int steps)
    {
        // Endless play has no case because its HUD shows a cleared count, which UpdateEndlessCount
        // writes, instead of steps.
        switch (GameManager.gameMode)
        {
            case GameMode.Bonus: Hud.BonusSteps.Show(steps, StepAllowance); break;
            case GameMode.Island: Hud.IslandSteps.Show(steps, StepAllowance); break;
            case GameMode.Normal: Hud.LevelSteps.Show(steps, StepAllowance); break;
        }
    }

    public void UpdateEndlessCount(int counts) => Hud.endlessCount_Text.Text = counts.ToString();

    public void SetGameButtonState(bool interactable)
    {
        // Changes only whether the buttons react; RefreshSideButtons decides whether they show.
        // The guide HUD's settings button is left out because GuideHud sets it from the guide
        // step.
        foreach (var button in (UIButton[])[Hud.settingButton, Hud.skinButton, Hud.levelsButton, Hud.endlessButton])
            button.Interactable = interactable;
    }

    public void SetLevelActive(bool bActive)
    {
        // The node switched is the level manager's own. Without a level flow that step is skipped,
        // but the low picture is still updated.
        var levelObj = Flow?.Node;
        levelObj?.SetActive(bActive);
        if (bActive)
        {
            if (lowRawImageObj is not null && Scene.FindComponent<FPS>() is { } fps && fps.IsCurrentLow()) lowRawImageObj.SetActive(true);
        }
        else if (lowRawImageObj is { ActiveSelf: true }) lowRawImageObj.SetActive(false);
    }

    /// <summary>Light or dark HUD ink; a change before the HUD is built is kept and applied when it is.</summary>
    public void SetCurrentColorType(BGColorType type)
    {
        // An unchanged colour returns early, which is why Awake calls ApplyInk directly instead of
        // coming through here.
        if (currentColorType == type) return;
        currentColorType = type;
        if (Hud is not null) ApplyInk();
    }

    private void ApplyInk()
    {
        var ink = ScreenStyle.Ink(currentColorType);
        foreach (var text in Hud.InkTexts) text.Color = ink;
        foreach (var cue in Hud.StepCues) cue.Ink = ink;
    }

    /// <summary>A rewarded ad of the reward dialog did not pay: its buttons come back, with a tip saying why.</summary>
    public void RewardAdFailed()
    {
        // The buttons come back first and regardless of the tip, which ShowTips drops if another
        // is still showing.
        rewardDialog.SetButtonInteractable(true);
        ShowTips(Text(TextIds.Reward_AdFailed));
    }

    public void ShowTips(string sText)
    {
        // Tips are not queued: with one shown at 0 s, another at 0.4 s is lost, and the next can
        // appear once the first has gone after TipSeconds. The check also keeps a second hide
        // routine from starting and cutting a later tip short.
        if (TipsUI.ActiveSelf) return;
        TextTips.Text = sText;
        TipsUI.SetActive(true);
        StartRoutine(HideTipsLater());
    }

    private IEnumerator HideTipsLater()
    {
        yield return Wait.Seconds(TipSeconds);
        TipsUI.SetActive(false);
    }
}
