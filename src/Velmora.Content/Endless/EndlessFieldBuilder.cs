using System.Globalization;
using Velmora.Content.Generation;
using Velmora.Content.Tables;
using Velmora.Levels.Records;
using Velmora.Levels.Rules;
using Velmora.Levels.Tables;

namespace Velmora.Content.Endless;

/// <summary>
/// Builds the endless table from its blueprint: one shell (the surface of a cube, centred on the origin),
/// each block allowed to point out of every face it lies on and along its faces as the blueprint says;
/// its authored arrow is one of those, drawn from the cell. Every skin gets one shell colour per tint.
/// </summary>
public static class EndlessFieldBuilder
{
    private static readonly EscapeDirection[] BaseDirections =
        [EscapeDirection.Right, EscapeDirection.Back, EscapeDirection.Left, EscapeDirection.Forward, EscapeDirection.Up, EscapeDirection.Down];

    public static EndlessTable Build(EndlessBlueprint blueprint, SkinBodies skins)
    {
        ArgumentNullException.ThrowIfNull(blueprint);
        ArgumentNullException.ThrowIfNull(skins);
        int half = blueprint.ShellSize / 2;
        int low = -half, high = blueprint.ShellSize - 1 - half;
        var shell = new List<EndlessShellBlock>();
        for (int x = low; x <= high; x++)
        for (int y = low; y <= high; y++)
        for (int z = low; z <= high; z++)
        {
            int[] cell = [x, y, z];
            var faces = BaseDirections.Where(d => OnFace(cell, d, low, high)).ToArray();
            if (faces.Length == 0) continue;
            var allowed = faces.Concat(faces.SelectMany(f => blueprint.AlongFace.GetValueOrDefault(f, [])))
                .Distinct().Order().Select(d => (int)d).ToArray();
            var rng = Rng.For(shell.Count + 1, "endless arrow");
            shell.Add(new EndlessShellBlock { Position = cell, Direction = allowed[rng.Next(allowed.Length)], enumArrys = allowed });
        }
        return new EndlessTable
        {
            initialAngle = blueprint.InitialAngle,
            Shell = shell,
            Looks = blueprint.Looks,
            SkinColors = [.. skins.Skins.Select(s => new EndlessSkinColors { SkinId = s.SkinId, Colors = ShellColors(s, blueprint) })],
        };
    }

    // A cell lies on the face whose outward normal is d when its coordinate on d's axis is the extreme one.
    private static bool OnFace(int[] cell, EscapeDirection d, int low, int high)
    {
        var axis = BlockRules.GetAxis(d);
        int coordinate = (int)(cell[0] * axis.X + cell[1] * axis.Y + cell[2] * axis.Z);
        return coordinate == (axis.X + axis.Y + axis.Z > 0 ? high : -low);
    }

    private static string[] ShellColors(SkinBody skin, EndlessBlueprint blueprint)
    {
        var body = ColorText.ParseOrWhite(skin.Materials.FirstOrDefault()?.Color);
        return [.. blueprint.ShellTints.Select(t => Hex(Blend(body, ColorText.ParseOrWhite(t), blueprint.TintWeight)))];
    }

    private static LevelColor Blend(LevelColor a, LevelColor b, float w) =>
        new(a.R + (b.R - a.R) * w, a.G + (b.G - a.G) * w, a.B + (b.B - a.B) * w);

    private static string Hex(LevelColor c) => string.Create(CultureInfo.InvariantCulture,
        $"{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}");
}
