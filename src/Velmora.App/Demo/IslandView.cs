using Velmora.Engine.Cameras;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Island;
using Velmora.Levels.Islands;

namespace Velmora.App.Demo;

/// <summary>
/// One island of a package folder, every part built, seen from its overview pose with its field of view:
/// how an island looks in the window before the island screens exist.
/// </summary>
public static class IslandView
{
    /// <exception cref="IslandPackageException">The package or island is refused.</exception>
    public static Island Build(Scene scene, string packageRoot, int index)
    {
        var folder = PackageFolder.Open(packageRoot);
        var row = folder.ReadIslandData().Asset.GameIslandData_So.IslandList.ElementAtOrDefault(index)
            ?? throw new IslandPackageException(folder.Directory, $"the package has no island {index}");
        var root = IslandNodeBuilder.Build(scene, folder.ReadIsland(index));
        var island = root.GetComponent<Island>()!;

        var cameraNode = scene.CreateNode("Island Camera");
        cameraNode.Tag = Camera.MainCameraTag;
        cameraNode.LocalPosition = row.OverlayPos;
        cameraNode.LocalRotation = Euler.ToQuaternion(row.OverlayRotation);
        var camera = cameraNode.AddComponent<Camera>();
        camera.FieldOfView = island.FieldOfView;
        camera.ClearMode = CameraClearMode.DepthOnly;

        var lightNode = scene.CreateNode("Key Light");
        lightNode.Rotation = Node.LookRotation(Light.Default.Direction, System.Numerics.Vector3.UnitY);
        lightNode.AddComponent<Light>();
        root.SetActive(true);
        return island;
    }
}
