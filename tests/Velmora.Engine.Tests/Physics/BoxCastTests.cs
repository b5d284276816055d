/*
 * Checks box casts and box overlaps at two levels: scene queries against colliders, and the
 * oriented-box sweep on random pairs. The scene tests each build a fresh Scene, place colliders
 * through AddBox and compare the results with numbers worked out from the half extents. The random
 * test needs no such numbers, because it holds the sweep to the overlap test just before and just
 * after contact.
 */
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;
using static Velmora.Engine.Tests.Physics.PhysicsFixture;

namespace Velmora.Engine.Tests.Physics;

public class BoxCastTests
{
    private static readonly float Diagonal = MathF.Sqrt(0.5f);
    private static readonly Vector3 Half = new(0.5f, 0.5f, 0.5f);

    /// <summary>
    /// The distance is how far the cast box travels until first touch, not the gap between centres:
    /// 10 - 0.5 - 0.5 = 9 when both are straight. Sideways, two straight boxes meet while their
    /// centres are less than 1 apart; turning one by 45 degrees about z raises that to 0.7071 + 0.5
    /// = 1.207, so an offset of 1.15 hits.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, float> Casts => new()
    {
        // cast centre, cast orientation (Euler), expected distance (NaN: miss), max distance
        { new Vector3(0, 0, -10), Vector3.Zero, 9f, 100f },
        { new Vector3(0.9f, 0, -10), Vector3.Zero, 9f, 100f },          // a ray from here would miss
        { new Vector3(1.1f, 0, -10), Vector3.Zero, float.NaN, 100f },
        { new Vector3(0, 0, -10), new Vector3(0, 45, 0), 9.5f - Diagonal, 100f }, // leading edge of a turned box
        { new Vector3(1.15f, 0, -10), new Vector3(0, 0, 45), 9f, 100f }, // turned about z it reaches further sideways
        { new Vector3(0, 0, -10), Vector3.Zero, float.NaN, 8.9f },
        { new Vector3(0, 0, 5), Vector3.Zero, float.NaN, 100f },        // moving away
    };

    [Theory]
    [MemberData(nameof(Casts))]
    public void BoxSlidingAlongZTouchesTheUnitBox(Vector3 center, Vector3 euler, float distance, float maxDistance)
    {
        var scene = new Scene();
        var target = AddBox(scene, "target", Vector3.Zero);

        bool hit = scene.Physics.BoxCast(center, Half, Vector3.UnitZ, Euler.ToQuaternion(euler), maxDistance, 1, out var result);

        Assert.Equal(!float.IsNaN(distance), hit);
        if (!hit) return;
        Assert.Same(target, result.Collider);
        Assert.Equal(distance, result.Distance, 1e-4f);
        AssertClose(-Vector3.UnitZ, result.Normal);
        // The contact lies on the target's near face.
        Assert.Equal(-0.5f, result.Point.Z, 1e-4f);
        Assert.InRange(result.Point.X, -0.5f, 0.5f);
    }

    [Fact]
    public void CastAgainstTurnedAndScaledBoxUsesItsWorldShape()
    {
        var scene = new Scene();
        AddBox(scene, "target", Vector3.Zero, euler: new Vector3(0, 45, 0), scale: new Vector3(2, 1, 2));

        // Turned 45 degrees and doubled, the box's nearest edge is sqrt(2) from its centre.
        Assert.True(scene.Physics.BoxCast(new Vector3(0, 0, -10), new Vector3(0.1f, 0.1f, 0.1f), Vector3.UnitZ, Quaternion.Identity, 100f, 1, out var hit));

        // Half of the doubled width is 1, so the turned edge lies at 1.414 and the distance is 10
        // - 1.414 - 0.1 = 8.486.
        Assert.Equal(10f - MathF.Sqrt(2f) - 0.1f, hit.Distance, 1e-3f);
    }

    /// <summary>
    /// The cast box spans x from 0.3 to 1.3 and so overlaps the target, whose face is at 0.5,
    /// before it moves. That counts as a hit even though the cast heads away; the point is then the
    /// cast's own centre and the normal its reversed direction.
    /// </summary>
    [Fact]
    public void CastStartingInsideHitsAtDistanceZeroAtItsCentre()
    {
        var scene = new Scene();
        AddBox(scene, "target", Vector3.Zero);
        var center = new Vector3(0.8f, 0, 0);

        Assert.True(scene.Physics.BoxCast(center, Half, Vector3.UnitX, Quaternion.Identity, 5f, 1, out var hit));

        Assert.Equal(0f, hit.Distance);
        AssertClose(center, hit.Point);
        AssertClose(-Vector3.UnitX, hit.Normal);
    }

    [Fact]
    public void AllHitsHonourTheMaskAndComeNearestFirst()
    {
        var scene = new Scene();
        AddBox(scene, "far", new Vector3(0, 0, 5));
        AddBox(scene, "other layer", new Vector3(0, 0, -5), layer: 4);
        AddBox(scene, "near", new Vector3(0.8f, 0, -2));
        AddBox(scene, "beside", new Vector3(2, 0, 0));
        var hits = new List<RaycastHit>();

        int count = scene.Physics.BoxCastAll(new Vector3(0, 0, -10), Half, Vector3.UnitZ, Quaternion.Identity, 100f, 1, hits);

        Assert.Equal(2, count);
        Assert.Equal(["near", "far"], hits.Select(h => h.Node.Name));
        // The leading face starts at -9.5 and the front faces lie at -2.5 and 4.5, hence 7 and 14.
        Assert.Equal([7f, 14f], hits.Select(h => h.Distance));
        Assert.Equal(hits, scene.Physics.BoxCastAll(new Vector3(0, 0, -10), Half, Vector3.UnitZ, Quaternion.Identity, 100f, 1));
        // With every layer let in, the box on layer 4 comes first at distance 4, so the mask alone
        // hid it above.
        Assert.True(scene.Physics.BoxCast(new Vector3(0, 0, -10), Half, Vector3.UnitZ, Quaternion.Identity, 100f, ~0, out var first));
        Assert.Equal("other layer", first.Node.Name);
    }

    /// <summary>
    /// Along x a turned probe reaches 0.7071: from 1.1 its corner gets to 0.393, inside the face at
    /// 0.5, but from 1.3 only to 0.593. Diagonally, the target's corner and the probe's face reach
    /// 0.7071 + 0.5 = 1.207, so centres 1.273 apart at (0.9, 0.9) are clear and 1.131 apart at
    /// (0.8, 0.8) overlap.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool> Overlaps => new()
    {
        // probe centre, probe orientation (Euler), overlaps the unit box at the origin
        { Vector3.Zero, Vector3.Zero, true },
        { new Vector3(0.99f, 0, 0), Vector3.Zero, true },
        { new Vector3(1.1f, 0, 0), Vector3.Zero, false },
        { new Vector3(1.1f, 0, 0), new Vector3(0, 0, 45), true },   // its corner reaches back in
        { new Vector3(1.3f, 0, 0), new Vector3(0, 0, 45), false },
        { new Vector3(0.9f, 0.9f, 0), new Vector3(0, 0, 45), false }, // a face opposite the target's corner, a diagonal gap
        { new Vector3(0.8f, 0.8f, 0), new Vector3(0, 0, 45), true },
        { new Vector3(0, 1.1f, 1.1f), new Vector3(0, 15, 15), false }, // only an edge-against-edge axis separates these
        { new Vector3(0, 0.9f, 0.9f), new Vector3(0, 15, 15), true },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void OverlapBoxFindsTouchingColliders(Vector3 center, Vector3 euler, bool overlaps)
    {
        var scene = new Scene();
        var target = AddBox(scene, "target", Vector3.Zero);
        var results = new List<BoxCollider>();

        int count = scene.Physics.OverlapBox(center, Half, Euler.ToQuaternion(euler), ~0, results);

        Assert.Equal(overlaps ? 1 : 0, count);
        Assert.Equal(overlaps, results.Contains(target));
        Assert.Equal(overlaps, scene.Physics.CheckBox(center, Half, Euler.ToQuaternion(euler), ~0));
    }

    [Fact]
    public void DefaultOrientationMeansNoTurn()
    {
        var scene = new Scene();
        AddBox(scene, "target", Vector3.Zero);
        var results = new List<BoxCollider>();

        // A default quaternion has four zero components, unlike Identity, yet must act as no turn;
        // the offsets 1.1 and 0.9 lie on either side of the touching distance of 1.
        Assert.Equal(0, scene.Physics.OverlapBox(new Vector3(1.1f, 0, 0), Half, default, ~0, results));
        Assert.True(scene.Physics.CheckBox(new Vector3(0.9f, 0, 0), Half, default, ~0));
        Assert.True(scene.Physics.BoxCast(new Vector3(0, 0, -10), Half, Vector3.UnitZ, default, 100f, ~0, out var hit));
        Assert.Equal(9f, hit.Distance, 1e-4f);
    }

    [Fact]
    public void SweepStopsExactlyWhereTheBoxesBeginToOverlap()
    {
        // Edge-against-edge contacts depend on the cross-product axes; check the sweep against the overlap test.
        var random = new Random(7);
        int hits = 0;
        for (int trial = 0; trial < 200; trial++)
        {
            var target = OrientedBox.FromPose(Vector3.Zero, RandomVector(random, 0.2f, 1f), RandomRotation(random));
            var start = RandomVector(random, -4f, 4f) + new Vector3(0, 0, -6);
            // The z of -start is at least 2 and the jitter takes away at most 1, so the vector is
            // never zero and can be normalised.
            var direction = Vector3.Normalize(-start + RandomVector(random, -1f, 1f));
            var mover = OrientedBox.FromPose(start, RandomVector(random, 0.2f, 1f), RandomRotation(random));
            // A pair that overlaps from the start has no free position before contact, which the
            // checks below rely on.
            if (OrientedBox.Overlaps(target, mover)) continue;

            bool hit = OrientedBox.Sweep(target, mover, direction, 50f, out float distance, out var normal, out _);

            if (!hit)
            {
                for (float t = 0f; t < 50f; t += 0.05f) Assert.False(OrientedBox.Overlaps(target, mover.Moved(direction * t)));
                continue;
            }
            hits++;
            // These two checks pin the distance to within 0.001: apart just short of it,
            // overlapping just past it.
            Assert.False(OrientedBox.Overlaps(target, mover.Moved(direction * (distance - 1e-3f))));
            Assert.True(OrientedBox.Overlaps(target, mover.Moved(direction * (distance + 1e-3f))));
            Assert.True(Vector3.Dot(normal, direction) < 0f);
        }
        // Keeps the test from passing emptily when nearly all trials are skipped or miss.
        Assert.True(hits > 50);
    }

    private static Vector3 RandomVector(Random random, float min, float max) => new(
        min + (max - min) * random.NextSingle(),
        min + (max - min) * random.NextSingle(),
        min + (max - min) * random.NextSingle());

    private static Quaternion RandomRotation(Random random) => Euler.ToQuaternion(RandomVector(random, 0f, 360f));
}
