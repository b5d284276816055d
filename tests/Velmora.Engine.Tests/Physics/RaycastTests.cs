/*
 * Checks which box collider a ray hits, and with what distance, point and normal. Each test fills
 * its own Scene through AddBox, so colliders never carry over from one test to another. Most rays
 * start ten units from the origin and run along an axis, which lets the expected distance be read
 * off as ten plus or minus the position of the face. Besides shapes, the tests cover distance
 * limits, layer masks, colliders leaving and rejoining the queries, and picking through a camera.
 */
using System.Numerics;
using Velmora.Engine.Cameras;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;
using static Velmora.Engine.Tests.Physics.PhysicsFixture;

namespace Velmora.Engine.Tests.Physics;

public class RaycastTests
{
    private static readonly float Diagonal = MathF.Sqrt(0.5f);

    /// <summary>
    /// Scale stretches the box before it is hit: a z scale of 4 gives a half depth of 2, so 10 - 2
    /// = 8. The offset centre is scaled as well: 1 becomes 2, and with a half depth of 1 the near
    /// face is at 1, giving 11. At x = 0.2 the slanted face of the turned box lies at z = -(0.7071
    /// - 0.2), giving about 9.493. A mirrored box keeps its size and its outward normals.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3> ShapedBoxes => new()
    {
        // case, ray origin, ray direction, expected distance (NaN: miss), expected normal
        { "unit", new Vector3(0, 0, -10), Vector3.UnitZ, 9.5f, -Vector3.UnitZ },
        { "unit", new Vector3(0.6f, 0, -10), Vector3.UnitZ, float.NaN, default },
        { "scaled", new Vector3(0, 0, -10), Vector3.UnitZ, 8f, -Vector3.UnitZ },
        { "scaled", new Vector3(0.9f, 0.9f, -10), Vector3.UnitZ, 8f, -Vector3.UnitZ },
        { "turned", new Vector3(0.2f, 0, -10), Vector3.UnitZ, 10f - (Diagonal - 0.2f), new Vector3(Diagonal, 0, -Diagonal) },
        { "turned", new Vector3(0.6f, 0, -10), Vector3.UnitZ, 10f - (Diagonal - 0.6f), new Vector3(Diagonal, 0, -Diagonal) },
        { "turned", new Vector3(0.8f, 0, -10), Vector3.UnitZ, float.NaN, default },
        { "turned under stretched parent", new Vector3(-10, 0, 0), Vector3.UnitX, 9f, -Vector3.UnitX },
        { "turned under stretched parent", new Vector3(0, 0, -10), Vector3.UnitZ, 9.5f, -Vector3.UnitZ },
        { "offset centre", new Vector3(0, 0, -10), Vector3.UnitZ, 11f, -Vector3.UnitZ },
        { "mirrored", new Vector3(0, 0, -10), Vector3.UnitZ, 9.5f, -Vector3.UnitZ },
        { "mirrored", new Vector3(10, 0, 0), -Vector3.UnitX, 9f, Vector3.UnitX },
        { "unit", new Vector3(0, 3, 0), -Vector3.UnitY, 2.5f, Vector3.UnitY },
        { "unit", new Vector3(0, 0, 3), Vector3.UnitZ, float.NaN, default }, // box behind the ray
    };

    [Theory]
    [MemberData(nameof(ShapedBoxes))]
    public void RayFindsTheWorldShapeOfTheBox(string shape, Vector3 origin, Vector3 direction, float distance, Vector3 normal)
    {
        var scene = new Scene();
        switch (shape)
        {
            case "unit": AddBox(scene, shape, Vector3.Zero); break;
            case "scaled": AddBox(scene, shape, Vector3.Zero, scale: new Vector3(2, 2, 4)); break;
            case "turned": AddBox(scene, shape, Vector3.Zero, euler: new Vector3(0, 45, 0)); break;
            case "turned under stretched parent":
                // The child turns first and the parent's stretch then acts along world x, so the
                // box is 2 wide in x and 1 deep in z. Applying the two in the other order would
                // swap the expected 9 and 9.5.
                var parent = scene.CreateNode("parent");
                parent.LocalScale = new Vector3(2, 1, 1);
                AddBox(scene, shape, Vector3.Zero, euler: new Vector3(0, 90, 0), parent: parent);
                break;
            case "mirrored": AddBox(scene, shape, Vector3.Zero, scale: new Vector3(-2, 1, 1)); break;
            case "offset centre":
                AddBox(scene, shape, Vector3.Zero, scale: new Vector3(2, 2, 2)).Center = new Vector3(0, 0, 1);
                break;
        }

        bool hit = scene.Physics.Raycast(new Ray(origin, direction), 100f, out var result);

        // NaN marks a miss and is unequal even to itself, so it has to be read with IsNaN.
        Assert.Equal(!float.IsNaN(distance), hit);
        if (!hit) return;
        Assert.Equal(distance, result.Distance, 1e-4f);
        AssertClose(normal, result.Normal);
        AssertClose(origin + Vector3.Normalize(direction) * distance, result.Point);
        Assert.Equal(shape, result.Node.Name);
    }

    [Fact]
    public void RayStartingInsideHitsAtDistanceZero()
    {
        var scene = new Scene();
        var box = AddBox(scene, "box", Vector3.Zero, scale: new Vector3(3, 3, 3));
        // The scaled box spans -1.5 to 1.5 on each axis, so this origin is inside; the hit then
        // reports the origin itself and a normal facing back along the ray.
        var ray = new Ray(new Vector3(0.2f, 0.1f, 0), new Vector3(1, 1, 0));

        Assert.True(scene.Physics.Raycast(ray, 10f, out var hit));

        Assert.Same(box, hit.Collider);
        Assert.Equal(0f, hit.Distance);
        AssertClose(ray.Origin, hit.Point);
        AssertClose(-ray.Direction, hit.Normal);
    }

    /// <summary>
    /// The near face is exactly 9.5 away, so the limit is inclusive. A negative or NaN limit gives
    /// no hit and doesn't throw.
    /// </summary>
    [Theory]
    [InlineData(9.4f, false)]
    [InlineData(9.5f, true)]
    [InlineData(-1f, false)]
    [InlineData(float.NaN, false)]
    public void MaxDistanceLimitsTheRay(float maxDistance, bool hits)
    {
        var scene = new Scene();
        AddBox(scene, "box", Vector3.Zero);

        Assert.Equal(hits, scene.Physics.Raycast(new Ray(new Vector3(0, 0, -10), Vector3.UnitZ), maxDistance, out _));
    }

    [Fact]
    public void LayerMaskSelectsLayersAndAllHitsComeNearestFirst()
    {
        var scene = new Scene();
        // Created out of distance order; the nearest is on layer 2, which the picking mask leaves out.
        AddBox(scene, "far", new Vector3(0, 0, 6), layer: 3);
        AddBox(scene, "skipped", new Vector3(0, 0, -6), layer: 2);
        AddBox(scene, "near", new Vector3(0, 0, -3), layer: 0);
        AddBox(scene, "middle", new Vector3(0, 0, 2), layer: 1);
        var ray = new Ray(new Vector3(0, 0, -10), Vector3.UnitZ);
        var hits = new List<RaycastHit>();

        // Mask 11 is 1 + 2 + 8, the bits of layers 0, 1 and 3, which leaves out layer 2.
        int count = scene.Physics.RaycastAll(ray, 100f, 11, hits);

        Assert.Equal(3, count);
        Assert.Equal(["near", "middle", "far"], hits.Select(h => h.Node.Name));
        Assert.Equal([6.5f, 11.5f, 15.5f], hits.Select(h => h.Distance));
        Assert.Equal(hits, scene.Physics.RaycastAll(ray, 100f, 11));
        Assert.True(scene.Physics.Raycast(ray, 100f, 11, out var first));
        Assert.Equal("near", first.Node.Name);
        Assert.True(scene.Physics.Raycast(ray, 100f, LayerMask.Of(2), out first));
        Assert.Equal("skipped", first.Node.Name);
        Assert.False(scene.Physics.Raycast(ray, 100f, LayerMask.Nothing, out _));
        // The nearest box the mask allows is 6.5 away, beyond the limit of 5. The list was filled
        // by the earlier call, so the returned 0 must count this query's hits and not what the
        // list held before.
        Assert.Equal(0, scene.Physics.RaycastAll(ray, 5f, 11, hits));
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("inactive parent")]
    [InlineData("destroyed collider")]
    [InlineData("destroyed node")]
    [InlineData("trigger, triggers off")]
    public void HiddenCollidersAreSkippedSoTheRayReachesWhatLiesBehind(string how)
    {
        var scene = new Scene();
        var parent = scene.CreateNode("parent");
        var front = AddBox(scene, "front", new Vector3(0, 0, -2), parent: parent);
        AddBox(scene, "behind", new Vector3(0, 0, 2));
        var ray = new Ray(new Vector3(0, 0, -10), Vector3.UnitZ);

        // Stays a no-op for the destroyed cases, which can't be undone, so there the ray must
        // still reach the box behind at the end.
        Action restore = () => { };
        switch (how)
        {
            case "disabled": front.Enabled = false; restore = () => front.Enabled = true; break;
            case "inactive parent": parent.SetActive(false); restore = () => parent.SetActive(true); break;
            case "destroyed collider": front.Destroy(); break;
            case "destroyed node": front.Node.Destroy(); break;
            case "trigger, triggers off":
                front.IsTrigger = true;
                scene.Physics.QueriesHitTriggers = false;
                restore = () => scene.Physics.QueriesHitTriggers = true;
                break;
        }

        Assert.True(scene.Physics.Raycast(ray, 100f, out var hit));
        Assert.Equal("behind", hit.Node.Name);
        // A disabled, inactive or destroyed collider is no longer counted, which leaves one. A
        // trigger stays registered and is only passed over by the query, so the count is 2 and one
        // is taken off.
        Assert.Equal(1, scene.Physics.ColliderCount - (how.StartsWith("trigger") ? 1 : 0));

        restore();
        Assert.True(scene.Physics.Raycast(ray, 100f, out hit));
        Assert.Equal(how.StartsWith("destroyed") ? "behind" : "front", hit.Node.Name);
    }

    [Fact]
    public void RemovingCollidersKeepsTheRestHittable()
    {
        // Colliders leave the registry by swapping with the last one; every survivor must stay reachable.
        var scene = new Scene();
        var boxes = new List<BoxCollider>();
        // Boxes one unit wide and three apart don't overlap, so each ray below can only hit the
        // box of its own index.
        for (int i = 0; i < 10; i++) boxes.Add(AddBox(scene, $"box{i}", new Vector3(i * 3, 0, 0)));
        // The order matters: with swap removal, taking out box 0 moves box 9 into its place, so
        // removing box 9 later works only if its recorded slot was updated. Box 0 then rejoins at
        // a new position.
        boxes[0].Enabled = false;
        boxes[4].Destroy();
        boxes[9].Node.SetActive(false);
        boxes[0].Enabled = true;

        for (int i = 0; i < 10; i++)
        {
            var ray = new Ray(new Vector3(i * 3, 0, -10), Vector3.UnitZ);
            bool hit = scene.Physics.Raycast(ray, 100f, out var result);
            Assert.Equal(i is not (4 or 9), hit);
            if (hit) Assert.Same(boxes[i], result.Collider);
        }
    }

    [Fact]
    public void TapThroughCameraPicksTheBlockUnderThePointer()
    {
        var scene = new Scene();
        var cameraNode = scene.CreateNode("camera");
        cameraNode.Position = new Vector3(0, 0, -18);
        var camera = cameraNode.AddComponent<Camera>();
        AddBox(scene, "left", new Vector3(-2, 0, 0));
        AddBox(scene, "right", new Vector3(2, 0, 0));

        // Projects the middle of the right box's near face to the screen and turns that pixel back
        // into a ray, so the test needs no fixed screen size and fails if the two conversions
        // disagree.
        var screen = camera.WorldToScreenPoint(new Vector3(2, 0, -0.5f));
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        Assert.True(scene.Physics.Raycast(ray, 100f, 11, out var hit));
        Assert.Equal("right", hit.Node.Name);
    }
}
