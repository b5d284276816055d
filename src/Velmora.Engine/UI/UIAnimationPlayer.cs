using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;

namespace Velmora.Engine.UI;

/// <summary>
/// Plays named clips on its node. A clip is a recipe that builds tweens (usually a sequence) for the
/// node; playing a clip stops the one running. <see cref="Finished"/> reports clips that ran to the end.
/// </summary>
public sealed class UIAnimationPlayer : Component
{
    private readonly Dictionary<string, Func<Node, Tween>> clips = new(StringComparer.Ordinal);
    private Tween? running;

    public string? CurrentClip { get; private set; }
    public bool IsPlaying => running is { IsActive: true };

    public event Action<string>? Finished;

    public IReadOnlyCollection<string> ClipNames => clips.Keys;

    public UIAnimationPlayer AddClip(string name, Func<Node, Tween> build)
    {
        clips[name] = build;
        return this;
    }

    public bool HasClip(string name) => clips.ContainsKey(name);

    public void Play(string name)
    {
        if (!clips.TryGetValue(name, out var build)) throw new KeyNotFoundException($"'{Node.Name}' has no animation clip '{name}'");
        Stop();
        CurrentClip = name;
        var clip = build(Node);
        if (clip.IsInfinite)
        {
            running = clip;
            return;
        }
        // Wrapped, so the clip's own completion action stays its own.
        Tween? wrapper = null;
        wrapper = Scene.Tweens.Sequence(this).Append(clip).OnComplete(() =>
        {
            if (running != wrapper) return;
            running = null;
            Finished?.Invoke(name);
        });
        running = wrapper;
    }

    /// <summary>Stops the running clip where it is, without reporting it finished.</summary>
    public void Stop()
    {
        var tween = running;
        running = null;
        tween?.Kill();
    }

    protected internal override void OnDisable() => Stop();
}
