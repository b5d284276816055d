using Velmora.Engine.Cameras;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Levels.Records;

namespace Velmora.Game.Island;

/// <summary>The root of a loaded island: its parts in build order, camera limits, level icons and level records.</summary>
public sealed class Island : Component
{
    public int Index;
    public IslandPart[] AllParts = [];

    /// <summary>Bounds the dragged camera target may not leave.</summary>
    public Bounds DragBounds;

    /// <summary>The island's own camera; none here, so the shared island camera is used.</summary>
    public Camera? SetCamera;

    /// <summary>One icon per island level, for the finished-level list.</summary>
    public List<Texture> Icons = [];

    public float FieldOfView;
    public List<Level> GameJsonHomeLevelData_So = [];
    public float DragSpeed = 1f;
}
