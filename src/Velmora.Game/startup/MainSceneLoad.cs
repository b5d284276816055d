using System.Collections;
using Velmora.Engine.Routines;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Startup;

/// <summary>
/// Builds the game's main nodes under <paramref name="root"/>, which stays inactive until the main
/// scene is shown. Each value yielded is the share of the work done so far (0 … 1) and ends a frame,
/// so a long build can spread over several frames behind the progress bar.
/// </summary>
public delegate IEnumerable<float> MainSceneBuilder(Node root);

/// <summary>
/// The background preparation of the main scene: its build runs frame by frame with activation held
/// back, and the scene is shown (its root activated) once <see cref="AllowSceneActivation"/> is set.
/// </summary>
public sealed class MainSceneLoad
{
    /// <summary>The progress a fully built scene reports while its activation is held back.</summary>
    public const float ReadyProgress = 0.9f;

    private readonly MainSceneBuilder builder;

    public MainSceneLoad(Node root, MainSceneBuilder builder)
    {
        Root = root ?? throw new ArgumentNullException(nameof(root));
        this.builder = builder ?? throw new ArgumentNullException(nameof(builder));
        Root.SetActive(false);
    }

    public Node Root { get; }

    /// <summary>0 … <see cref="ReadyProgress"/> while building, <see cref="ReadyProgress"/> once built, 1 once shown.</summary>
    public float Progress { get; private set; }

    public bool AllowSceneActivation { get; set; }

    /// <summary>The main scene is shown.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The timed sequence that builds and, once allowed, shows the scene.</summary>
    public IEnumerator Run()
    {
        foreach (float done in builder(Root))
        {
            Progress = Math.Clamp(done, 0f, 1f) * ReadyProgress;
            yield return null;
        }
        Progress = ReadyProgress;
        yield return Wait.Until(() => AllowSceneActivation);
        Root.SetActive(true);
        Progress = 1f;
        IsDone = true;
    }
}
