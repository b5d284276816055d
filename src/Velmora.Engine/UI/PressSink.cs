using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;

namespace Velmora.Engine.UI;

/// <summary>The pressed look of a button or a tile: it sinks quickly while held and springs back with a little overshoot.</summary>
internal sealed class PressSink(Node node)
{
    public const float Scale = 0.92f;

    private Tween? tween;

    public void Down() => To(Scale, 0.06f, Ease.OutQuad);

    public void Up() => To(1f, 0.25f, Ease.OutBack);

    /// <summary>Down and straight back up, for a key that stands in for a click: the player sees which widget it took.</summary>
    public void Tap() => To(Scale, 0.06f, Ease.OutQuad).OnComplete(Up);

    private Tween To(float scale, float seconds, Ease ease)
    {
        tween?.Kill();
        return tween = node.TweenScale(new Vector3(scale, scale, 1f), seconds).SetEase(ease).SetUnscaled();
    }
}
