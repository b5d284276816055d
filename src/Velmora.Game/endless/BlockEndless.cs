using System.Globalization;
using System.Numerics;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;
using Velmora.Game.Context;
using Velmora.Game.Flow;
using Velmora.Game.Puzzle;
using static Velmora.Game.Puzzle.BlockUtils;

namespace Velmora.Game.Endless;

/// <summary>
/// One cube of a shell of the endless ball. It finds what stands in its way by a box cast through the
/// scene, and escapes, bumps or slides as a level's block does; it is created with its shell and
/// destroyed after its flight, never pooled.
/// </summary>
public sealed partial class BlockEndless : Component, IEndlessBlock, IEndlessTapTarget
{
    public const float ColliderSize = 0.95f;
    public static readonly Vector3 BumpTriggerCenter = new(0f, 0.8f, 0f);
    public static readonly Vector3 BumpTriggerSize = new(0.9f, 0.5f, 0.9f);

    public BlockState blockState;
    public EscapeDirection escapeDirection;
    public Vector3 initiaLocalPosition;
    public bool canBump = true;
    public bool useRandomPos = true;
    public BoxCollider collider_GO = null!;
    public BoxCollider collider_Bumb = null!;
    public Node renderer_GO = null!;
    public BlockLook look = null!;
    public int[] enumArrys = [];
    public Vector3 startpos;
    public float x, y, z;
    public float fadevalue;
    public float fadeSpeed = 1.5f;

    private EndlessField field = null!;

    public static event Action? onBlockEscaped { add => Events.onEndlessBlockEscaped += value; remove => Events.onEndlessBlockEscaped -= value; }
    public static event Action? onBlockBump { add => Events.onEndlessBlockBump += value; remove => Events.onEndlessBlockBump -= value; }

    private static GameEvents Events => GameContext.Current.Events;

    /// <summary>Wires the parts the block is made of and enters it in the field's live list, at its place in its shell.</summary>
    public void Create(EndlessField owner, BoxCollider collider, Node visibleChild, BlockLook blockLook, Vector3 localPosition, EscapeDirection direction, int[] allowed)
    {
        field = owner;
        (collider_GO, renderer_GO, look) = (collider, visibleChild, blockLook);
        Node.LocalRotation = Quaternion.Identity;
        Node.LocalPosition = localPosition;
        startpos = localPosition;
        escapeDirection = direction;
        enumArrys = allowed;
        Node.Name = string.Create(CultureInfo.InvariantCulture, $"{localPosition.X} - {localPosition.Y} - {localPosition.Z}");
        var rest = Node.EulerAngles;
        (x, y, z) = (rest.X, rest.Y, rest.Z);
        blockState = BlockState.Normal;
        collider_GO.Size = new Vector3(ColliderSize);
        renderer_GO.Layer = ScenePool.BlockVisualLayer;
        collider_Bumb = renderer_GO.AddComponent<BoxCollider>();
        collider_Bumb.Center = BumpTriggerCenter;
        collider_Bumb.Size = BumpTriggerSize;
        collider_Bumb.IsTrigger = true;
        collider_Bumb.Enabled = false;
        UpdateBlockOrientationRuntime();
        field.Blocks.Add(this);
    }

    protected override void Start()
    {
        initiaLocalPosition = Node.LocalPosition;
        SetStartMaterial();
        if (useRandomPos) SetStartPos();
    }

    /// <summary>The shell root the block belongs to; none once it has left.</summary>
    public Node? Shell => Node.Parent;

    public Vector3 RestEulerAngles => Node.Parent is { } parent ? parent.EulerAngles : new Vector3(x, y, z);

    public void SetStartPos() => Block.PlaceAtEntryStart(Node, LevelManager.Instance?.moveTypes ?? MOVETYPE.RANDOM);

    /// <summary>The current skin's mesh in the colour of the block's shell, with an arrow that reads on it.</summary>
    public void SetStartMaterial() => field.Dress(this);

    public void UpdateBlockOrientation() => UpdateBlockOrientationRuntime();

    /// <summary>Turns the visible child so its arrow lies along <see cref="escapeDirection"/>.</summary>
    public void UpdateBlockOrientationRuntime() =>
        renderer_GO.LocalEulerAngles = GetLocalRotationFromDirectionWithUp(escapeDirection);

    /// <summary>Leaves the field at once, so lists and saves no longer see it; the node goes at the end of the frame.</summary>
    public void Discard()
    {
        field.Blocks.Remove(this);
        Node.Destroy();
    }

    protected override void OnDestroy()
    {
        field?.Blocks.Remove(this);
        look?.TakeOff();
    }

    protected override void Update()
    {
        if (blockState != BlockState.Escaped) return;
        var camera = Block.MainCamera(Scene);
        if (camera is null) return;
        if (fadevalue <= 1f)
        {
            if (Vector3.Distance(Node.Position, camera.Node.Position) <= (LevelManager.Instance?.fadeDistance ?? 0f))
            {
                fadevalue += Time.DeltaTime * fadeSpeed;
                look.SetFade(fadevalue);
            }
        }
        else if (!camera.IsVisible(look.WorldBounds))
        {
            Node.Destroy();
        }
    }

    Node IEndlessBlock.Node => Node;
    Vector3 IEndlessBlock.startpos => startpos;
    EscapeDirection IEndlessBlock.escapeDirection => escapeDirection;
}
