using System.Collections;
using System.Numerics;
using Velmora.Engine.Input;
using Velmora.Engine.Routines;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;

namespace Velmora.Game.Screens;

/// <summary>
/// The column of side buttons that folds out of the screen's edge: its toggle unfolds it, and any
/// release of a touch or the mouse anywhere folds it again (a side button's own press still acts). The
/// island button shows only while the column is folded.
/// </summary>
public sealed class GameButtonContainer : Component
{
    public const float FoldSeconds = 0.2f, StaggerSeconds = 0.05f, SettleSeconds = 0.1f;

    public static readonly Icon UnfoldIcon = Chevron(pointsRight: true), FoldIcon = Chevron(pointsRight: false);

    public UIButton BtnShowOrHide = null!;
    public UIImage ShowOrHideIcon = null!;
    public List<UIButton> ButtonList = [];
    public UIButton DecorateButton = null!;
    public bool IsHide = true;
    /// <summary>The buttons' shift from their place in the column when out and when folded.</summary>
    public float fShowX, fHideX;

    /// <summary>Whether the island button may show at all (its screen is installed).</summary>
    public bool DecorateAvailable;

    private RoutineHandle? mSeq;

    public static GameButtonContainer Build(Node column, UIButton toggle, IEnumerable<UIButton> buttons, UIButton decorate, float hideX)
    {
        var container = column.AddComponent<GameButtonContainer>();
        container.BtnShowOrHide = toggle;
        container.ShowOrHideIcon = toggle.Node.Find("Icon")!.GetComponent<UIImage>()!;
        container.ShowOrHideIcon.Icon = UnfoldIcon;
        container.ButtonList = [.. buttons];
        container.DecorateButton = decorate;
        container.fShowX = toggle.Node.LocalPosition.X;
        container.fHideX = hideX;
        foreach (var button in container.ButtonList) MoveX(button.Node, hideX);
        toggle.Clicked += container.ShowButtons;
        return container;
    }

    /// <summary>The buttons of the column that are there now (their screens are installed), top to bottom.</summary>
    public IEnumerable<UIButton> Available => ButtonList.Where(b => b.Node.ActiveSelf);

    /// <summary>Whether the column is out or on its way out: its buttons can be pressed.</summary>
    public bool IsOut => !IsHide;

    public void ShowButtons()
    {
        BtnShowOrHide.Interactable = false;
        ShowOrHideIcon.Icon = FoldIcon;
        Fold(fShowX, hide: false);
    }

    /// <summary>The island button follows the fold, and shows only when its screen is there.</summary>
    public void RefreshDecorate() => DecorateButton.Node.SetActive(DecorateAvailable && IsHide && mSeq is null);

    protected override void Update()
    {
        if (IsHide || !Released()) return;
        BtnShowOrHide.Interactable = true;
        ShowOrHideIcon.Icon = UnfoldIcon;
        Fold(fHideX, hide: true);
    }

    // A side button that opens another screen hides the game screen before this sees the release: the
    // column is folded at once, so the game screen comes back with it folded.
    protected override void OnDisable()
    {
        if (IsHide) return;
        if (mSeq is { } running) StopRoutine(running);
        mSeq = null;
        foreach (var button in ButtonList)
        {
            Scene.Tweens.Kill(button.Node);
            MoveX(button.Node, fHideX);
        }
        IsHide = true;
        BtnShowOrHide.Interactable = true;
        ShowOrHideIcon.Icon = UnfoldIcon;
        RefreshDecorate();
    }

    private bool Released()
    {
        var input = Scene.Input;
        if (input.MouseButtonWentUp(MouseButton.Left)) return true;
        for (int i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).Phase is TouchPhase.Ended or TouchPhase.Canceled) return true;
        return false;
    }

    private void Fold(float x, bool hide)
    {
        if (!hide) DecorateButton.Node.SetActive(false);
        if (mSeq is { } running) StopRoutine(running);
        foreach (var button in ButtonList) Scene.Tweens.Kill(button.Node);
        mSeq = StartRoutine(FoldSequence(x, hide));
    }

    // The flag changes a moment in, so the release that unfolded the column does not fold it again.
    private IEnumerator FoldSequence(float x, bool hide)
    {
        var buttons = ButtonList;
        for (int i = 0; i < buttons.Count; i++)
        {
            var node = buttons[i].Node;
            node.TweenLocalMove(node.LocalPosition with { X = x }, FoldSeconds).SetDelay(i * StaggerSeconds).SetEase(Ease.OutQuad);
        }
        yield return Wait.Seconds(SettleSeconds);
        IsHide = hide;
        yield return Wait.Seconds(Math.Max(0, buttons.Count - 1) * StaggerSeconds + FoldSeconds - SettleSeconds);
        mSeq = null;
        if (hide) RefreshDecorate();
    }

    private static void MoveX(Node node, float x) => node.LocalPosition = node.LocalPosition with { X = x };

    private static Icon Chevron(bool pointsRight)
    {
        float tip = pointsRight ? 0.66f : 0.34f, back = pointsRight ? 0.38f : 0.62f;
        return new Icon(pointsRight ? "unfold" : "fold", [new IconStroke(IconStrokeKind.Line, [new Vector2(back, 0.22f), new Vector2(tip, 0.5f), new Vector2(back, 0.78f)])]);
    }
}
