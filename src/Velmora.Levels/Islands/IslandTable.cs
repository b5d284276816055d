using System.Numerics;

namespace Velmora.Levels.Islands;

/// <summary>One part of an island in the table: the Normal level it asks for and the camera pose of its close view (Euler degrees).</summary>
public sealed class IslandPartData
{
    public int Index { get; init; }
    public int Level { get; init; }
    public Vector3 CamPos { get; init; }
    public Vector3 CamRotation { get; init; }
}

/// <summary>One island of the table; the sprites name pictures of the island data's picture file.</summary>
public sealed class IslandData
{
    public int Id { get; init; }
    public Vector3 OverlayPos { get; init; }
    public Vector3 OverlayRotation { get; init; }
    public string? BrightSprite { get; init; }
    public string? DarkSprite { get; init; }
    public IReadOnlyList<IslandPartData> PartsList { get; init; } = [];
}

/// <summary>The island table, in island order.</summary>
public sealed class GameIslandData_So
{
    public IReadOnlyList<IslandData> IslandList { get; init; } = [];
}

/// <summary>One row of the island text sheet: an id and the text in each of the ten languages.</summary>
public sealed class IslandTextRow
{
    public string Id { get; init; } = "";
    public string English { get; init; } = "";
    public string Chinese { get; init; } = "";
    public string Japanese { get; init; } = "";
    public string Portuguese { get; init; } = "";
    public string Spanish { get; init; } = "";
    public string German { get; init; } = "";
    public string French { get; init; } = "";
    public string Korean { get; init; } = "";
    public string Arabic { get; init; } = "";
    public string Russian { get; init; } = "";

    public IEnumerable<string> Cells => [Id, English, Chinese, Japanese, Portuguese, Spanish, German, French, Korean, Arabic, Russian];
}
