using System.Numerics;
using Velmora.Game.Tables;

namespace Velmora.Game.Flow;

/// <summary>Where a saved block may lie: the box around the content's blocks, grown by one block on every side.</summary>
public readonly record struct ContentReach(Vector3 Min, Vector3 Max)
{
    private const float Margin = 1f;

    public static ContentReach Of(Level content)
    {
        if (content.blockDatas.Count == 0) return new ContentReach(Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var block in content.blockDatas)
        {
            min = Vector3.Min(min, block.position);
            max = Vector3.Max(max, block.position);
        }
        return new ContentReach(min - new Vector3(Margin), max + new Vector3(Margin));
    }

    public bool Holds(Vector3 p) =>
        p.X >= Min.X && p.Y >= Min.Y && p.Z >= Min.Z && p.X <= Max.X && p.Y <= Max.Y && p.Z <= Max.Z;
}
