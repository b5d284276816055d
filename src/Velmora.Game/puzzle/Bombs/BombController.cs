using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Game.Flow;

namespace Velmora.Game.Puzzle.Bombs;

/// <summary>
/// The bomb launcher of the game state: makes projectiles from its template and sends them from the
/// launch point of the game screen (by the bomb button) to their blocks.
/// </summary>
public sealed class BombController : Component, IBombLauncher
{
    /// <summary>Where on the view the bomb button sits: bottom centre.</summary>
    public static readonly Vector2 DefaultFireBomb = new(0.5f, 0.08f);

    public Node? Target;
    public float speed = 10f;
    public float min_distance = 0.5f;
    public float HitAngle = 45f;

    /// <summary>Projectiles follow their block when it moves, as it does when the board is turned mid-flight.</summary>
    public bool IsTrace = true;

    /// <summary>The projectile template: builds one new bomb under the given parent.</summary>
    public Func<Node, Bomb> BombTemplate { get; set; } = BombModels.CreateBomb;

    /// <summary>The launch point, a viewport point of the main camera (0 … 1 across and up).</summary>
    public Vector2 FireBomb = DefaultFireBomb;

    /// <summary>How far in front of the camera bombs appear, where the screen's widgets seem to sit.</summary>
    public float FireBombDepth = 6f;

    /// <summary>Gives <paramref name="game"/> a launcher (and a spawn node) unless it has one.</summary>
    public static void Install(GameManager game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (game.bombController is not null) return;
        var controller = game.Scene.CreateNode("BombController").AddComponent<BombController>();
        game.bombController = controller;
        game.bombSpawnPos ??= controller.Node;
    }

    public Bomb CreatBomb(Node? parent)
    {
        var bomb = BombTemplate(parent ?? Node);
        bomb.controller = this;
        return bomb;
    }

    IBomb IBombLauncher.CreateBomb(Node? spawnPoint) => CreatBomb(spawnPoint);

    /// <summary>Sends <paramref name="bomb"/> at <paramref name="target"/>; <paramref name="onTouchTarget"/> runs when it arrives.</summary>
    public void ShootBomb(Bomb bomb, Node target, Action onTouchTarget)
    {
        ArgumentNullException.ThrowIfNull(bomb);
        ArgumentNullException.ThrowIfNull(target);
        Target = target;
        // Under its block, the bomb turns with the board and goes when the block's level goes.
        bomb.Node.SetParent(target, worldPositionStays: true);
        bomb.Node.Position = LaunchPoint();
        bomb.SetBombData(target, speed, min_distance, HitAngle, IsTrace);
        bomb.Launch(onTouchTarget);
    }

    /// <summary>The world point bombs start from; without a camera, this launcher's own place.</summary>
    public Vector3 LaunchPoint()
    {
        var camera = Block.MainCamera(Scene);
        return camera is null ? Node.Position : camera.ViewportToWorldPoint(new Vector3(FireBomb, FireBombDepth));
    }
}
