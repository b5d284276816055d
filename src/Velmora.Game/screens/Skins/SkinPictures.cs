using System.Numerics;
using Velmora.Engine.Cameras;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Puzzle;
using Velmora.Game.Tables;
using Velmora.Game.Util;

namespace Velmora.Game.Screens;

/// <summary>
/// The pictures of the block skins: every skin's block, dressed in the skin's own materials, is lit and
/// drawn by a camera of its own into one shared picture, a cell per skin, the first time the skin screen
/// asks (<see cref="Draw"/>); the tiles show their cell from then on.
/// </summary>
public sealed class SkinPictures : Singleton<SkinPictures>
{
    public const int PictureLayer = 13;
    public const int AtlasSize = 2048;
    public const float CellPitch = 1.8f;

    private readonly Dictionary<int, int> cellOf = [];
    private int columns = 1;
    private Camera? camera;

    /// <summary>The one picture all skins are drawn into.</summary>
    public RenderTarget Atlas { get; } = new(AtlasSize, AtlasSize);

    /// <summary>The blocks the camera draws, one per skin; kept inactive once drawn.</summary>
    public Node? Models { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegistered) return;
        // The picture's blocks are the picture camera's alone.
        if (Camera.Main(Scene) is { } main) main.CullingMask = main.CullingMask.Without(PictureLayer);
        if (Scene.FindComponent<FPS>() is { } fps) fps.NormalLayerMask = fps.NormalLayerMask.Without(PictureLayer);
        // Built at once, so a screen shown in the first frame (the sign-in calendar) finds its cells.
        BuildModels();
    }

    private void BuildModels()
    {
        var skins = DataManager.Instance?.GameSkinBlock_Data_So_New.BlockSkinDataList ?? [];
        if (skins.Count == 0) return;
        columns = (int)MathF.Ceiling(MathF.Sqrt(skins.Count));
        Models = Scene.CreateNode("Skin Models", Node);
        for (int k = 0; k < skins.Count; k++)
        {
            var skin = skins[k];
            cellOf[skin.skinID] = k;
            if (skin.skinMaterials.Count == 0) continue;
            var model = Scene.CreateNode("Skin " + skin.skinID, Models);
            model.Layer = PictureLayer;
            model.Position = CellCentre(k);
            // Turned to show three faces and the arrow, as blocks show in a level.
            model.Rotation = Euler.ToQuaternion(new Vector3(-22f, 38f, 0f));
            var renderer = model.AddComponent<MeshRenderer>();
            renderer.Mesh = PuzzleMeshes.Get(skin.skinMesh);
            renderer.SetMaterials([.. skin.skinMaterials.Select(BlockMaterials.Create)]);
        }
        var eye = Scene.CreateNode("Skin Picture Camera", Node);
        eye.Position = new Vector3(0f, 0f, -20f);
        camera = eye.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = columns * CellPitch / 2f;
        camera.CullingMask = LayerMask.Of(PictureLayer);
        camera.TargetTexture = Atlas;
        camera.ClearColor = Color.Clear;
        eye.SetActive(false);
        Models.SetActive(false);
    }

    /// <summary>Whether the picture has been drawn; it is kept from then on.</summary>
    public bool IsDrawn { get; private set; }

    /// <summary>Draws the picture in the coming frame, unless it is drawn already.</summary>
    public void Draw()
    {
        if (IsDrawn || camera is null) return;
        IsDrawn = true;
        camera.Node.SetActive(true);
        Models!.SetActive(true);
        // Once this frame has drawn it, the camera and the blocks rest.
        Scene.AtEndOfFrame(() =>
        {
            camera.Node.SetActive(false);
            Models.SetActive(false);
        });
    }

    private Vector3 CellCentre(int k)
    {
        float half = (columns - 1) / 2f;
        return new Vector3((k % columns - half) * CellPitch, (half - k / columns) * CellPitch, 0f);
    }

    /// <summary>Where skin <paramref name="skinID"/>'s cell lies in the picture, in its fractions (y up), or null for a skin without one.</summary>
    public UIRectangle? CellOf(int skinID)
    {
        if (!cellOf.TryGetValue(skinID, out int k)) return null;
        float size = 1f / columns;
        return new UIRectangle(k % columns * size, 1f - (k / columns + 1) * size, size, size);
    }

    /// <summary>The middle of skin <paramref name="skinID"/>'s cell, where its turned block lies: the block filling a display.</summary>
    public UIRectangle? CloseUpOf(int skinID)
    {
        if (CellOf(skinID) is not { } cell) return null;
        float size = cell.Width * CloseUp;
        return new UIRectangle(cell.Center.X - size / 2f, cell.Center.Y - size / 2f, size, size);
    }

    // A block of side 1 turned to show three faces spans about 1.4 of the cell's 1.8.
    private const float CloseUp = 0.78f;

    /// <summary>Shows skin <paramref name="skin"/> in <paramref name="picture"/>.</summary>
    public void Show(UIImage picture, BlockSkinData skin)
    {
        picture.Color = Color.White;
        picture.Icon = null;
        picture.RenderTarget = Atlas;
        picture.SourceRect = CellOf(skin.skinID);
    }
}
