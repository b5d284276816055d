using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Screens;

/// <summary>
/// The cover every island switch runs under: it fades in over the whole window, runs the stored action once
/// the screen is covered (<see cref="SetIslandStatus"/>), holds a moment and fades out, then hides
/// (<see cref="HideLoading"/>). While it shows it takes the pointer, so nothing behind it is pressed mid-switch.
/// </summary>
public sealed class IslandLoading : Component
{
    public const float FadeSeconds = 0.25f;
    public const float HoldSeconds = 0.1f;

    public IslandPanel IslandPanel = null!;
    public Action? LoadingAction;

    private PanelGroup cover = null!;
    private UIRect spinner = null!;
    private float shownFor;
    private bool covered;

    /// <summary>Between <see cref="Show"/> and <see cref="HideLoading"/>.</summary>
    public bool IsShowing => Node.ActiveSelf;

    public static IslandLoading Build(Node parent, IslandPanel panel)
    {
        var node = UiKit.Node(parent, "Island Loading");
        node.Stretch();
        var loading = node.AddComponent<IslandLoading>();
        loading.IslandPanel = panel;
        loading.cover = node.AddComponent<PanelGroup>();
        UiKit.Page(node, "Cover").Node.CoverWindow();
        var badge = UiKit.Image(node, "Badge", Color.White, radius: 999f, shadow: true);
        badge.Node.Place(new Vector2(0.5f), new Vector2(220f));
        UiKit.IconImage(badge.Node, "Island", Icons.Island, ScreenStyle.Secondary).Node.Stretch(40f, 40f, 40f, 40f);
        loading.spinner = UiKit.Image(node, "Spinner", ScreenStyle.Secondary, radius: 999f).Node.Place(new Vector2(0.5f), new Vector2(28f), new Vector2(0f, -170f));
        node.SetActive(false);
        return loading;
    }

    /// <summary>Covers the screen and runs <paramref name="action"/> under the cover; a second switch asked for before the cover is up runs under the same cover.</summary>
    public void Show(Action action)
    {
        if (IsShowing && !covered)
        {
            LoadingAction += action;
            return;
        }
        // A cover on its way out comes back from where it is.
        shownFor = IsShowing ? cover.Alpha * FadeSeconds : 0f;
        if (!IsShowing) cover.Alpha = 0f;
        LoadingAction = action;
        covered = false;
        Node.SetActive(true);
    }

    /// <summary>Runs the stored action: the screen is covered.</summary>
    public void SetIslandStatus()
    {
        covered = true;
        var action = LoadingAction;
        LoadingAction = null;
        action?.Invoke();
    }

    public void HideLoading()
    {
        covered = false;
        Node.SetActive(false);
    }

    protected override void Update()
    {
        shownFor += Time.DeltaTime;
        float t = shownFor;
        if (!covered && t >= FadeSeconds) SetIslandStatus();
        cover.Alpha = t < FadeSeconds ? t / FadeSeconds
            : t < FadeSeconds + HoldSeconds ? 1f
            : 1f - (t - FadeSeconds - HoldSeconds) / FadeSeconds;
        // A dot circling under the badge: the switch is alive.
        float a = t * MathF.Tau;
        spinner.Place(new Vector2(0.5f), new Vector2(28f), new Vector2(MathF.Cos(a) * 40f, -170f + MathF.Sin(a) * 12f));
        if (t >= FadeSeconds * 2f + HoldSeconds) HideLoading();
    }
}
