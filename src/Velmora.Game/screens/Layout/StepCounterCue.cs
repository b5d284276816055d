using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Context;
using Velmora.Game.Puzzle;

namespace Velmora.Game.Screens;

/// <summary>
/// What a step counter tells beyond its number: it turns warm and pulses while few steps are left, and a
/// short "−1" floats up beside it after a tap that spent a step without clearing a block (a bump or a
/// slide), so a mistake is seen where its cost is counted.
/// </summary>
public sealed class StepCounterCue : Component
{
    public const string LossName = "Step Loss";
    // A true minus sign: the HUD's bold face has none, so it draws from a face that does.
    public const string LossText = "\u22121";
    public static readonly Color Warm = ScreenStyle.Warning;

    /// <summary>Steps left at or under which the counter is always warm.</summary>
    public const int FewSteps = 3;
    public const float PulseSeconds = 0.9f;
    public const float PulseGrowth = 0.12f;
    public const float LossSeconds = 0.8f;
    private const float LossRise = 70f;

    private UIText counter = null!, loss = null!;
    private UIRect lossRect = null!;
    private Vector2 lossHome;
    private Color ink = ScreenStyle.InkDark;
    private float pulseAge, lossAge = LossSeconds;
    private bool limited;
    private GameEvents? events;

    public bool IsWarm { get; private set; }

    /// <summary>Whether the "−1" is showing.</summary>
    public bool ShowsLoss => loss.Node.ActiveSelf;

    /// <summary>Adds the cue to <paramref name="counterText"/>, with its "−1" beside the number.</summary>
    public static StepCounterCue Attach(UIText counterText)
    {
        ArgumentNullException.ThrowIfNull(counterText);
        var cue = counterText.Node.AddComponent<StepCounterCue>();
        cue.counter = counterText;
        cue.loss = UiKit.Text(counterText.Node, LossName, LossText, ScreenStyle.Heading, Warm, bold: true);
        cue.lossHome = new Vector2(150f, 20f);
        cue.lossRect = cue.loss.Node.Place(new Vector2(0.5f), new Vector2(140f, 80f), cue.lossHome);
        cue.loss.Node.SetActive(false);
        return cue;
    }

    /// <summary>Warm when at most <see cref="FewSteps"/> steps are left, or at most a tenth of the allowance; never without a limit.</summary>
    public static bool IsLow(int allowance, int stepsLeft) =>
        stepsLeft != PuzzleBoard.NoLimit && (stepsLeft <= FewSteps || stepsLeft * 10 <= allowance);

    /// <summary>The counter's colour while it is not warm: the ink of the background's colour type.</summary>
    public Color Ink
    {
        set
        {
            ink = value;
            ApplyColor();
        }
    }

    /// <summary>Shows <paramref name="steps"/> left of <paramref name="allowance"/>.</summary>
    public void Show(int steps, int allowance)
    {
        counter.Text = steps.ToString();
        limited = steps != PuzzleBoard.NoLimit;
        bool warm = IsLow(allowance, steps);
        if (warm && !IsWarm) pulseAge = 0f;
        IsWarm = warm;
        if (!warm) counter.Node.LocalScale = Vector3.One;
        ApplyColor();
    }

    protected override void Awake()
    {
        events = GameContext.Current.Events;
        events.BlockTapped += OnBlockTapped;
    }

    protected override void OnDestroy()
    {
        if (events is not null) events.BlockTapped -= OnBlockTapped;
    }

    private void OnBlockTapped(BlockTap tap)
    {
        if (tap.Outcome is not (TapOutcome.Bump or TapOutcome.Slide) || !limited || !Node.ActiveInHierarchy) return;
        lossAge = 0f;
        loss.Node.SetActive(true);
        Float(0f);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (IsWarm)
        {
            pulseAge = (pulseAge + dt) % PulseSeconds;
            float swell = 0.5f - 0.5f * MathF.Cos(MathF.Tau * pulseAge / PulseSeconds);
            counter.Node.LocalScale = new Vector3(1f + PulseGrowth * swell);
        }
        if (!loss.Node.ActiveSelf) return;
        lossAge += dt;
        if (lossAge >= LossSeconds)
        {
            loss.Node.SetActive(false);
            return;
        }
        Float(lossAge / LossSeconds);
    }

    // Up and out: the "−1" rises steadily and fades late, so it reads before it goes.
    private void Float(float t)
    {
        lossRect.Place(new Vector2(0.5f), new Vector2(140f, 80f), lossHome + new Vector2(0f, LossRise * t));
        loss.Color = Warm.WithAlpha(1f - t * t);
    }

    private void ApplyColor() => counter.Color = IsWarm ? Warm : ink;
}
