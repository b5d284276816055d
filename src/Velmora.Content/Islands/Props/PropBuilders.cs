/*
 * Draws island props as coloured cells. Build looks the kind up in a table of drawing methods,
 * hands the chosen one an empty voxel set and returns what it painted. The methods share no state,
 * but the order of strokes within each matters, because a later stroke repaints cells it shares
 * with an earlier one. Most derive their measures from the design's size by integer division, with
 * a lower bound that keeps small props recognisable.
 */
using Velmora.Content.Islands.Voxels;

namespace Velmora.Content.Islands.Props;

/// <summary>
/// The voxel props an island is built from, by kind. Each stands on y = 0 around x = z = 0 and faces −z
/// (the overview camera); colours are taken in the order the kind lists them.
/// </summary>
public static class PropBuilders
{
    /// <summary>
    /// Lookup is case-sensitive, and a new kind needs an entry here to be buildable.
    /// </summary>
    private static readonly Dictionary<string, Action<ColorVoxels, PropDesign>> Builders = new(StringComparer.Ordinal)
    {
        ["house"] = House, ["barn"] = Barn, ["tower"] = Tower, ["tree"] = Tree, ["pine"] = Pine, ["palm"] = Palm,
        ["boat"] = Boat, ["windmill"] = Windmill, ["lamp"] = Lamp, ["bridge"] = Bridge, ["pier"] = Pier, ["tent"] = Tent,
        ["well"] = Well, ["fence"] = Fence, ["stall"] = Stall, ["rock"] = Rock, ["haystack"] = Haystack, ["silo"] = Silo,
        ["cactus"] = Cactus, ["igloo"] = Igloo, ["snowman"] = Snowman, ["campfire"] = Campfire, ["wheel"] = Wheel,
        ["flowers"] = Flowers, ["carousel"] = Carousel,
    };

    public static IEnumerable<string> Kinds => Builders.Keys;

    public static ColorVoxels Build(PropDesign design)
    {
        if (!Builders.TryGetValue(design.Kind, out var build)) throw new InvalidDataException($"unknown prop kind '{design.Kind}' (known: {string.Join(", ", Kinds)})");
        // PropDesign.Color falls back to the last colour, which needs at least one; with none its
        // index would be -1.
        if (design.Colors.Count == 0) throw new InvalidDataException($"a {design.Kind} needs colours");
        var voxels = new ColorVoxels();
        build(voxels, design);
        return voxels;
    }

    // wall, roof, door and windows
    private static void House(ColorVoxels v, PropDesign s)
    {
        // Size 6 gives w = 3 and h = 4. The walls stop one cell short of w in z, so the door and
        // windows at z = -w stand out from the front wall, under the roof's overhang.
        int w = Math.Max(2, s.Size / 2), h = Math.Max(3, s.Size * 2 / 3);
        v.Box(-w, 0, -w + 1, w, h, w - 1, s.Color(0));
        v.Roof(-w, -w + 1, w, w - 1, h + 1, s.Color(1));
        v.Box(0, 0, -w, 0, 1, -w, s.Color(2));
        v.Box(-w + 1, h - 1, -w, -w + 1, h - 1, -w, s.Color(2));
        v.Box(w - 1, h - 1, -w, w - 1, h - 1, -w, s.Color(2));
    }

    // wall, roof, trim
    private static void Barn(ColorVoxels v, PropDesign s)
    {
        // Size 6 gives w = 3 and h = 3; the door lies one cell in front of the wall, at z = -4.
        int w = Math.Max(3, s.Size / 2), h = Math.Max(3, s.Size / 2);
        v.Box(-w, 0, -w, w, h, w, s.Color(0));
        v.Roof(-w, -w, w, w, h + 1, s.Color(1));
        v.Box(-1, 0, -w - 1, 1, h - 1, -w - 1, s.Color(2));
    }

    // body, stripe, lantern top
    private static void Tower(ColorVoxels v, PropDesign s)
    {
        int h = Math.Max(6, s.Size);
        v.Cylinder(0, 0, 2.2f, 0, h, s.Color(0));
        // Stripes are two layers high with two between: h = 8 paints layers 2-3 and 6-7. Stopping
        // at y < h keeps y + 1 within the body.
        for (int y = 2; y < h; y += 4) v.Cylinder(0, 0, 2.2f, y, y + 1, s.Color(1));
        v.Cylinder(0, 0, 1.2f, h + 1, h + 2, s.Color(2));
        v.Cone(0, 0, 2.5f, h + 3, h + 5, s.Color(1));
    }

    // leaves, trunk
    private static void Tree(ColorVoxels v, PropDesign s)
    {
        int h = Math.Max(3, s.Size / 2);
        v.Box(0, 0, 0, 0, h, 0, s.Color(1));
        // The leaves come after the trunk and cover its top where they meet: at size 6 the trunk
        // ends at y = 3, the ball's lowest layer.
        v.Ball(0, h + 2, 0, Math.Max(1.5f, s.Size / 3f), s.Color(0));
    }

    /// <summary>
    /// Colours are leaves, then trunk. The two cones overlap by two layers: at size 8 they span y =
    /// 2 to 6 and 5 to 9.
    /// </summary>
    private static void Pine(ColorVoxels v, PropDesign s)
    {
        int h = Math.Max(5, s.Size);
        v.Box(0, 0, 0, 0, 2, 0, s.Color(1));
        v.Cone(0, 0, 2.6f, 2, h / 2 + 2, s.Color(0));
        v.Cone(0, 0, 1.9f, h / 2 + 1, h + 1, s.Color(0));
    }

    /// <summary>
    /// Colours are leaves, then trunk. The trunk shifts one cell towards +x every four layers, so
    /// at h = 8 it ends at x = 2, where the crown is centred.
    /// </summary>
    private static void Palm(ColorVoxels v, PropDesign s)
    {
        int h = Math.Max(5, s.Size);
        for (int y = 0; y <= h; y++) v.Set(y / 4, y, 0, s.Color(1));
        int top = h / 4;
        for (int d = 1; d <= 3; d++)
        {
            // The outermost cell of each frond hangs one layer lower.
            int droop = d == 3 ? 1 : 0;
            v.Set(top + d, h + 1 - droop, 0, s.Color(0)); v.Set(top - d, h + 1 - droop, 0, s.Color(0));
            v.Set(top, h + 1 - droop, d, s.Color(0)); v.Set(top, h + 1 - droop, -d, s.Color(0));
        }
        v.Set(top, h + 1, 0, s.Color(0));
    }

    // hull, sail, mast
    private static void Boat(ColorVoxels v, PropDesign s)
    {
        int l = Math.Max(3, s.Size / 2);
        v.Box(-l + 1, 0, -1, l - 1, 0, 1, s.Color(0));
        v.Box(-l, 1, -1, l, 1, 1, s.Color(0));
        v.Box(0, 2, 0, 0, l + 3, 0, s.Color(2));
        // The sail narrows upwards from the mast: with l = 3 it covers x = 1 to 2 at y = 3 and 4,
        // then x = 1 at y = 5.
        for (int y = 3; y <= l + 2; y++) v.Box(1, y, 0, 1 + (l + 3 - y) / 2, y, 0, s.Color(1));
    }

    // body, blades, roof
    private static void Windmill(ColorVoxels v, PropDesign s)
    {
        int h = Math.Max(6, s.Size);
        v.Cylinder(0, 0, 2.2f, 0, h, s.Color(0));
        v.Cone(0, 0, 2.6f, h + 1, h + 3, s.Color(2));
        // At h = 8 the hub is at y = 7 and the blades reach from y = 3 to 11. They sit at z = -3
        // because the body extends to z = -2.
        int hub = h - 1, arm = Math.Max(3, h / 2);
        for (int d = -arm; d <= arm; d++)
        {
            v.Set(d, hub + d, -3, s.Color(1));
            v.Set(d, hub - d, -3, s.Color(1));
        }
        // Painted last, since both blades cross the hub cell.
        v.Set(0, hub, -3, s.Color(2));
    }

    // post, light
    private static void Lamp(ColorVoxels v, PropDesign s)
    {
        int h = Math.Max(3, s.Size);
        v.Box(0, 0, 0, 0, h, 0, s.Color(0));
        v.Box(-1, h + 1, -1, 1, h + 2, 1, s.Color(1));
        v.Set(0, h + 3, 0, s.Color(0));
    }

    // deck, rail; spans x
    private static void Bridge(ColorVoxels v, PropDesign s)
    {
        int l = Math.Max(3, s.Size / 2);
        for (int x = -l; x <= l; x++)
        {
            // The middle three columns are one cell higher, and posts and rail follow the same
            // rise.
            int rise = x is > -2 and < 2 ? 1 : 0;
            v.Box(x, rise, -1, x, rise, 1, s.Color(0));
            // Counting from -l puts a post at both ends, as 2l is even.
            if ((x + l) % 2 == 0) { v.Set(x, rise + 1, -2, s.Color(1)); v.Set(x, rise + 1, 2, s.Color(1)); }
            v.Set(x, rise + 2, -2, s.Color(1)); v.Set(x, rise + 2, 2, s.Color(1));
        }
    }

    // deck, posts; reaches out along −z
    private static void Pier(ColorVoxels v, PropDesign s)
    {
        int l = Math.Max(4, s.Size);
        v.Box(-1, 1, -l, 1, 1, 0, s.Color(0));
        // Posts are spaced from the outer end, so l = 4 puts them at z = -4 and -1. They start one
        // cell below the prop's foot.
        for (int z = -l; z <= 0; z += 3) { v.Box(-2, -1, z, -2, 2, z, s.Color(1)); v.Box(2, -1, z, 2, 2, z, s.Color(1)); }
    }

    // cloth, pole
    private static void Tent(ColorVoxels v, PropDesign s)
    {
        int w = Math.Max(2, s.Size / 2);
        // Each layer loses a cell on both sides, ending in a ridge along z at y = w. The tent is
        // solid; its entrance is painted on the front.
        for (int y = 0; y <= w; y++) v.Box(-w + y, y, -w, w - y, y, w, s.Color(0));
        v.Box(0, 0, -w, 0, 1, -w, s.Color(1));
        v.Box(0, w + 1, 0, 0, w + 2, 0, s.Color(1));
    }

    // stone, roof, wood
    private static void Well(ColorVoxels v, PropDesign s)
    {
        v.Cylinder(0, 0, 2f, 0, 1, s.Color(0));
        // Water replaces the stone in the middle of the upper ring. Its colour is fixed, and the
        // size isn't read.
        v.Cylinder(0, 0, 1f, 1, 1, ColorVoxels.Rgba("#5A8FC8"));
        v.Box(-2, 2, 0, -2, 4, 0, s.Color(2)); v.Box(2, 2, 0, 2, 4, 0, s.Color(2));
        v.Roof(-2, -1, 2, 1, 5, s.Color(1));
    }

    // wood; runs along x
    private static void Fence(ColorVoxels v, PropDesign s)
    {
        int l = Math.Max(3, s.Size / 2);
        for (int x = -l; x <= l; x++)
        {
            // Posts alternate from the left end: l = 3 puts them at -3, -1, 1 and 3.
            if ((x + l) % 2 == 0) v.Box(x, 0, 0, x, 2, 0, s.Color(0));
            v.Set(x, 1, 0, s.Color(0));
        }
    }

    // counter, awning, awning stripe
    private static void Stall(ColorVoxels v, PropDesign s)
    {
        int w = Math.Max(2, s.Size / 2);
        v.Box(-w, 0, -1, w, 1, 1, s.Color(0));
        v.Box(-w, 2, 1, -w, 4, 1, s.Color(0)); v.Box(w, 2, 1, w, 4, 1, s.Color(0));
        // The bit test keeps the stripes alternating below zero, where x % 2 would give -1 for odd
        // x.
        for (int x = -w - 1; x <= w + 1; x++) v.Box(x, 5, -2, x, 5, 2, (x & 1) == 0 ? s.Color(1) : s.Color(2));
    }

    /// <summary>
    /// Colours are the main stone, then a smaller one set off-centre. Both balls are centred near
    /// the ground, so the part below y = 0 is cut away.
    /// </summary>
    private static void Rock(ColorVoxels v, PropDesign s)
    {
        float r = Math.Max(1.5f, s.Size / 2f);
        v.Ball(0, 0, 0, r, s.Color(0));
        v.Ball(1, 1, 1, r * 0.6f, s.Color(1));
        v.ClearBelow(0);
    }

    /// <summary>
    /// Uses one colour and a fixed shape; the size isn't read.
    /// </summary>
    private static void Haystack(ColorVoxels v, PropDesign s)
    {
        v.Cylinder(0, 0, 2f, 0, 2, s.Color(0));
        v.Cone(0, 0, 2f, 3, 4, s.Color(0));
    }

    // body, roof
    private static void Silo(ColorVoxels v, PropDesign s)
    {
        int h = Math.Max(6, s.Size);
        v.Cylinder(0, 0, 2f, 0, h, s.Color(0));
        // The dome is a whole ball centred on the body's top layer, so its colour also runs one
        // layer down the outside.
        v.Ball(0, h, 0, 2.2f, s.Color(1));
    }

    /// <summary>
    /// Colours are the body, then an optional flower. The arms start at different heights: at h = 6
    /// they leave the trunk at y = 3 and 4.
    /// </summary>
    private static void Cactus(ColorVoxels v, PropDesign s)
    {
        int h = Math.Max(4, s.Size);
        v.Box(0, 0, 0, 0, h, 0, s.Color(0));
        v.Box(1, h / 2, 0, 2, h / 2, 0, s.Color(0)); v.Box(2, h / 2, 0, 2, h / 2 + 2, 0, s.Color(0));
        v.Box(-2, h / 2 + 1, 0, -1, h / 2 + 1, 0, s.Color(0)); v.Box(-2, h / 2 + 1, 0, -2, h / 2 + 3, 0, s.Color(0));
        // Without this test the colour fallback would add a body-coloured cell on top.
        if (s.Colors.Count > 1) v.Set(0, h + 1, 0, s.Color(1));
    }

    // snow, door
    private static void Igloo(ColorVoxels v, PropDesign s)
    {
        float r = Math.Max(2.5f, s.Size / 2f);
        v.Ball(0, 0, 0, r, s.Color(0));
        int n = (int)r + 1;
        v.ClearBelow(0);
        // Drawn after the dome so the tunnel cuts into it: at r = 2.5, n is 3 and it runs from z =
        // -4 to -2. The door colour then replaces its middle floor cells.
        v.Box(-1, 0, -n - 1, 1, 1, -n + 1, s.Color(0));
        v.Box(0, 0, -n - 1, 0, 0, -n + 1, s.Color(1));
    }

    // snow, hat, nose
    private static void Snowman(ColorVoxels v, PropDesign s)
    {
        // The radii make the balls fill y = 0 to 2 and 3 to 5, so the hat at 6 rests on the head
        // and nothing sinks below ground. The size isn't read.
        v.Ball(0, 1, 0, 1.8f, s.Color(0));
        v.Ball(0, 4, 0, 1.3f, s.Color(0));
        v.Box(-1, 6, -1, 1, 7, 1, s.Color(1));
        v.Set(0, 4, -2, s.Color(2));
    }

    // stone, flame, wood
    private static void Campfire(ColorVoxels v, PropDesign s)
    {
        // Rounding eight points on a radius of 2 gives cells such as (2, 0) and (1, 1), clear of
        // the crossed logs inside.
        for (int a = 0; a < 8; a++) v.Set((int)MathF.Round(2 * MathF.Cos(a * MathF.PI / 4)), 0, (int)MathF.Round(2 * MathF.Sin(a * MathF.PI / 4)), s.Color(0));
        v.Box(-1, 0, 0, 1, 0, 0, s.Color(2)); v.Box(0, 0, -1, 0, 0, 1, s.Color(2));
        v.Set(0, 1, 0, s.Color(1)); v.Set(0, 2, 0, s.Color(1));
    }

    // frame, cabins
    private static void Wheel(ColorVoxels v, PropDesign s)
    {
        int r = Math.Max(4, s.Size / 2);
        // Two cells above the radius, so the lowest cabin, one below the rim, still clears the
        // ground at y = 1.
        int hub = r + 2;
        // With r = 4 a step moves about 0.4 cells, so neighbouring points leave no gap in the rim.
        for (int a = 0; a < 64; a++)
        {
            float t = a * MathF.PI / 32;
            v.Set((int)MathF.Round(r * MathF.Cos(t)), hub + (int)MathF.Round(r * MathF.Sin(t)), 0, s.Color(0));
        }
        for (int a = 0; a < 8; a++)
        {
            float t = a * MathF.PI / 4;
            for (int d = 0; d < r; d++) v.Set((int)MathF.Round(d * MathF.Cos(t)), hub + (int)MathF.Round(d * MathF.Sin(t)), 0, s.Color(0));
            // Cabins cycle through the colours after the first: three colours give 1, 2, 1, 2. The
            // Max avoids a remainder by zero when one colour is given.
            v.Set((int)MathF.Round(r * MathF.Cos(t)), hub + (int)MathF.Round(r * MathF.Sin(t)) - 1, -1, s.Color(1 + a % Math.Max(1, s.Colors.Count - 1)));
        }
        // Two legs behind the wheel spread downwards: with hub = 6 they stand at x = -3 and 3 on
        // the ground and meet below the hub.
        for (int y = 0; y < hub; y++) { v.Set(-(hub - y) / 2, y, 1, s.Color(0)); v.Set((hub - y) / 2, y, 1, s.Color(0)); }
    }

    // petals, second petals, leaves; a small bed
    private static void Flowers(ColorVoxels v, PropDesign s)
    {
        int w = Math.Max(2, s.Size / 2);
        for (int x = -w; x <= w; x++)
        for (int z = -1; z <= 1; z++)
        {
            v.Set(x, 0, z, s.Color(2));
            // Flowers stand on every other cell, and their colour changes every two columns: x = 0
            // and 1 take the first, 2 and 3 the second.
            if (((x + z) & 1) == 0) v.Set(x, 1, z, (x & 2) == 0 ? s.Color(0) : s.Color(1));
        }
    }

    // roof, second roof colour, pole and horses
    private static void Carousel(ColorVoxels v, PropDesign s)
    {
        float r = Math.Max(3f, s.Size / 2f);
        v.Disc(0, 0, r, 0, s.Color(2));
        v.Box(0, 1, 0, 0, 4, 0, s.Color(2));
        // Six posts stand 60 degrees apart, one cell inside the floor's radius, in alternating
        // roof colours.
        for (int a = 0; a < 6; a++) v.Box((int)MathF.Round((r - 1) * MathF.Cos(a * MathF.PI / 3)), 1, (int)MathF.Round((r - 1) * MathF.Sin(a * MathF.PI / 3)),
            (int)MathF.Round((r - 1) * MathF.Cos(a * MathF.PI / 3)), 3, (int)MathF.Round((r - 1) * MathF.Sin(a * MathF.PI / 3)), (a & 1) == 0 ? s.Color(0) : s.Color(1));
        for (int y = 5; y <= 7; y++)
        {
            // The roof narrows in thirds: r = 3 gives radii 3, 2 and 1.
            float rr = r * (8 - y) / 3f;
            int n = (int)MathF.Ceiling(rr);
            // The angle is rounded to 60-degree sectors numbered -3 to 3, coloured by parity.
            // Sectors -3 and 3 meet at -x and are both odd, so no seam shows there.
            for (int x = -n; x <= n; x++)
            for (int z = -n; z <= n; z++)
                if (x * x + z * z <= rr * rr) v.Set(x, y, z, ((int)MathF.Round(MathF.Atan2(z, x) * 3 / MathF.PI) & 1) == 0 ? s.Color(0) : s.Color(1));
        }
    }
}
