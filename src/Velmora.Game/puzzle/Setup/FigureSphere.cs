using System.Numerics;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Puzzle;

/// <summary>
/// The ball a figure turns in: centred on the node the drag turns, as big as the farthest corner of any
/// block (a unit cube at its scale) at rest. However the player turns the figure it stays inside, so a camera framed on it never
/// has to move while the figure turns.
/// </summary>
public readonly record struct FigureSphere(Vector3 Centre, float Radius)
{
    /// <summary>The ball of the blocks under <paramref name="arrangement"/> at their rest places, turning about <paramref name="pivot"/>.</summary>
    public static FigureSphere Of(Node pivot, Node arrangement, IEnumerable<(Vector3 Place, Vector3 Scale)> blocks)
    {
        var centre = pivot.Position;
        float radius = 0f;
        var toWorld = arrangement.LocalToWorld;
        foreach (var (place, scale) in blocks)
        {
            // The farthest of the cube's eight corners, each measured where the arrangement puts it.
            for (int corner = 0; corner < 8; corner++)
            {
                var offset = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f) * scale;
                radius = MathF.Max(radius, Vector3.Distance(Vector3.Transform(place + offset, toWorld), centre));
            }
        }
        return new FigureSphere(centre, radius);
    }
}
