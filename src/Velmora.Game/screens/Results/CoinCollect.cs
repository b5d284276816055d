using System.Collections;
using System.Numerics;
using Velmora.Engine.Routines;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Game.Audio;

namespace Velmora.Game.Screens;

using static UIManager;

/// <summary>The coin flight of a result or reward: the counter counts up to the wallet's new total.</summary>
public sealed class CoinCollect(UIManager ui)
{
    /// <summary>
    /// Coins the wallet holds already (every reward is stored before it flies, so a close mid-flight keeps it) fly
    /// from <paramref name="startPos"/> (canvas units) to the counter image: until they land the counter shows the
    /// total from before them, then it counts up and <paramref name="onCollected"/> runs.
    /// </summary>
    public void ShowCreditedCoinEffect(Vector2 startPos, UIImage endPosImage, UIText endPosText, int creditedCoin, Action? onCollected)
    {
        endPosText.Text = (COINS - creditedCoin).ToString();
        var image = endPosImage.Node;
        if (Vector3.DistanceSquared(image.LocalScale, Vector3.One) < 1e-10f) image.LocalScale = new Vector3(1.37f);
        ui.CoinFlight.Fly(startPos, UILayout.Resolve(image).Rect.Center);
        PlaySound(Sound.SoundTypes.Collect_coin);
        ui.StartRoutine(CountUp(endPosImage, endPosText, creditedCoin, onCollected));
    }

    private IEnumerator CountUp(UIImage endPosImage, UIText endPosText, int creditedCoin, Action? onCollected)
    {
        yield return Wait.Seconds(CoinFlight.FlightSeconds);
        int from = COINS - creditedCoin;
        bool done = false;
        ui.Scene.Tweens.To(() => (float)from, v => endPosText.Text = ((int)v).ToString(), from + creditedCoin, CoinFlight.CountSeconds, endPosText)
            .OnComplete(() => done = true);
        yield return Wait.Until(() => done);
        onCollected?.Invoke();
        endPosImage.Node.TweenScale(1f, 0.25f);
    }

    /// <summary>Where on the canvas a button's coins start from.</summary>
    public static Vector2 CentreOf(UISelectable widget) => UILayout.Resolve(widget.Node).Rect.Center;
}
