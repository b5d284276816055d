using System.Collections;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Velmora.Engine.Routines;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Content;
using Velmora.Levels.Cipher;

namespace Velmora.Game.Startup;

/// <summary>
/// The start-up screen: first-start and new-day bookkeeping, the outside services, the level cipher
/// and the archive install, then the main scene prepared behind a progress bar and shown no sooner
/// than <see cref="MinimumSeconds"/> after start. The main scene is never shown before the archive
/// copy exists: the bar holds until it does, and a failed install is said on screen instead.
/// </summary>
public sealed class Loading : Component
{
    public const float MinimumSeconds = 3f;

    // The bar's share for the main scene's preparation; the rest fills once it and the archive are ready.
    private const int ReadyPercent = 90;

    private readonly LoadingSetup setup;
    private readonly string scenceName;
    private LoadingView view = null!;
    private MainSceneLoad @async = null!;
    private ProgressBar m_pProgress = null!;
    private UIRect logo = null!;
    private Task<ArchiveInstallResult>? install;
    private RoutineHandle loadScenes;
    private int progress;
    private int shownProgress;
    private readonly float time = MinimumSeconds;
    private float startTime;

    public Loading(LoadingSetup setup)
    {
        this.setup = setup ?? throw new ArgumentNullException(nameof(setup));
        scenceName = setup.ScenceName;
    }

    /// <summary>Creates the loading screen's node, its widgets and the component; the start sequence runs at the next frame.</summary>
    public static Loading Create(Scene scene, LoadingSetup setup)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var node = scene.CreateNode(nameof(Loading));
        return node.AddComponent(new Loading(setup));
    }

    /// <summary>The main scene's preparation; its root exists, inactive, from creation on.</summary>
    public MainSceneLoad MainScene => @async;

    public LoadingView View => view;

    /// <summary>Whether the archive copy exists in writable storage.</summary>
    public bool IsArchiveReady => install is { IsCompletedSuccessfully: true, Result: not ArchiveInstallResult.Failed };

    protected override void Awake()
    {
        view = LoadingView.Build(Node);
        m_pProgress = view.Bar;
        logo = view.Logo;
        // The main scene is a sibling, so it outlives this screen.
        @async = new MainSceneLoad(Scene.CreateNode(scenceName), setup.MainScene);
    }

    protected override void Start()
    {
        Login();
        setup.LoginRecord.GetIPData();
        setup.Mediation.InitMediationSDK();
        ImgComponentClass.ImgComponentInit(setup.CipherSettings);
        StartRoutine(CreatPersistentDataData());
        LiftLogo();
        loadScenes = StartRoutine(LoadScenes());
        startTime = Time.UnscaledTime;
    }

    /// <summary>First-start and new-day bookkeeping in the preferences.</summary>
    public void Login()
    {
        var prefs = setup.Prefs;
        var now = prefs.Clock.Now;
        var today = now.Date;
        if (prefs.GetIsFirstLogin())
        {
            prefs.SetNewPlayerInOneDayTime(now.AddDays(1));
            prefs.SetIsFirstLogin(false);
            prefs.SetNewPlayerLoginTime(today);
        }
        var last = prefs.GetLastLoginTime();
        prefs.SetLastLoginTime(today);
        if (last is not { } lastDay || (today - lastDay.Date).TotalDays >= 1) prefs.SetTodayRewardTimes(0);
    }

    /// <summary>Installs the level archive; a failure stops the load and says so on screen.</summary>
    private IEnumerator CreatPersistentDataData()
    {
        var task = install = setup.Archive.Start();
        yield return Wait.Until(() => task.IsCompleted);
        if (IsArchiveReady) yield break;
        if (task.Exception is { } error) setup.Logger.LogError(error.GetBaseException(), "Error installing the level archive");
        StopRoutine(loadScenes);
        view.ShowFailure(FailureText(setup.Archive.TargetPath));
    }

    /// <summary>What the failure panel says; the log has the cause.</summary>
    public static string FailureText(string targetPath) =>
        $"The game could not put its levels into {Path.GetDirectoryName(Path.GetFullPath(targetPath))}. " +
        "Check that the game is installed completely, that the disk has free space and that this folder " +
        "can be written to, then start the game again.";

    // The logo stands its own height above its anchor, clear of the title and the bar.
    private void LiftLogo()
    {
        float height = logo.SizeDelta.Y;
        float anchoredY = logo.OffsetMin.Y + height * logo.Pivot.Y;
        if (anchoredY != height) logo.Place(logo.AnchorMin, logo.SizeDelta, new Vector2(0f, height), logo.Pivot);
    }

    /// <summary>Prepares the main scene behind the bar and shows it once it is ready, the archive is installed and the minimum time has passed.</summary>
    private IEnumerator LoadScenes()
    {
        shownProgress = 0;
        SetBar(0);
        StartRoutine(@async.Run());

        while (@async.Progress < MainSceneLoad.ReadyProgress)
        {
            progress = Math.Min((int)(@async.Progress * 100f), ReadyPercent);
            yield return CatchUp();
            yield return null;
        }

        // The first level opens as the main scene starts: the archive copy has to exist by then.
        progress = ReadyPercent;
        yield return CatchUp();
        if (!IsArchiveReady)
        {
            view.Status.Text = "Installing levels…";
            yield return Wait.Until(() => IsArchiveReady);
            view.Status.Text = "";
        }

        progress = 100;
        yield return CatchUp();

        float elapsed = Time.UnscaledTime - startTime;
        if (elapsed < time) yield return Wait.RealSeconds(time - elapsed);
        @async.AllowSceneActivation = true;
        yield return Wait.Until(() => @async.IsDone);
        Node.Destroy();
    }

    private void SetBar(int percent)
    {
        m_pProgress.Value = percent / 100f;
        view.ShowPercent(percent);
    }

    // One percent a frame up to the target.
    private IEnumerator CatchUp()
    {
        while (shownProgress < progress)
        {
            shownProgress++;
            SetBar(shownProgress);
            yield return Wait.EndOfFrame;
        }
    }
}
