using System.Numerics;
using Microsoft.Extensions.Logging;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Game.Context;
using Velmora.Game.Flow;
using Velmora.Game.Puzzle;
using Velmora.Game.Screens;
using Velmora.Game.Tables;
using Velmora.Levels.Records;

namespace Velmora.Game.Endless;

/// <summary>
/// The endless ball: four nested shells, each 0.6 the size of the one around it. Every shell that empties
/// counts one on the endless counter; when the outermost empties, the shells move out past the empty
/// ones and new shells with freshly dealt arrows appear at the centre. The innermost cannot be tapped.
/// </summary>
public sealed class BlocksParentEndless : Component, IEndlessArrangement
{
    public const int ShellCount = 4;
    public const float ShellRatio = 0.6f;
    public const float GrowSeconds = 0.5f;
    public const string ShellTagPrefix = "Endless BlockParent ";
    public static readonly Vector3 DefaultInitialAngle = new(-20f, -48.5f, 20f);

    /// <summary>The shell roots from the outermost (blocksTrans1) to the innermost (blocksTrans4).</summary>
    public readonly Node[] blocksTrans = new Node[ShellCount];
    public Vector3 initialAngle;
    public bool trans1State, trans2State, trans3State;

    private EndlessField field = null!;
    private ShellCover cover = null!;

    public Node blocksTrans1 => blocksTrans[0];
    public Node blocksTrans2 => blocksTrans[1];
    public Node blocksTrans3 => blocksTrans[2];
    public Node blocksTrans4 => blocksTrans[3];

    /// <summary>The shell's scale at rest at <paramref name="place"/> (0 outermost): 1, 0.6, 0.36, 0.216.</summary>
    public static float RestScale(int place) => MathF.Pow(ShellRatio, place);

    /// <summary>The four shells as the template has them, blocks flying in from their entry start.</summary>
    public void Build(EndlessField owner)
    {
        field = owner;
        cover = new ShellCover(owner.Table.Shell.Max(b => b.Position.Max(Math.Abs)));
        initialAngle = owner.Table.InitialAngle;
        for (int place = 0; place < ShellCount; place++) blocksTrans[place] = CreateShell(place, RestScale(place), entering: true);
    }

    protected override void Awake()
    {
        BlockEndless.onBlockEscaped += OnBlockEscaped;
        BlockEndless.onBlockBump += OnBlockBump;
    }

    protected override void OnDestroy()
    {
        BlockEndless.onBlockEscaped -= OnBlockEscaped;
        BlockEndless.onBlockBump -= OnBlockBump;
    }

    protected override void Start() => Node.EulerAngles = initialAngle == Vector3.Zero ? DefaultInitialAngle : initialAngle;

    // After every move of the frame: what the outer shells cover is not drawn.
    protected override void LateUpdate() => cover.Update(blocksTrans, field.Blocks, Block.MainCamera(Scene), Scene.Tweens);

    /// <summary>The outermost shell at rest, turning about the arrangement: it holds the shells however they are turned.</summary>
    public FigureSphere Ball => FigureSphere.Of(Node, Node, this.field.Table.Shell.Select(cell => (cell.Cell, Vector3.One)));

    public bool HasBlocks(int place) => field.Blocks.Exists(b => b.Shell == blocksTrans[place]);

    /// <summary>Replaces the shells' blocks by the saved ones; a layer outside 1 to 4 puts its blocks at the scene's top.</summary>
    public void GenerateEndlessBlocks(List<EndlessLevel> layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        foreach (var block in field.Blocks.Where(b => Array.IndexOf(blocksTrans, b.Shell) >= 0).ToArray()) block.Discard();
        foreach (var layer in layers)
        {
            var shell = layer.parentID is >= 1 and <= ShellCount ? blocksTrans[layer.parentID - 1] : null;
            foreach (var entry in layer.endlessBlocks) field.CreateBlock(Scene, shell, entry.position, entry.escapeDirection, useRandomPos: true);
        }
        (trans1State, trans2State, trans3State) = (!HasBlocks(0), !HasBlocks(1), !HasBlocks(2));
        Context.Loggers.Puzzle.LogInformation("State1: {State1}   State2: {State2}   State3: {State3}", trans1State, trans2State, trans3State);
    }

    private void OnBlockBump() { }

    private void OnBlockEscaped()
    {
        if (HasBlocks(0))
        {
            if (!HasBlocks(1) && !trans2State)
            {
                trans2State = true;
                CountShell();
            }
            if (!HasBlocks(2) && !trans3State)
            {
                trans3State = true;
                CountShell();
            }
            return;
        }
        MoveShellsOut();
        CountShell();
    }

    // The empty outer shells go; the rest move out by as many places and new, freshly dealt shells fill the centre.
    private void MoveShellsOut()
    {
        bool empty2 = !HasBlocks(1), empty3 = !HasBlocks(2);
        int removed = empty2 && empty3 ? 3 : empty2 ? 2 : 1;
        trans2State = !empty2 && empty3;
        trans1State = trans3State = false;
        for (int place = 0; place < removed; place++) RemoveShell(blocksTrans[place]);
        for (int place = 0; place < ShellCount; place++)
        {
            if (place + removed < ShellCount)
            {
                blocksTrans[place] = blocksTrans[place + removed];
            }
            else
            {
                blocksTrans[place] = CreateShell(place, RestScale(place + removed), entering: false);
                RandomizeChildrenRuntime(place);
            }
        }
        for (int place = 0; place < ShellCount; place++)
        {
            Name(blocksTrans[place], place);
            blocksTrans[place].TweenScale(RestScale(place), GrowSeconds);
        }
    }

    /// <summary>Deals new arrows to every block of the shell at <paramref name="place"/>, each from its own allowed ones.</summary>
    public void RandomizeChildrenRuntime(int place)
    {
        foreach (var block in field.Blocks)
        {
            if (block.Shell != blocksTrans[place]) continue;
            block.escapeDirection = BlockUtils.GetRandomEndlessDirection(block.enumArrys, Scene.Random);
            block.UpdateBlockOrientationRuntime();
        }
    }

    private Node CreateShell(int place, float scale, bool entering)
    {
        var shell = Scene.CreateNode("", Node);
        Name(shell, place);
        shell.LocalScale = new Vector3(scale);
        shell.AddComponent<BlockEndlessRoot>().ChooseColor(field.ShellColors().Count);
        foreach (var cell in field.Table.Shell)
            field.CreateBlock(Scene, shell, cell.Cell, (EscapeDirection)cell.Direction, useRandomPos: entering);
        return shell;
    }

    private static void Name(Node shell, int place)
    {
        shell.Name = (place + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        shell.Tag = ShellTagPrefix + shell.Name;
    }

    private void RemoveShell(Node shell)
    {
        foreach (var block in field.Blocks.Where(b => b.Shell == shell).ToArray()) block.Discard();
        shell.SetParent(null, worldPositionStays: true);
        shell.SetActive(false);
        shell.Destroy();
    }

    private void CountShell()
    {
        var level = LevelManager.Instance ?? throw new InvalidOperationException("the endless count belongs to the level flow");
        level.currentEndlessCount += 1;
        UIManager.RaiseUpdateEndlessCount(level.currentEndlessCount);
        level.Prefs.SetEndlessLevelCounts(level.currentEndlessCount);
        var ads = Context.Links.PuzzleAds;
        ads.SendEvent(PropReward.InterstitialShouldShowEvent);
        ads.ShowInterstitial(PropReward.InterstitialPlacement);
        Context.Events.Raise(new EndlessShellCleared(level.currentEndlessCount));
    }

    private static GameContext Context => GameContext.Current;
}
