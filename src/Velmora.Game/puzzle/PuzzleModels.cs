using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Puzzle;

/// <summary>The puzzle's templates, built in code: a block, the two gift figures, the click effect and the gift box.</summary>
public static class PuzzleModels
{
    public const string VisibleChildName = "Renderer";
    public const string GiftTag = "Gift";

    private static readonly Color CoinGold = Color.FromHex("#F7C744");
    private static readonly Color CoinRim = Color.FromHex("#D89B1C");
    private static readonly Color BombCharcoal = Color.FromHex("#30343B");
    private static readonly Color FuseSpark = Color.FromHex("#E8584A");
    private static readonly Color GiftRed = Color.FromHex("#E8584A");
    private static readonly Color GiftRibbon = Color.FromHex("#F7C744");

    public static Block CreateBlock(Node parent)
    {
        var (node, collider, visible, look) = CreateCube(parent.Scene, parent, "Block");
        var block = node.AddComponent<Block>();
        // What a block shows before anything dresses it, as in a picture made under a result screen.
        look.Use(PuzzleMeshes.Get(PuzzleMeshes.ArrowCube), BlockMaterials.BodyAndArrow(Color.White));
        block.Wire(collider, visible, look);
        return block;
    }

    /// <summary>The parts of a tappable cube: a tagged node with its collider and trail, and the visible child it draws with.</summary>
    public static (Node Node, BoxCollider Collider, Node Visible, BlockLook Look) CreateCube(Scene scene, Node? parent, string name)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var node = scene.CreateNode(name, parent);
        node.Tag = Block.CubeTag;
        var collider = node.AddComponent<BoxCollider>();
        var trail = node.AddComponent<TrailRenderer>();
        trail.Enabled = false;
        trail.Lifetime = 0.35f;
        var visible = scene.CreateNode(VisibleChildName, node);
        visible.Layer = ScenePool.BlockVisualLayer;
        var renderer = visible.AddComponent<MeshRenderer>();
        return (node, collider, visible, new BlockLook(renderer, trail));
    }

    public static Node CreateTempBlock(Node parent)
    {
        var node = parent.Scene.CreateNode("TempBlock", parent);
        Draw(node, PuzzleMeshes.Cube, new Material("temp", Color.White.WithAlpha(0.35f)));
        return node;
    }

    /// <summary>A gold coin standing upright with a darker rim.</summary>
    public static Node CreateCoinGift(Node parent)
    {
        var scene = parent.Scene;
        var node = scene.CreateNode("CoinGift", parent);
        var face = scene.CreateNode("Coin", node);
        face.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        Draw(face, "gift-coin", new Material("coin", CoinGold));
        var rim = scene.CreateNode("Rim", face);
        rim.LocalScale = new Vector3(1.12f, 0.7f, 1.12f);
        Draw(rim, "gift-rim", new Material("coin rim", CoinRim));
        return node;
    }

    /// <summary>A charcoal bomb with a short fuse and a red spark.</summary>
    public static Node CreateBombGift(Node parent)
    {
        var scene = parent.Scene;
        var node = scene.CreateNode("BombGift", parent);
        Draw(scene.CreateNode("Bomb", node), "bomb", new Material("bomb", BombCharcoal));
        var fuse = scene.CreateNode("Fuse", node);
        fuse.LocalPosition = new Vector3(0f, 0.42f, 0f);
        Draw(fuse, "fuse", new Material("fuse", CoinRim));
        var spark = scene.CreateNode("Spark", node);
        spark.LocalPosition = new Vector3(0f, 0.56f, 0f);
        spark.LocalScale = new Vector3(0.22f);
        Draw(spark, "sphere", new Material("spark", FuseSpark) { Unlit = true });
        return node;
    }

    /// <summary>A soft white disc on the user interface where the screen was touched.</summary>
    public static Node CreateClickEffect(Node parent)
    {
        var node = parent.Scene.CreateNode("ClickEffect", parent);
        node.AddComponent<UIRect>().Place(Vector2.Zero, new Vector2(ClickEffectSize), Vector2.Zero, new Vector2(0.5f));
        var image = node.AddComponent<UIImage>();
        image.Color = Color.White.WithAlpha(0.6f);
        image.CornerRadius = ClickEffectSize / 2f;
        image.CatchesPointer = false;
        return node;
    }

    public const float ClickEffectSize = 120f;

    /// <summary>The gift box of hard levels: body first, then lid and ribbon, which the dialog's camera draws.</summary>
    public static Node CreateGiftBox(Node parent)
    {
        var scene = parent.Scene;
        var gift = scene.CreateNode("GiftBox", parent);
        gift.Tag = GiftTag;
        gift.AddComponent<BoxCollider>().Size = new Vector3(0.9f);
        var body = scene.CreateNode("Body", gift);
        body.LocalPosition = new Vector3(0f, -0.1f, 0f);
        Draw(body, "gift-body", new Material("gift", GiftRed));
        var lid = scene.CreateNode("Lid", gift);
        lid.LocalPosition = new Vector3(0f, 0.3f, 0f);
        Draw(lid, "gift-lid", new Material("gift lid", GiftRed));
        var ribbon = scene.CreateNode("Ribbon", gift);
        ribbon.LocalPosition = new Vector3(0f, 0.45f, 0f);
        ribbon.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        Draw(ribbon, "gift-ribbon", new Material("ribbon", GiftRibbon));
        return gift;
    }

    private static void Draw(Node node, string mesh, Material material)
    {
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = PuzzleMeshes.Get(mesh);
        renderer.Material = material;
    }
}
