using System.Numerics;
using Velmora.Content.Islands.Props;
using Velmora.Content.Islands.Voxels;
using Velmora.Levels.Islands;
using Velmora.Levels.Records;

namespace Velmora.Content.Islands.Building;

/// <summary>An island made whole: its table row, scene, meshes (base first), level icons and the two list icons.</summary>
public sealed record BuiltIsland(IslandData Row, IslandScene Scene, IReadOnlyList<PackedMesh> Meshes, IReadOnlyList<PackedPicture> LevelIcons, PackedPicture Bright, PackedPicture Dark, int LevelBlocks);

/// <summary>
/// Builds one island from its description: the land, each part's voxels stood on the ground where it is
/// authored, meshed in its own frame, with its lock point above its top, its close-view pose and its level.
/// </summary>
public static class IslandAssembler
{
    /// <summary>World units per cell.</summary>
    public const float CellSize = 0.5f;

    public const int ListIconSize = 128, LevelIconSize = 64;

    /// <summary>Mesh origins put cell (0, 0, 0) centred on x = z = 0 with its foot at y = 0.</summary>
    private static readonly Vector3 CellOrigin = new(-CellSize / 2, 0f, -CellSize / 2);

    public static BuiltIsland Build(int index, IslandDescription description, IslandLevelSet levels)
    {
        var land = new LandBuilder(description.Land, description.Seed);
        var ground = land.Build();
        var whole = new ColorVoxels();
        whole.Stamp(ground, 0, 0, 0, 0);

        var meshes = new List<PackedMesh> { VoxelMesher.Build(ground, CellSize, CellOrigin) };
        var parts = new List<ScenePart>();
        var partRows = new List<IslandPartData>();
        var icons = new List<PackedPicture>();
        var records = new List<Level>();
        var lookPoints = new List<Vector3>();
        float pitch = description.Camera.Pitch;
        for (int p = 0; p < description.Parts.Count; p++)
        {
            var authored = description.Parts[p];
            var prop = new ColorVoxels();
            prop.Stamp(PropBuilders.Build(new PropDesign(authored.Kind, authored.Size, authored.Colors)), authored.Turn, 0, 0, 0);
            int foot = land.TopOf(authored.At[0], authored.At[1]) + 1;
            whole.Stamp(prop, 0, authored.At[0], foot, authored.At[1]);

            var position = new Vector3(authored.At[0], foot, authored.At[1]) * CellSize;
            float top = (prop.Bounds().Max.Y + 1) * CellSize;
            var lockPoint = position + new Vector3(0f, top + 0.8f, 0f);
            var look = position + new Vector3(0f, top / 2, 0f);
            lookPoints.Add(look);
            // At the overview's pitch: leaving the close view backs straight out along its axis into the overview.
            var (camPos, camRotation) = CameraPoses.LookingAt(look, pitch, CameraPoses.CloseDistance);

            meshes.Add(VoxelMesher.Build(prop, CellSize, CellOrigin));
            parts.Add(new ScenePart(p, meshes.Count - 1, position, lockPoint, authored.Animation, AnimationSeconds(authored.Animation),
                (authored.Particles ?? []).Select(e => new SceneParticles(e.Kind, new Vector3(e.At[0], e.At[1], e.At[2]) * CellSize, ColorText.ParseOrWhite(e.Color), e.Rate)).ToArray()));
            partRows.Add(new IslandPartData { Index = p, Level = IslandLevelSet.RequiredLevel(index, p), CamPos = camPos, CamRotation = camRotation });
            icons.Add(IconPainter.FrontView(LevelIconName(index, p), prop, LevelIconSize));
            records.Add(IslandLevelSet.ToLevel(levels.Generate(index, p)));
        }

        var (overlayPos, overlayRotation) = CameraPoses.LookingAt(Vector3.Zero, pitch, description.Camera.Distance);
        var (dragCenter, dragSize) = DragArea.Around(overlayPos, pitch, LandCorners(description.Land).Concat(lookPoints));
        var bright = IconPainter.TopView($"island{index}-bright", whole, ListIconSize);
        var row = new IslandData
        {
            Id = index, OverlayPos = overlayPos, OverlayRotation = overlayRotation,
            BrightSprite = bright.Name, DarkSprite = $"island{index}-dark", PartsList = partRows,
        };
        var scene = new IslandScene
        {
            Index = index,
            BaseMesh = 0,
            DragBoundsCenter = dragCenter,
            DragBoundsSize = dragSize,
            FieldOfView = description.Camera.FieldOfView,
            AllParts = parts,
            Icons = icons.Select(i => i.Name).ToArray(),
            GameJsonHomeLevelData_So = records,
        };
        return new BuiltIsland(row, scene, meshes, icons, bright, IconPainter.Dark(row.DarkSprite, bright), records.Sum(r => r.blockDatas.Count));
    }

    /// <summary>The land's corners on the water line: the overview may centre any of its ground.</summary>
    private static IEnumerable<Vector3> LandCorners(LandDescription land)
    {
        float x = land.Width * CellSize / 2f, z = land.Depth * CellSize / 2f;
        return [new(-x, 0f, -z), new(x, 0f, -z), new(-x, 0f, z), new(x, 0f, z)];
    }

    public static string LevelIconName(int island, int part) => $"island{island}-level{part}";

    private static float AnimationSeconds(string animation) => animation switch
    {
        BuildAnimations.Bounce => 0.8f,
        BuildAnimations.ScaleIn => 0.5f,
        _ => 0.7f,
    };
}
