/*
 * Build makes one pass over the loaded data: the packed meshes are converted first, then the base
 * and the parts refer to them by index, and the Island component collects the parts, camera limits
 * and icons at the end. A colour-keyed material table lives for one Build call, so the base and
 * parts of one island share materials while two islands do not. The tree is returned inactive, and
 * the caller has to activate the root to show it.
 */
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Content;
using Velmora.Levels.Islands;

namespace Velmora.Game.Island;

/// <summary>
/// Turns a loaded island into scene nodes on the main thread: an inactive root carrying <see cref="Island"/>, the
/// base, and one node per part with its mesh, tap box, build animation, effects and lock point. One material per colour.
/// </summary>
public static class IslandNodeBuilder
{
    /// <summary>The layer of every island node: only the island camera draws it, and taps on the island cast against it alone.</summary>
    public const int IslandLayer = 14;

    public static Node Build(Scene scene, LoadedIsland loaded)
    {
        var data = loaded.Scene;
        var root = scene.CreateNode("Island" + data.Index);
        // Switched off before anything is added, so components wake only once the whole tree is in
        // place.
        root.SetActive(false);
        var materials = new Dictionary<uint, Material>();
        var meshes = loaded.Meshes.Select((m, i) => ToMesh($"island{data.Index}-mesh{i}", m)).ToArray();

        AddMesh(scene.CreateNode("Base", root), meshes[data.BaseMesh], loaded.Meshes[data.BaseMesh], materials);
        var parts = new IslandPart[data.AllParts.Count];
        for (int p = 0; p < parts.Length; p++)
        {
            var part = data.AllParts[p];
            var node = scene.CreateNode("Part" + p, root);
            // Set before the animation is added, because PartBuildAnimation takes the node's
            // position in Awake as its rest pose.
            node.LocalPosition = part.Position;
            var component = node.AddComponent(new IslandPart { Island = data.Index, Index = p });
            component.PartMesh = AddMesh(node, meshes[part.Mesh], loaded.Meshes[part.Mesh], materials);
            AddTapTarget(node, meshes[part.Mesh].Bounds);
            component.Anim = node.AddComponent(new PartBuildAnimation { Kind = part.Animation, Seconds = part.AnimationSeconds });
            component.AnimArray = [component.Anim];
            foreach (var effect in part.Particles)
            {
                var effectNode = scene.CreateNode("Particles", node);
                effectNode.LocalPosition = effect.Position;
                PartParticles.AddTo(effectNode, effect.Kind, effect.Color.ToColor(), effect.Rate);
                component.Particles.Add(effectNode);
            }
            // Child of the root, not of the part, so it stays put and active while SetStatus hides
            // the part or the build animation moves it. Its position is therefore relative to the
            // island.
            component.Lock = scene.CreateNode("Lock", root);
            component.Lock.LocalPosition = part.Lock;
            parts[p] = component;
        }

        // Bounds is given half the stored drag size: a width of 10 is passed as 5.
        var island = root.AddComponent(new Island
        {
            Index = data.Index,
            AllParts = parts,
            DragBounds = new Bounds(data.DragBoundsCenter, data.DragBoundsSize / 2),
            FieldOfView = data.FieldOfView,
            DragSpeed = data.DragSpeed,
            GameJsonHomeLevelData_So = [.. data.GameJsonHomeLevelData_So],
        });
        island.Icons.AddRange(loaded.Icons.Select(ToTexture));
        // Runs last because it reaches only nodes that already exist; a node added later needs its
        // layer set separately.
        PutOnIslandLayer(root);
        return root;
    }

    private static void PutOnIslandLayer(Node node)
    {
        node.Layer = IslandLayer;
        foreach (var child in node.Children) PutOnIslandLayer(child);
    }

    public static Texture ToTexture(PackedPicture picture)
    {
        var texture = new Texture(picture.Width, picture.Height);
        picture.Rgba.CopyTo(texture.Pixels, 0);
        texture.MarkChanged();
        return texture;
    }

    /// <summary>
    /// Texture coordinates are all zero, one per vertex. Submesh order is kept, since AddMesh lists
    /// its materials in that same order.
    /// </summary>
    public static Mesh ToMesh(string name, PackedMesh mesh) =>
        new(name, mesh.Positions, mesh.Normals, new Vector2[mesh.Positions.Length], mesh.SubMeshes.Select(s => s.Indices).ToArray());

    /// <summary>The box a tap on the island picks the part by.</summary>
    private static void AddTapTarget(Node node, Bounds bounds)
    {
        node.Tag = IslandManager.IslandPartTag;
        var collider = node.AddComponent<BoxCollider>();
        collider.Center = bounds.Center;
        collider.Size = bounds.Size;
    }

    private static MeshRenderer AddMesh(Node node, Mesh mesh, PackedMesh packed, Dictionary<uint, Material> materials)
    {
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SetMaterials(packed.SubMeshes.Select(s => MaterialOf(s.Rgba, materials)).ToArray());
        return renderer;
    }

    /// <summary>
    /// Bytes are taken lowest first: 0xff336699 gives 0x99, 0x66, 0x33, 0xff and the name
    /// "island-ff336699". Editing a returned material recolours every submesh of that colour on the
    /// island.
    /// </summary>
    private static Material MaterialOf(uint rgba, Dictionary<uint, Material> materials)
    {
        if (!materials.TryGetValue(rgba, out var material))
            materials[rgba] = material = new Material("island-" + rgba.ToString("x8"), Color.FromBytes((byte)rgba, (byte)(rgba >> 8), (byte)(rgba >> 16), (byte)(rgba >> 24)));
        return material;
    }
}
