using System.Collections;
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Routines;
using Velmora.Engine.Scenes;
using Velmora.Game.Util;

namespace Velmora.Game.Puzzle;

/// <summary>The coin flight shown whenever coins are awarded on screen.</summary>
public sealed class EffectManager : Singleton<EffectManager>
{
    public const float ReachSeconds = 0.7f;
    public const float LingerSeconds = 0.6f;
    public const int CoinParticles = 24;

    private static readonly Color[] CoinColors = [Color.FromHex("#F7C744"), Color.FromHex("#D89B1C"), Color.FromHex("#FFE08A")];

    /// <summary>The particle emitter of the coin flight; made under this node when none is set.</summary>
    public ParticleEmitter? emitter;

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegistered || emitter is not null) return;
        var node = Scene.CreateNode("AwardEffect", Node);
        emitter = node.AddComponent<ParticleEmitter>();
        emitter.Palette = CoinColors;
        emitter.StartSize = 0.18f;
        emitter.Gravity = Vector3.Zero;
        node.SetActive(false);
    }

    /// <summary>
    /// Coins burst at <paramref name="startPos"/> toward <paramref name="target"/>; after 0.7 s
    /// <paramref name="reachTarget"/> runs (the caller credits the coins there), and 0.6 s later the effect is gone.
    /// </summary>
    public RoutineHandle ShowAwardEffect(Vector3 startPos, Node? target, Action reachTarget)
    {
        ArgumentNullException.ThrowIfNull(reachTarget);
        var emitterNode = emitter!.Node;
        emitterNode.Position = startPos;
        emitterNode.SetActive(true);
        emitter.Emit(CoinParticles);
        return StartRoutine(Fly(reachTarget));
    }

    private IEnumerator Fly(Action reachTarget)
    {
        yield return Wait.Seconds(ReachSeconds);
        reachTarget();
        yield return Wait.Seconds(LingerSeconds);
        emitter!.Clear();
        emitter.Node.SetActive(false);
    }
}
