using System.Collections;
using System.Numerics;
using Velmora.Engine.Routines;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Game.Audio;
using Velmora.Game.Context;

namespace Velmora.Game.Screens;

using static UIManager;

/// <summary>The coin flight of a result or reward: the counter counts up to the wallet's new total.</summary>
public sealed class CoinCollect(UIManager ui)
{
    /// <summary>
    /// Coins fly from <paramref name="startPos"/> (canvas units) to the counter image, the counter
    /// counts up, and only then are the coins credited and <paramref name="onCollected"/> runs.
    /// </summary>
    public void ShowCollectCoinEffect(Vector2 startPos, UIImage endPosImage, UIText endPosText, int rewardCoin, Action? onCollected) =>
        Show(startPos, endPosImage, endPosText, rewardCoin, credit: true, onCollected);

    /// <summary>
    /// The same flight and count-up for coins the wallet holds already (a level's reward, paid with the win; a sign-in's):
    /// until they land the counter shows the total from before them.
    /// </summary>
    public void ShowCreditedCoinEffect(Vector2 startPos, UIImage endPosImage, UIText endPosText, int creditedCoin, Action? onCollected) =>
        Show(startPos, endPosImage, endPosText, creditedCoin, credit: false, onCollected);

    private void Show(Vector2 startPos, UIImage endPosImage, UIText endPosText, int rewardCoin, bool credit, Action? onCollected)
    {
        endPosText.Text = CountBeforeLanding(rewardCoin, credit).ToString();
        var image = endPosImage.Node;
        if (Vector3.DistanceSquared(image.LocalScale, Vector3.One) < 1e-10f) image.LocalScale = new Vector3(1.37f);
        ui.CoinFlight.Fly(startPos, UILayout.Resolve(image).Rect.Center);
        PlaySound(Sound.SoundTypes.Collect_coin);
        ui.StartRoutine(CountUp(endPosImage, endPosText, rewardCoin, credit, onCollected));
    }

    private IEnumerator CountUp(UIImage endPosImage, UIText endPosText, int rewardCoin, bool credit, Action? onCollected)
    {
        yield return Wait.Seconds(CoinFlight.FlightSeconds);
        int from = CountBeforeLanding(rewardCoin, credit);
        bool done = false;
        ui.Scene.Tweens.To(() => (float)from, v => endPosText.Text = ((int)v).ToString(), from + rewardCoin, CoinFlight.CountSeconds, endPosText)
            .OnComplete(() => done = true);
        yield return Wait.Until(() => done);
        if (credit) AddCoins(rewardCoin, WalletCause.Reward);
        onCollected?.Invoke();
        endPosImage.Node.TweenScale(1f, 0.25f);
    }

    private static int CountBeforeLanding(int rewardCoin, bool credit) => credit ? COINS : COINS - rewardCoin;

    /// <summary>Where on the canvas a button's coins start from.</summary>
    public static Vector2 CentreOf(UISelectable widget) => UILayout.Resolve(widget.Node).Rect.Center;
}
