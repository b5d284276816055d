using System.Globalization;
using System.Numerics;
using Velmora.Engine.Cameras;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;
using Velmora.Game.Context;
using Velmora.Game.Flow;
using static Velmora.Game.Puzzle.BlockUtils;

namespace Velmora.Game.Puzzle;

/// <summary>
/// One cube of a level's arrangement. It is re-initialised from a block record every time the pool
/// lends it out; a tap makes it escape, bump or slide (see the tap rule), and it reports what
/// happened through the game's typed events and the five class-wide events the arrangement counts.
/// </summary>
public sealed partial class Block : Component, ILevelBlock
{
    /// <summary>The layer the result screens' camera draws.</summary>
    public const int ResultPictureLayer = 6;
    /// <summary>The layer the result panels' own level picture is drawn on.</summary>
    public const int ViewPictureLayer = 12;

    public const string CubeTag = "CUBE";
    public const float EscapeDistance = 50f;
    public const float EscapeSeconds = 5f;
    public const float StartHeight = 25f;
    /// <summary>How long a block escaping towards or away from the camera takes to fade out.</summary>
    public const float ViewAxisEscapeSeconds = 0.35f;
    /// <summary>An escape counts as along the view when its axis is within about 35° of the camera's.</summary>
    public const float ViewAxisCosine = 0.82f;
    private const float ViewAxisShrink = 0.3f;

    public static readonly Color RedColor = new(0.8980392f, 0.36078432f, 0.36078432f, 1f);

    public BlockState blockState;
    public EscapeDirection escapeDirection;
    public bool canBump = true;
    public BoxCollider collider_Touch = null!;
    public Node renderer_GO = null!;
    public BlockLook look = null!;
    public Rigidbody? rigidbody_Go;
    public Vector3 startpos;
    public float x, y, z;
    public BlockType blockType;
    public int blockId;
    public int guide_ID = -1;
    public BlockData mData = new();
    public int mId;
    public Node? boomGO, coinGO;
    public float fadevalue;
    public float fadeSpeed = 1.5f;
    private ViewAxisEscape? viewAxisEscape;

    // Counts the block's lives in the pool, so that a timed action of an earlier life never touches a later one.
    private int life;

    public static event Action? onBlockEscaped { add => Events.onBlockEscaped += value; remove => Events.onBlockEscaped -= value; }
    public static event Action? onBlockBump { add => Events.onBlockBump += value; remove => Events.onBlockBump -= value; }
    public static event Action? onBlockExplode { add => Events.onBlockExplode += value; remove => Events.onBlockExplode -= value; }
    public static event Action? onLastBlockExplode { add => Events.onLastBlockExplode += value; remove => Events.onLastBlockExplode -= value; }
    public static event Action? onCollectBlockProp { add => Events.onCollectBlockProp += value; remove => Events.onCollectBlockProp -= value; }

    private static GameEvents Events => GameContext.Current.Events;

    private static LevelManager Level => LevelManager.Instance ?? throw new InvalidOperationException("blocks need the level flow");
    private static IPuzzleScreens Screens => GameContext.Current.Links.PuzzleScreens;

    /// <summary>Wires the parts a block is made of; the pool calls it once when it creates the block.</summary>
    public void Wire(BoxCollider collider, Node visibleChild, BlockLook blockLook)
    {
        collider_Touch = collider;
        renderer_GO = visibleChild;
        look = blockLook;
    }

    // ---- initialisation ----

    /// <summary>Full initialisation for play from a record.</summary>
    public void InitData(int nId, BlockData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        bool picture = Screens.IsResultShowing;
        var level = Level;
        if (picture)
        {
            Node.Layer = ResultPictureLayer;
            renderer_GO.Layer = ResultPictureLayer;
        }
        else
        {
            blockState = BlockState.Normal;
            blockType = BlockType.Normal;
            var rest = Node.EulerAngles;
            (x, y, z) = (rest.X, rest.Y, rest.Z);
            level.levelBlocks.Add(this);
            level.normalBlocks.Add(this);
        }

        TakeRecord(nId, data);
        Node.Name = "(" + mData.Id.ToString(CultureInfo.InvariantCulture) + ")" + PositionName(mData.position);
        collider_Touch.Enabled = true;

        if (!picture)
        {
            BlockDressing.Dress(this, addRigidbody: true);
            SetStartPos();
        }

        if (mData.blockType is BlockType.PropCoin or BlockType.PropBomb)
            BecomeProp(mData.blockType);
    }

    /// <summary>A look-only copy for the level picture of the result panels: in no list, no prop, collider untouched.</summary>
    public void InitViewData(int nId, BlockData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Node.Layer = ViewPictureLayer;
        renderer_GO.Layer = ViewPictureLayer;
        TakeRecord(nId, data);
        Node.Name = PositionName(mData.position);
        BlockDressing.Dress(this, addRigidbody: false);
    }

    private void TakeRecord(int nId, BlockData data)
    {
        mId = nId;
        mData = data.Copy();
        blockId = mData.blockId;
        Node.LocalPosition = mData.position;
        startpos = mData.position;
        escapeDirection = mData.escapeDirection;
        UpdateBlockOrientation();
    }

    private static string PositionName(Vector3 p) =>
        string.Create(CultureInfo.InvariantCulture, $"{p.X} - {p.Y} - {p.Z}");

    public void UpdateBlockOrientation() =>
        renderer_GO.LocalEulerAngles = GetLocalRotationFromDirectionWithUp(escapeDirection);

    /// <summary>Puts the block where its entry flight begins: above its place, or somewhere around the origin, turned at random.</summary>
    public void SetStartPos() => PlaceAtEntryStart(Node, Level.moveTypes);

    /// <summary>Where a block's entry flight begins, for the blocks of levels and of the endless field alike.</summary>
    public static void PlaceAtEntryStart(Node node, MOVETYPE moveType)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (moveType == MOVETYPE.TOP)
        {
            var p = node.Position;
            node.Position = new Vector3(p.X, StartHeight, p.Z);
            return;
        }
        var random = node.Scene.Random;
        // Uniform in the disc of radius 20, then pushed 10 units outward.
        float radius = 20f * MathF.Sqrt(random.NextFloat());
        float angle = random.Range(0f, MathF.Tau);
        var point = new Vector3(radius * MathF.Cos(angle), radius * MathF.Sin(angle), 0f);
        float length = point.Length();
        node.Position = length <= 0.00001f ? Vector3.Zero : point / length * (length + 10f);
        node.EulerAngles = new Vector3(random.Range(-360, 360), random.Range(-360, 360), random.Range(-360, 360));
    }

    /// <summary>Re-dresses a plain cube with the current skin (Normal mode only).</summary>
    public void ConfirmColor()
    {
        if (GameManager.gameMode == GameMode.Normal && blockId == 0) BlockDressing.ApplySkin(this);
    }

    public int GetID() => mId;

    public BlockData GetData() => mData;

    /// <summary>The type to store with a saved game: a block caught turning into a prop counts as the figure it already carries.</summary>
    public new BlockType GetType() => blockType != BlockType.Changing ? blockType
        : boomGO is not null ? BlockType.PropBomb
        : coinGO is not null ? BlockType.PropCoin
        : BlockType.Normal;

    public bool HasRigidBody() => Node.GetComponent<Rigidbody>() is not null;

    // ---- as the level flow sees a block ----

    int ILevelBlock.mId => mId;
    BlockData ILevelBlock.mData => mData;
    int ILevelBlock.blockId => blockId;
    Vector3 ILevelBlock.startpos => startpos;
    EscapeDirection ILevelBlock.escapeDirection => escapeDirection;

    int ILevelBlock.guide_ID
    {
        get => guide_ID;
        set => guide_ID = value;
    }

    /// <summary>
    /// The world angles at which the block sits square in its arrangement: the arrangement's present turn
    /// (equal to the x, y, z recorded at initialisation until the player turns it), so an entry flight
    /// replayed after turning still lands the block square.
    /// </summary>
    public Vector3 RestEulerAngles => Node.Parent is { } parent ? parent.EulerAngles : new Vector3(x, y, z);

    public void SetTrailEnabled(bool enabled) => look.TrailEnabled = enabled;

    public void ApplySkin(string mesh, SkinPalette palette) => look.Use(PuzzleMeshes.Get(mesh), palette);

    // ---- after the escape ----

    protected override void Update()
    {
        if (blockType != BlockType.Normal || blockState != BlockState.Escaped) return;
        var camera = MainCamera(Scene);
        if (camera is null) return;
        if (viewAxisEscape is { } along)
        {
            FadeAlongView(camera, along);
            return;
        }
        if (Screens.IsResultShowing) return;
        if (fadevalue <= 1f)
        {
            if (Vector3.Distance(Node.Position, camera.Node.Position) <= Level.fadeDistance)
            {
                fadevalue += Time.DeltaTime * fadeSpeed;
                look.SetFade(fadevalue);
            }
        }
        else if (!camera.IsVisible(look.WorldBounds))
        {
            Recycle();
        }
    }

    /// <summary>
    /// A block flying at the camera or away from it crosses nothing on screen: it would only swell over the
    /// board or drift in the middle of it. It fades out where it is instead, over
    /// <see cref="ViewAxisEscapeSeconds"/>, held to the size it showed at the start, and goes back to the pool.
    /// </summary>
    private void TakeViewAxisEscape(Vector3 axis)
    {
        var camera = MainCamera(Scene);
        viewAxisEscape = camera is not null && MathF.Abs(Vector3.Dot(axis, camera.Node.Forward)) >= ViewAxisCosine
            ? new ViewAxisEscape(Node.LocalScale, MathF.Max(Depth(camera), 0.1f))
            : null;
    }

    private void FadeAlongView(Camera camera, ViewAxisEscape along)
    {
        fadevalue += Time.DeltaTime / ViewAxisEscapeSeconds;
        look.SetFade(fadevalue);
        if (fadevalue >= 1f)
        {
            Recycle();
            return;
        }
        // Nearer the camera shows larger by the ratio of depths; the scale takes it back, and a little more as it fades.
        float held = camera.Orthographic ? 1f : Math.Clamp(Depth(camera) / along.StartDepth, 0f, 1f);
        Node.LocalScale = along.StartScale * (held * (1f - ViewAxisShrink * fadevalue));
    }

    private float Depth(Camera camera) => Vector3.Dot(Node.Position - camera.Node.Position, camera.Node.Forward);

    private readonly record struct ViewAxisEscape(Vector3 StartScale, float StartDepth);

    // The skin palette outlives blocks that leave the scene.
    protected override void OnDestroy() => look?.TakeOff();

    internal static Camera? MainCamera(Scene scene) => Screens.CameraMain ?? Camera.Main(scene);

    // ---- helpers ----

    private void Recycle() => ScenePool.Instance!.PushBlockToPool(this);

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> unless the block has been recycled meanwhile.</summary>
    private void AfterSeconds(float seconds, Action action)
    {
        int lifeNow = life;
        Scene.Tweens.DelayedCall(seconds, () =>
        {
            if (life == lifeNow) action();
        });
    }

    private Color[] RememberColors()
    {
        var colors = new Color[look.MaterialCount];
        for (int i = 0; i < colors.Length; i++) colors[i] = look.GetColor(i);
        return colors;
    }

    private void RestoreColors(Color[] colors)
    {
        for (int i = 0; i < colors.Length && i < look.MaterialCount; i++) look.SetColor(i, colors[i]);
        look.Flashing = false;
    }
}
