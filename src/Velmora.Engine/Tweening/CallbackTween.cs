namespace Velmora.Engine.Tweening;

/// <summary>A tween that changes nothing and runs an action when it reaches its end: delayed calls and sequence callbacks.</summary>
internal sealed class CallbackTween : Tween
{
    private readonly Action action;

    public CallbackTween(double duration, Action action) : base(duration, usesDefaultEase: false)
    {
        this.action = action ?? throw new ArgumentNullException(nameof(action));
    }

    private protected override void Begin() { }

    private protected override void Apply(long pass, float t, bool silent) { }

    private protected override void OnArrived() => action();
}
