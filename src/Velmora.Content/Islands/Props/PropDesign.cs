namespace Velmora.Content.Islands.Props;

/// <summary>What an authored part asks a prop builder for: its kind, a size (cells; each kind reads it its own way) and its colours in the kind's order.</summary>
public sealed record PropDesign(string Kind, int Size, IReadOnlyList<string> Colors)
{
    /// <summary>Colour n, or the last one given when fewer were authored.</summary>
    public uint Color(int n) => Voxels.ColorVoxels.Rgba(Colors[Math.Min(n, Colors.Count - 1)]);
}
