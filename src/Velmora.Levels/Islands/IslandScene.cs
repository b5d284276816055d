using System.Numerics;
using Velmora.Levels.Records;

namespace Velmora.Levels.Islands;

/// <summary>How a part appears when it is built: rising from below, scaling in, or dropping with a small bounce.</summary>
public static class BuildAnimations
{
    public const string Rise = "rise", ScaleIn = "scale", Bounce = "bounce";

    public static readonly IReadOnlyList<string> All = [Rise, ScaleIn, Bounce];
}

/// <summary>Particle looks a part may carry once built.</summary>
public static class ParticleKinds
{
    public const string Smoke = "smoke", Sparkle = "sparkle", Snow = "snow", Firefly = "firefly", Splash = "splash";

    public static readonly IReadOnlyList<string> All = [Smoke, Sparkle, Snow, Firefly, Splash];
}

/// <summary>A particle emitter of a part, at a point in the part's frame.</summary>
public sealed record SceneParticles(string Kind, Vector3 Position, LevelColor Color, float Rate);

/// <summary>One part of an island scene: its mesh (an index into the scene's mesh file), where it stands, its lock point and build animation.</summary>
public sealed record ScenePart(int Index, int Mesh, Vector3 Position, Vector3 Lock, string Animation, float AnimationSeconds, IReadOnlyList<SceneParticles> Particles);

/// <summary>
/// One island's scene description (kind "scene" of tag "Island" + i): the base, 20 parts in build order, the
/// drag bounds, the field of view, one icon per level (names in the tag's picture file) and the island's level
/// records, one per part. Data only; the game builds nodes from it.
/// </summary>
public sealed class IslandScene
{
    public const int MaxBytes = 8 << 20;

    public int Index { get; init; }
    public int BaseMesh { get; init; }
    public Vector3 DragBoundsCenter { get; init; }
    public Vector3 DragBoundsSize { get; init; }
    public float FieldOfView { get; init; }
    public float DragSpeed { get; init; } = 1f;
    public IReadOnlyList<ScenePart> AllParts { get; init; } = [];
    public IReadOnlyList<string> Icons { get; init; } = [];
    public IReadOnlyList<Level> GameJsonHomeLevelData_So { get; init; } = [];

    /// <exception cref="IslandPackageException">The scene breaks a limit or points at a mesh the mesh file does not hold.</exception>
    public static IslandScene Parse(ReadOnlySpan<byte> bytes, string source, int island, int meshCount)
    {
        var scene = PackageJson.Read<IslandScene>(bytes, source, MaxBytes);
        if (scene.Index != island) throw new IslandPackageException(source, $"scene of island {scene.Index} where island {island} was asked for");
        PackageLimits.CheckRange(scene.BaseMesh, 0, meshCount - 1, "base mesh", source);
        PackageLimits.CheckVector(scene.DragBoundsCenter, "drag bounds centre", source);
        PackageLimits.CheckVector(scene.DragBoundsSize, "drag bounds size", source);
        PackageLimits.CheckRange(scene.FieldOfView, 10f, 120f, "field of view", source);
        PackageLimits.CheckRange(scene.DragSpeed, 0.01f, 100f, "drag speed", source);
        PackageLimits.CheckCount(scene.AllParts, PackageLimits.PartsPerIsland, PackageLimits.PartsPerIsland, "parts", source);
        for (int p = 0; p < scene.AllParts.Count; p++) CheckPart(scene.AllParts[p], p, meshCount, source);
        PackageLimits.CheckCount(scene.Icons, PackageLimits.PartsPerIsland, PackageLimits.PartsPerIsland, "level icons", source);
        if (!scene.Icons.All(SafeName.IsSafe)) throw new IslandPackageException(source, "a level icon has no valid name");
        PackageLimits.CheckCount(scene.GameJsonHomeLevelData_So, PackageLimits.PartsPerIsland, PackageLimits.PartsPerIsland, "levels", source);
        for (int p = 0; p < scene.GameJsonHomeLevelData_So.Count; p++) PackageLimits.CheckLevel(scene.GameJsonHomeLevelData_So[p], $"level of part {p}", source);
        return scene;
    }

    public byte[] ToBytes() => PackageJson.Write(this);

    private static void CheckPart(ScenePart part, int position, int meshCount, string source)
    {
        string what = $"part {position}";
        if (part.Index != position) throw new IslandPackageException(source, $"{what} has index {part.Index}");
        PackageLimits.CheckRange(part.Mesh, 0, meshCount - 1, $"{what}: mesh", source);
        PackageLimits.CheckVector(part.Position, $"{what}: position", source);
        PackageLimits.CheckVector(part.Lock, $"{what}: lock point", source);
        if (!BuildAnimations.All.Contains(part.Animation)) throw new IslandPackageException(source, $"{what}: unknown animation '{SafeName.Shorten(part.Animation)}'");
        PackageLimits.CheckRange(part.AnimationSeconds, 0.05f, 5f, $"{what}: animation time", source);
        PackageLimits.CheckCount(part.Particles, 0, PackageLimits.MaxParticlesPerPart, $"particles of {what}", source);
        foreach (var particles in part.Particles)
        {
            if (!ParticleKinds.All.Contains(particles.Kind)) throw new IslandPackageException(source, $"{what}: unknown particles '{SafeName.Shorten(particles.Kind)}'");
            PackageLimits.CheckVector(particles.Position, $"{what}: particle position", source);
            PackageLimits.CheckRange(particles.Rate, 0f, 200f, $"{what}: particle rate", source);
        }
    }
}
