using Velmora.Engine.Scenes;

namespace Velmora.Game.Services.AdLayer.Simulated;

/// <summary>
/// Our own ad layer: a mediation service, a second network and a header-bidding service that behave
/// as <see cref="Script"/> says and show their ads as cards in the window. Every answer is delivered
/// from the frame loop (delayed calls on the game clock), never from inside the call that asked.
/// The window's focus stands in for the app going to the background and back.
/// </summary>
public sealed class SimulatedAdLayer : Component
{
    public const string NetworkName = "Simulated Network";

    private bool hadFocus;

    public SimulatedAdScript Script { get; set; } = new();
    public AdCardPresenter Cards { get; private set; } = null!;
    public SimulatedMediationService Mediation { get; private set; } = null!;
    public SimulatedSecondAdNetwork SecondNetwork { get; private set; } = null!;
    public SimulatedHeaderBidding Bidding { get; private set; } = null!;

    protected override void Awake()
    {
        Cards = Node.AddComponent<AdCardPresenter>();
        Mediation = new SimulatedMediationService(this);
        SecondNetwork = new SimulatedSecondAdNetwork(this);
        Bidding = new SimulatedHeaderBidding(this);
        hadFocus = Scene.Input.HasFocus;
    }

    protected override void Update()
    {
        bool focus = Scene.Input.HasFocus;
        if (focus == hadFocus) return;
        hadFocus = focus;
        Mediation.RaiseAppState(focus ? AppState.Foreground : AppState.Background);
    }

    /// <summary>Runs <paramref name="action"/> <paramref name="seconds"/> of game time from the next frame on.</summary>
    internal void After(float seconds, Action action) => Scene.Tweens.DelayedCall(MathF.Max(0f, seconds), action, this);

    internal double GameTime => Scene.Time.TimeAsDouble;
}
