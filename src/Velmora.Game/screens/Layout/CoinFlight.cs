using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;

namespace Velmora.Game.Screens;

/// <summary>Coins that burst from a point and fly to a counter on the overlay canvas.</summary>
public sealed class CoinFlight : Component
{
    public const float FlightSeconds = 0.7f;
    public const float CountSeconds = 0.7f;
    public const int Coins = 12;
    private const float CoinSize = 64f;

    /// <summary>Flies coins from <paramref name="from"/> to <paramref name="to"/> (canvas units); they are gone on arrival.</summary>
    public void Fly(Vector2 from, Vector2 to)
    {
        for (int i = 0; i < Coins; i++)
        {
            var coin = PanelCard.CoinIcon(Node, "Flying Coin", CoinSize);
            coin.Node.Place(Vector2.Zero, new Vector2(CoinSize), from, new Vector2(0.5f));
            // A ring of starting offsets, so the burst spreads before it gathers at the counter.
            float angle = i * MathF.Tau / Coins;
            var burst = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * (70f + 30f * (i % 3));
            float delay = i * 0.02f;
            var node = coin.Node;
            node.TweenLocalMove(burst, 0.2f).SetEase(Ease.OutQuad);
            node.TweenLocalMove(new Vector3(to - from, 0f), FlightSeconds - 0.2f - delay).SetDelay(0.2f + delay).SetEase(Ease.InQuad)
                .OnComplete(node.Destroy);
        }
    }
}
