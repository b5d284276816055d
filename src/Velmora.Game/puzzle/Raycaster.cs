using System.Numerics;
using Velmora.Engine.Cameras;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Context;
using Velmora.Game.Flow;

namespace Velmora.Game.Puzzle;

/// <summary>
/// Turns touches on the game screen into block taps: a touch that moved no more than 5 pixels (or came
/// back within 5) is a tap; its ray from the main camera picks the block, which escapes, bumps, slides
/// or opens its prop reward. Every handled tap saves the level; a tap also shows a small click effect.
/// </summary>
public sealed class Raycaster : Component
{
    public const float RayLength = 100f;
    /// <summary>Layers 0, 1 and 3: block colliders and the gift box.</summary>
    public static readonly LayerMask PickMask = 11;
    public const string GiftTipsText = "Game_GiftTips";
    public const string InnermostEndlessShellTag = "Endless BlockParent 4";
    public const float ClickEffectScale = 0.5f;

    public Camera? mainCamera;
    public Vector3 dragStartPosition;
    public float dragStartDistanceThreshold = 5f;
    public bool isDragging;
    public Vector2 point;
    /// <summary>The user-interface node click effects are placed under; none: the screens' effect layer.</summary>
    public Node? parent;
    public UICanvas? UICanvas;
    public float desTime = 1f;

    // A press that lands on a widget (a HUD button, a dialog) belongs to the widget, not to the block behind it.
    private bool pressOnWidget;

    private static LevelManager? Level => LevelManager.Instance;

    protected override void Update()
    {
        if (Level is not { } level || !level.Links.Screens.IsGame()) return;
        var pointer = Scene.Input.Pointer;
        var position = new Vector3(pointer.Position, 0f);
        if (pointer.WentDown)
        {
            dragStartPosition = position;
            isDragging = false;
            pressOnWidget = UIEventSystem.For(Scene).PointerOverBlockingUI;
        }
        else if (pointer.IsHeld && !isDragging && Vector3.Distance(position, dragStartPosition) > dragStartDistanceThreshold)
        {
            isDragging = true;
        }
        if (!pointer.WentUp) return;
        if (!pressOnWidget && (!isDragging || Vector3.Distance(position, dragStartPosition) < dragStartDistanceThreshold)) Pick(level, pointer.Position);
        isDragging = false;
    }

    private void Pick(LevelManager level, Vector2 screenPoint)
    {
        if (!level.onStart) return;
        var camera = mainCamera ?? Block.MainCamera(Scene);
        if (camera is null) return;
        bool hit = Scene.Physics.Raycast(camera.ScreenPointToRay(screenPoint), RayLength, PickMask, out var info);

        // What a tap writes (an endless count and the shells dealt after it, the saved level) lands whole or not at all.
        using (level.Prefs.Batch())
        {
            if (hit && info.Node.Tag == Block.CubeTag && !HandleBlockTap(info.Node)) return;
            level.SaveGameState();
        }
        if (hit && info.Node.Tag == PuzzleModels.GiftTag) GameContext.Current.Links.PuzzleScreens.ShowTips(level.Links.Texts.GetText(GiftTipsText));
        else if (!hit || info.Node.Layer == 0) ShowClickEffect();
    }

    /// <returns>False when the tap stops here: no save, no effect.</returns>
    private static bool HandleBlockTap(Node node)
    {
        if (GameManager.gameMode == GameMode.EndLess)
        {
            if (node.GetComponent<IEndlessTapTarget>() is not { } endless || node.Parent?.Tag == InnermostEndlessShellTag) return false;
            endless.TryEscapingQueue();
            return true;
        }
        if (node.GetComponent<Block>() is not { } block) return false;
        switch (block.blockType)
        {
            case BlockType.PropBomb or BlockType.PropCoin:
                block.OnPropClick();
                return true;
            case BlockType.Normal:
                switch (GameManager.bombState)
                {
                    case BombState.None:
                        block.TryEscapingQueue();
                        return true;
                    case BombState.SelectBlock:
                        return true;
                    default:
                        return false;
                }
            default:
                return true;
        }
    }

    /// <summary>A small effect where the pointer is, taken back after <see cref="desTime"/> seconds.</summary>
    public void ShowClickEffect()
    {
        var pool = ScenePool.Instance;
        var parent = this.parent ?? GameContext.Current.Links.PuzzleScreens.ClickEffectLayer;
        if (pool is null || parent is null) return;
        var canvas = UICanvas ?? parent.GetComponentInParent<UICanvas>();
        var screen = Scene.Input.Pointer.Position;
        point = canvas?.ScreenToCanvas(screen) ?? screen;
        var effect = pool.GetClickEffectFromPool();
        effect.SetParent(parent, worldPositionStays: false);
        effect.SetLocalPose(new Vector3(point, 0f), Quaternion.Identity);
        effect.LocalScale = new Vector3(ClickEffectScale);
        pool.PushClickEffectToPool(effect, desTime);
    }
}
