namespace Velmora.Levels.Records;

/// <summary>A group of blocks that together form one special piece.</summary>
public sealed class BeiguBlocks
{
    public int Id;

    /// <summary>The member blocks.</summary>
    public List<BlockData> Blocks = [];

    /// <summary>The group's further reference blocks.</summary>
    public List<BlockData> Points = [];
}
