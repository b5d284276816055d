/*
 * Lists the special shapes by name, each with a function that builds its mesh. PuzzleMeshes wraps
 * every function in a Lazy, so a shape is composed on first use and then shared. Most builders
 * start a fresh MeshComposer, add scaled, turned and moved copies of primitives, and call Build;
 * the simplest return a single primitive. Corners, Petals, Spikes and CrateFrame add repeated
 * parts to the composer they are given and return it, so they fit into the same chain.
 */
using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Puzzle;

/// <summary>
/// The special shapes of the bonus levels, composed from primitives within one cell, every box and drum
/// with rounded edges like the blocks beside them. Shapes with several materials put each coloured part in
/// its own sub-mesh, in the order the shape table lists the materials.
/// </summary>
internal static class ShapeMeshes
{
    /// <summary>
    /// Equal to PuzzleMeshes.BlockSize but held separately: a change to one needs the same change
    /// here, or shapes and plain blocks differ in size.
    /// </summary>
    private const float Cell = 0.94f;
    private const float Half = Cell / 2f;

    /// <summary>
    /// The second argument of Add is the sub-mesh, 0 when left out, and has to agree with the
    /// material order: in the candy the ball is 0, the left cone 1 and the right cone 2. Parts are
    /// flipped by turning them, never by a negative scale, which would reverse the winding. Stacked
    /// parts leave visible seams: the brick's halves are 0.44 high and centred at 0.24 and -0.24,
    /// so they span 0.02 to 0.46 on either side, with a gap of 0.04 between them.
    /// </summary>
    public static IEnumerable<(string Name, Func<Mesh> Build)> All() =>
    [
        ("brick", () => Make("brick").Add(Box(Cell, 0.44f, Cell), at: new(0, 0.24f, 0)).Add(Box(Cell, 0.44f, Cell), at: new(0, -0.24f, 0)).Build()),
        ("glass-cube", () => ProceduralMeshes.RoundedCube(Cell, 0.04f, 1, withArrow: false)),
        ("plank-cube", () => Make("plank").Add(Box(Cell, 0.28f, Cell), at: new(0, 0.32f, 0)).Add(Box(Cell, 0.28f, Cell)).Add(Box(Cell, 0.28f, Cell), at: new(0, -0.32f, 0)).Build()),
        ("bolted-cube", () => Corners(Make("bolted").Add(ProceduralMeshes.RoundedCube(Cell, 0.1f, 2, withArrow: false)), 0.07f).Build()),
        ("leaf", () => Make("leaf").Add(Sphere, scale: new(0.9f, 0.3f, 0.55f)).Add(Cylinder, scale: new(0.06f, 0.5f, 0.06f), turn: new(0, 0, 90), at: new(0.5f, 0, 0)).Build()),
        ("flower", () => Petals(Make("flower"), 5, 0.26f, 0.22f).Add(Sphere, 1, new Vector3(0.34f)).Build()),
        ("gem", () => Make("gem").Add(Cone, 0, new(0.9f, 0.35f, 0.9f), at: new(0, 0.17f, 0)).Add(Cone, 1, new(0.9f, 0.6f, 0.9f), new(180, 0, 0), new(0, -0.3f, 0)).Build()),
        ("half-plate", () => ProceduralMeshes.RoundedBox(new Vector3(Cell, Cell, 0.1f), 0.04f)),
        ("pillar", () => Drum(0.8f, Cell)),
        ("crown", () => Spikes(Make("crown").Add(Drum(0.8f, 0.35f), at: new(0, -0.25f, 0)), 5, 0.3f).Build()),
        ("bell", () => Make("bell").Add(Cone, scale: new(0.85f, 0.75f, 0.85f), at: new(0, 0.05f, 0)).Add(Sphere, scale: new Vector3(0.18f), at: new(0, -0.38f, 0)).Build()),
        ("coin", () => Make("coin").Add(Drum(0.85f, 0.14f), turn: new(90, 0, 0)).Build()),
        ("key", () => Make("key").Add(Ring, scale: new Vector3(0.8f), turn: new(90, 0, 0), at: new(0, 0.22f, 0)).Add(Box(0.12f, 0.5f, 0.12f), at: new(0, -0.2f, 0)).Add(Box(0.22f, 0.08f, 0.1f), at: new(0.1f, -0.38f, 0)).Build()),
        ("padlock", () => Make("padlock").Add(ProceduralMeshes.RoundedCube(0.6f, 0.1f, 2, false), at: new(0, -0.15f, 0)).Add(Ring, scale: new Vector3(0.7f), turn: new(90, 0, 0), at: new(0, 0.2f, 0)).Build()),
        ("chain-link", () => Make("chain").Add(Ring, turn: new(90, 0, 0), at: new(-0.2f, 0, 0)).Add(Ring, turn: new(90, 90, 0), at: new(0.2f, 0, 0)).Build()),
        ("heart", () => Make("heart").Add(Sphere, scale: new Vector3(0.5f), at: new(-0.17f, 0.12f, 0)).Add(Sphere, scale: new Vector3(0.5f), at: new(0.17f, 0.12f, 0)).Add(Cone, scale: new(0.72f, 0.55f, 0.45f), turn: new(180, 0, 0), at: new(0, -0.2f, 0)).Build()),
        ("star", () => Spikes(Make("star").Add(Sphere, scale: new Vector3(0.42f)), 5, 0f, radial: true).Build()),
        ("cloud", () => Make("cloud").Add(Sphere, scale: new Vector3(0.55f)).Add(Sphere, scale: new Vector3(0.42f), at: new(-0.28f, -0.08f, 0)).Add(Sphere, scale: new Vector3(0.42f), at: new(0.28f, -0.08f, 0)).Add(Sphere, scale: new Vector3(0.38f), at: new(0.05f, 0.2f, 0.1f)).Build()),
        ("dome", () => Make("dome").Add(Sphere, 0, new(0.9f, 0.9f, 0.9f), at: new(0, -0.1f, 0)).Add(Drum(0.94f, 0.2f), 1, at: new(0, -0.37f, 0)).Build()),
        ("barrel", () => Make("barrel").Add(Drum(0.8f, Cell, 0.12f), 0).Add(Ring, 1, Hoop, at: new(0, 0.3f, 0)).Add(Ring, 1, Hoop, at: new(0, -0.3f, 0)).Build()),
        ("wrapped-candy", () => Make("candy").Add(Sphere, 0, new(0.62f, 0.5f, 0.5f)).Add(Cone, 1, new(0.4f, 0.3f, 0.4f), new(0, 0, 90), new(-0.36f, 0, 0)).Add(Cone, 2, new(0.4f, 0.3f, 0.4f), new(0, 0, -90), new(0.36f, 0, 0)).Build()),
        ("shell", () => Make("shell").Add(Cone, scale: new(0.9f, 0.5f, 0.9f), turn: new(-90, 0, 0)).Add(Ring, scale: new Vector3(1.1f), turn: new(90, 0, 0), at: new(0, 0, -0.25f)).Build()),
        ("crate", () => CrateFrame(Make("crate").Add(Box(0.86f, 0.86f, 0.86f))).Build()),
    ];

    /// <summary>
    /// Sphere, Cone and Cylinder are one unit across, so the scale given to Add reads directly as
    /// the part's size in cells. Add only reads a part and copies its vertices, which lets the
    /// shapes share these.
    /// </summary>
    private static readonly Mesh Sphere = ProceduralMeshes.Sphere(0.5f);
    private static readonly Mesh Cone = ProceduralMeshes.Cone(0.5f, 1f);
    private static readonly Mesh Cylinder = ProceduralMeshes.Cylinder(0.5f, 1f);
    /// <summary>
    /// The outer radius is 0.25 + 0.06 = 0.31; the barrel's widening by 1.5 makes it 0.465, just
    /// within Half.
    /// </summary>
    private static readonly Mesh Ring = ProceduralMeshes.Torus(0.25f, 0.06f, 24, 8);
    // A barrel's hoop: the ring widened to stand out of the staves (radius 0.4) and still inside the cell.
    private static readonly Vector3 Hoop = new(1.5f, 1f, 1.5f);

    /// <summary>
    /// A composer keeps what it is given, so each build needs a new one.
    /// </summary>
    private static MeshComposer Make(string name) => new(name);

    // Rounded by a third of the thinnest side, at most as much as a block's edge.
    private static Mesh Box(float x, float y, float z, int segments = 2) =>
        ProceduralMeshes.RoundedBox(new Vector3(x, y, z), MathF.Min(0.12f, MathF.Min(x, MathF.Min(y, z)) / 3f), segments);

    // A cylinder of this diameter and height along y with rounded rims.
    private static Mesh Drum(float diameter, float height, float rounding = 0.06f) =>
        ProceduralMeshes.RoundedCylinder(diameter / 2f, height, MathF.Min(rounding, height / 3f));

    /// <summary>
    /// Puts four bolts on the -Z face only. Their centres lie on the face at z = -0.47, so half of
    /// each stands out; radius 0.07 becomes scale 0.14 because the sphere is one unit across.
    /// </summary>
    private static MeshComposer Corners(MeshComposer composer, float radius)
    {
        foreach (float x in (ReadOnlySpan<float>)[-0.32f, 0.32f])
        foreach (float y in (ReadOnlySpan<float>)[-0.32f, 0.32f])
            composer.Add(Sphere, scale: new Vector3(radius * 2f), at: new(x, y, -Half));
        return composer;
    }

    /// <summary>
    /// Spreads the petals evenly round the Z axis, in sub-mesh 0, leaving sub-mesh 1 for the
    /// flower's centre. Each is size * 2 across but only size thick: 0.22 gives 0.44 by 0.44 by
    /// 0.22.
    /// </summary>
    private static MeshComposer Petals(MeshComposer composer, int count, float distance, float size)
    {
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            composer.Add(Sphere, 0, new Vector3(size * 2f, size * 2f, size), at: new(MathF.Cos(a) * distance, MathF.Sin(a) * distance, 0));
        }
        return composer;
    }

    // Cones standing on a ring (a crown), or pointing outward in the view plane (a star).
    private static MeshComposer Spikes(MeshComposer composer, int count, float ringRadius, bool radial = false)
    {
        for (int i = 0; i < count; i++)
        {
            // Kept in degrees as well because Add turns by degrees, while Sin and Cos take
            // radians.
            float degrees = i * 360f / count;
            float a = degrees * MathF.PI / 180f;
            // The star measures its angle from +Y, hence Sin for x and Cos for y, and turns each
            // cone by the negative angle so it points the way it was moved. For i = 1 that is 72
            // degrees: the cone sits at about (0.285, 0.093) and leans by -72. ringRadius is not
            // used here. The crown's cones stay upright on a circle in the XZ plane; at radius 0.3
            // and 0.2 wide they reach 0.4, the edge of its drum.
            if (radial)
                composer.Add(Cone, scale: new(0.28f, 0.32f, 0.28f), turn: new(0, 0, -degrees), at: new(MathF.Sin(a) * 0.3f, MathF.Cos(a) * 0.3f, 0));
            else
                composer.Add(Cone, scale: new(0.2f, 0.4f, 0.2f), at: new(MathF.Cos(a) * ringRadius, 0.1f, MathF.Sin(a) * ringRadius));
        }
        return composer;
    }

    /// <summary>
    /// Lays bars along the twelve edges of the cell, in sub-mesh 1 so the frame has its own
    /// material; the crate's body is in sub-mesh 0.
    /// </summary>
    private static MeshComposer CrateFrame(MeshComposer composer)
    {
        // The bar centres sit half a bar inside the cell: 0.47 - 0.05 = 0.42, so the outer faces
        // end exactly at 0.47. The body reaches 0.43, which leaves the frame standing out by 0.04.
        const float bar = 0.1f, reach = Half - bar / 2f;
        foreach (float a in (ReadOnlySpan<float>)[-reach, reach])
        foreach (float b in (ReadOnlySpan<float>)[-reach, reach])
        {
            // Each of the four sign pairs of a and b places one bar per axis, giving 4 x 3 = 12.
            // The bar runs the full cell along its own axis, so bars overlap at the corners.
            composer.Add(Box(Cell, bar, bar, 1), 1, at: new(0, a, b));
            composer.Add(Box(bar, Cell, bar, 1), 1, at: new(a, 0, b));
            composer.Add(Box(bar, bar, Cell, 1), 1, at: new(a, b, 0));
        }
        return composer;
    }
}
