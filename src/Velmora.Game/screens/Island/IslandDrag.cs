using System.Numerics;
using Velmora.Engine.Input;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Context;
using Velmora.Game.Island;
using Velmora.Game.Tutorial;

namespace Velmora.Game.Screens;

/// <summary>
/// The island view's gestures, read from the touches (the desktop's mouse plays them): in the overview one
/// finger drags the camera, and a finger lifted where it came down is a tap that picks a part; in the close
/// view a tap picks a part or, on nothing, goes back to the overview, and a pinch in (the wheel turned
/// towards the player) goes back too; a tap during the wait after a built part ends it. A touch that begins
/// on a widget belongs to the widget.
/// </summary>
public sealed class IslandDrag : Component
{
    /// <summary>Interface world units per canvas unit: the canvas is ten units tall.</summary>
    public const float InterfaceUnitsPerCanvasUnit = 10f / UICanvas.ReferenceHeight;

    /// <summary>A finger lifted closer than this (interface units) to where it began is a tap.</summary>
    public const float TapDistance = 0.1f;

    /// <summary>Camera movement per interface unit dragged.</summary>
    public const float DragScale = 2f;

    public Vector2 ClickPos;
    public int TouchCount;
    public float fBeganLength;

    public IslandPanel Panel = null!;
    private bool pressOnWidget;

    private static GameLinks Links => GameContext.Current.Links;

    protected override void Update()
    {
        int count = Scene.Input.TouchCount;
        if (!IsLive() || IslandManager.Instance is not { } islands)
        {
            TouchCount = count;
            return;
        }
        if (count == 1 && Scene.Input.GetTouch(0) is { Phase: TouchPhase.Began }) pressOnWidget = UIEventSystem.For(Scene).PointerOverBlockingUI;
        if (islands.CanDrag)
        {
            Drag(islands, count);
            if (islands.Moving) islands.CameraMoveToTarget();
        }
        else FocusedGestures(islands, count);
        TouchCount = count;
    }

    // Only on the island view of the island screen, and not while guide 9 points at the lock.
    private bool IsLive() =>
        UIManager.uiState == UIManager.UIState.ISLAND && Panel.IsViewShown && !Panel.HoldsIslandTaps
        && !(Links.Guides.Guide_Step == 9 && Links.PuzzleGuides.IsGuideActive(9));

    private void Drag(IslandManager islands, int count)
    {
        if (count != 1) return;
        var touch = Scene.Input.GetTouch(0);
        var point = InterfacePoint(touch.Position);
        if (TouchCount != 1 || touch.Phase == TouchPhase.Began)
        {
            islands.ResetSlowTarget();
            islands.ResetDragNode();
            ClickPos = point;
            return;
        }
        if (pressOnWidget) return;
        switch (touch.Phase)
        {
            case TouchPhase.Moved:
                var move = (ClickPos - point) * DragScale;
                islands.DragCameraMove(new Vector3(move, 0f));
                islands.Moving = true;
                break;
            case TouchPhase.Ended when Vector2.Distance(point, ClickPos) < TapDistance:
                islands.ShootRay();
                break;
        }
    }

    private void FocusedGestures(IslandManager islands, int count)
    {
        if (count == 1 && !pressOnWidget && Scene.Input.GetTouch(0).Phase == TouchPhase.Ended)
        {
            switch (islands.forcusType)
            {
                case ForcusType.InForcus or ForcusType.OutForcus:
                    islands.ShootRay();
                    break;
                case ForcusType.WaitForcusNext:
                    islands.SkipWaitToNext();
                    break;
            }
        }
        else if (count == 2 && islands.forcusType == ForcusType.InForcus) Pinch(islands);
        if (islands.forcusType == ForcusType.Forcusing) islands.MoveLock();
    }

    // A pinch in, measured from where the fingers began, returns to the overview; a spread does nothing.
    private void Pinch(IslandManager islands)
    {
        Touch a = Scene.Input.GetTouch(0), b = Scene.Input.GetTouch(1);
        float length = Vector2.Distance(a.Position, b.Position);
        if (a.Phase == TouchPhase.Began || b.Phase == TouchPhase.Began) fBeganLength = length;
        else if ((a.Phase == TouchPhase.Moved || b.Phase == TouchPhase.Moved) && length < fBeganLength) islands.ExitForcus();
    }

    private Vector2 InterfacePoint(Vector2 screen)
    {
        var canvas = Panel.Node.GetComponent<UICanvas>()!;
        return canvas.ScreenToCanvas(screen) * InterfaceUnitsPerCanvasUnit;
    }
}
