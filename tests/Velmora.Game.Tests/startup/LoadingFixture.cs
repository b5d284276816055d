/*
 * Builds a loading screen whose outside services are all played by the fixture itself, so a test
 * sees their calls in order in one list. The archive install stays pending until the test calls
 * FinishInstall or FailInstall, and the main scene is built over a chosen number of steps. Tests
 * step the host's frames and read the bar, the scene's visibility and the wake count.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Velmora.Engine.Hosting;
using Velmora.Engine.Scenes;
using Velmora.Engine.Storage;
using Velmora.Game.Content;
using Velmora.Game.Save;
using Velmora.Game.Startup;
using Velmora.Game.Tests.Content;

namespace Velmora.Game.Tests.Startup;

/// <summary>
/// A loading screen on the headless host over a memory store, with recorded service calls, an
/// archive install the test finishes by hand, and a main scene of one node that notes when it wakes.
/// </summary>
public sealed class LoadingFixture : ILoginRecordService, IMediationService, IArchiveInstall
{
    public const string InstalledArchive = "/data/velmora/LVData.zip";

    /// <summary>
    /// Can be completed once per fixture: a second FinishInstall or FailInstall throws.
    /// </summary>
    private readonly TaskCompletionSource<ArchiveInstallResult> install = new();

    public LoadingFixture(int buildFrames = 1)
    {
        Prefs = new PlayerPrefsManager(Store, Host.Clock);
        Loading = Loading.Create(Host.Scene, new LoadingSetup
        {
            Prefs = Prefs,
            LoginRecord = this,
            Mediation = this,
            CipherSettings = ContentSettings.Cipher(),
            Archive = this,
            MainScene = root => BuildMain(root, buildFrames),
            Logger = NullLogger.Instance,
        });
    }

    public HeadlessHost Host { get; } = new(now: new DateTime(2026, 3, 14, 9, 0, 0, DateTimeKind.Local));
    public MemoryKeyValueStore Store { get; } = new();
    public PlayerPrefsManager Prefs { get; }
    public Loading Loading { get; }
    public List<string> Calls { get; } = [];
    public int MainAwakes => board.Awakes;
    public Node MainRoot => Loading.MainScene.Root;
    public bool MainShown => MainRoot.ActiveInHierarchy;
    public float Bar => Loading.View.Bar.Value;

    /// <summary>
    /// Set when the enumeration of BuildMain begins, since an iterator runs nothing before that;
    /// reading MainAwakes earlier fails on null.
    /// </summary>
    private MainProbe board = null!;

    public string TargetPath => InstalledArchive;

    public Task<ArchiveInstallResult> Start()
    {
        Calls.Add("install");
        return install.Task;
    }

    public void GetIPData() => Calls.Add("GetIPData");
    public void InitMediationSDK() => Calls.Add("InitMediationSDK");

    public void FinishInstall(ArchiveInstallResult result) => install.SetResult(result);
    public void FailInstall(Exception error) => install.SetException(error);

    /// <summary>
    /// Each step yields the share done so far: with 4 frames 0.25, 0.5, 0.75 and 1. The board
    /// exists before the first yield.
    /// </summary>
    private IEnumerable<float> BuildMain(Node root, int frames)
    {
        board = Host.Scene.CreateNode("Board", root).AddComponent<MainProbe>();
        for (int i = 1; i <= frames; i++) yield return (float)i / frames;
    }

    /// <summary>
    /// Tells a scene that is merely built from one that is shown: the count must stay 0 while the
    /// main root is inactive.
    /// </summary>
    private sealed class MainProbe : Component
    {
        public int Awakes { get; private set; }
        protected override void Awake() => Awakes++;
    }
}
