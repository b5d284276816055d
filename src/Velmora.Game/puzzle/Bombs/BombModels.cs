using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;

namespace Velmora.Game.Puzzle.Bombs;

/// <summary>The bomb projectile and its explosion, built in code.</summary>
public static class BombModels
{
    public const int ExplosionParticles = 40;
    public const float FlashSeconds = 0.22f;
    public const float SparkFlickerSeconds = 0.08f;
    public const float ProjectileScale = 0.75f;

    private static readonly Color[] FirePalette =
        [Color.FromHex("#FFE08A"), Color.FromHex("#F7A03C"), Color.FromHex("#E8584A"), Color.FromHex("#4A4F58")];
    private static readonly Color FlashColor = Color.FromHex("#FFF1C2");
    private static readonly Color TrailColor = Color.FromHex("#F7A03C");

    /// <summary>
    /// The bomb of the gift figure, laid on its side so that its fuse trails behind the flight, with a
    /// flickering spark and a short warm trail that draws the curve.
    /// </summary>
    public static Bomb CreateBomb(Node parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var node = parent.Scene.CreateNode("Bomb", parent);
        var figure = PuzzleModels.CreateBombGift(node);
        figure.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        // Smaller than the gift: it starts much nearer the camera than the blocks.
        figure.LocalScale = new Vector3(ProjectileScale);
        if (figure.Find("Spark") is { } spark)
            spark.TweenScale(spark.LocalScale * 1.6f, SparkFlickerSeconds).SetLoops(-1, LoopType.Yoyo);

        var trail = node.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.3f;
        trail.StartWidth = 0.28f;
        trail.EndWidth = 0f;
        trail.StartColor = TrailColor.WithAlpha(0.8f);
        trail.EndColor = TrailColor.WithAlpha(0f);
        return node.AddComponent<Bomb>();
    }

    /// <summary>A burst of fire and smoke with a short bright flash at <paramref name="position"/>.</summary>
    public static Node CreateExplosion(Scene scene, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var node = scene.CreateNode("Boom");
        node.Position = position;

        var flash = scene.CreateNode("Flash", node);
        flash.LocalScale = new Vector3(0.4f);
        var renderer = flash.AddComponent<MeshRenderer>();
        renderer.Mesh = PuzzleMeshes.Get("sphere");
        var glow = new Material("boom flash", FlashColor) { Unlit = true };
        renderer.Material = glow;
        flash.TweenScale(2.2f, FlashSeconds).SetEase(Ease.OutQuad);
        glow.TweenAlpha(scene.Tweens, 0f, FlashSeconds).SetTarget(flash);

        var emitter = node.AddComponent<ParticleEmitter>();
        emitter.Palette = FirePalette;
        emitter.MinSpeed = 2.5f;
        emitter.MaxSpeed = 6f;
        emitter.MinLifetime = 0.35f;
        emitter.MaxLifetime = 0.75f;
        emitter.StartSize = 0.34f;
        emitter.EndSize = 0.06f;
        emitter.Gravity = new Vector3(0f, -3f, 0f);
        emitter.Emit(ExplosionParticles);
        node.AddComponent<BoomParticle>().particle = emitter;
        return node;
    }
}
