using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Tweening;

namespace Velmora.Game.Puzzle;

// Handing the gift box of a hard level over to the reward dialog.
public sealed partial class BlocksParent
{
    public const int GiftDialogLayer = 12;
    public const float GiftFlightSeconds = 1f;
    public const float GiftSpinSeconds = 5f;
    public static readonly Vector3 GiftShownAngles = new(-10f, 45f, -10f);

    /// <summary>The gift box is the last thing left: it flies up into the reward dialog, which then runs the gift reward.</summary>
    public void ShowGift()
    {
        var level = Level;
        var gift = level.level_Gift ?? throw new InvalidOperationException("there is no gift box to show");
        var screens = Screens;
        screens.OpenGiftView();
        for (int i = 1; i <= 2 && i < gift.ChildCount; i++) gift.GetChild(i).Layer = GiftDialogLayer;
        var renderCamera = screens.RenderCamera;
        renderCamera?.Node.SetActive(true);

        gift.SetParent(level.Node, worldPositionStays: true);
        screens.TakeGift(gift);
        level.level_Gift = null;

        bool orthographic = level.CameraOrthographic;
        if (renderCamera is not null)
        {
            renderCamera.Orthographic = orthographic;
            if (orthographic) renderCamera.OrthographicSize = 5f;
        }
        float rise = orthographic ? 0.5f : 1.25f;
        float scale = orthographic ? 1.5f : 3f;

        gift.LocalScale *= 1.1f;
        gift.TweenRotate(GiftShownAngles, GiftFlightSeconds);
        gift.TweenMove(new Vector3(0f, rise, 0f), GiftFlightSeconds);
        gift.TweenScale(scale, GiftFlightSeconds).OnComplete(() =>
        {
            screens.SettleGiftView();
            var shown = gift.LocalRotation;
            // Turning about its own up axis: the spin is applied before the shown turn.
            Scene.Tweens.To(() => 0f, a => gift.LocalRotation = shown * Quaternion.CreateFromAxisAngle(Axes.Up, -a * MathF.PI / 180f), 360f, GiftSpinSeconds, gift)
                .SetEase(Ease.Linear)
                .SetLoops(-1);
            screens.SetGiftLevelReward();
        });
    }
}
