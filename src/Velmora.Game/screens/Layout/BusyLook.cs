using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Screens;

/// <summary>
/// A button waiting on what its press started (the coins flying to their counter): its face dims and a
/// small spinner turns at its end, instead of the grey of a button that cannot be used.
/// </summary>
public sealed class BusyLook : Component
{
    public const float TurnSeconds = 0.9f;
    private static readonly Icon Spinner = new("spinner", [new IconStroke(IconStrokeKind.Arc, [new Vector2(0.5f)], 0.32f, 0f, 270f)]);

    private UIButton button = null!;
    private Node spinner = null!;

    public static BusyLook On(UIButton button)
    {
        var look = button.Node.AddComponent<BusyLook>();
        look.button = button;
        look.spinner = UiKit.IconImage(button.Node, "Busy Spinner", Spinner, Color.White).Node;
        look.spinner.Place(new Vector2(1f, 0.5f), new Vector2(64f), new Vector2(-26f, 6f), new Vector2(1f, 0.5f));
        look.spinner.SetActive(false);
        return look;
    }

    public void Set(bool busy)
    {
        button.Interactable = !busy;
        button.Busy = busy;
        spinner.SetActive(busy);
    }

    protected override void Update()
    {
        if (!spinner.ActiveSelf) return;
        float turn = Scene.Time.UnscaledTime % TurnSeconds / TurnSeconds;
        spinner.LocalRotation = Quaternion.CreateFromAxisAngle(Axes.Forward, -turn * MathF.Tau);
    }
}
