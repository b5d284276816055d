using Velmora.Engine.Scenes;
using Velmora.Game.Audio;
using Velmora.Game.Flow;

namespace Velmora.Game.Puzzle;

/// <summary>Puts the puzzle into a game scene: its managers, and its side of the level flow's links.</summary>
public static class PuzzleSetup
{
    /// <summary>
    /// Creates the pool, the coin flight, the tap picker, sound and haptics beside <paramref name="level"/>'s
    /// node (those the scene lacks) and the game state's bomb launcher, and gives the level flow the
    /// puzzle's block lists, level template, sounds and drag target. Call it before the level flow's
    /// first frame, while it opens no level yet.
    /// </summary>
    public static void Install(LevelManager level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var scene = level.Scene;
        // Beside the level flow, so they come alive with the main scene's root.
        var root = level.Node.Parent;
        Ensure<ScenePool>(scene, root, "ScenePool");
        Ensure<EffectManager>(scene, root, "EffectManager");
        Ensure<Sound>(scene, root, "Sound");
        Ensure<Haptics>(scene, root, "Haptics");
        Ensure<Raycaster>(scene, root, "Raycaster");
        if (GameManager.Instance is { } game) Bombs.BombController.Install(game);
        if (level.Links.BlockLists is not PuzzleBlockLists)
            level.Links.BlockLists = new PuzzleBlockLists(level, level.Links.BlockLists);
        if (level.Links.LevelTemplates is not PuzzleLevelTemplates)
            level.Links.LevelTemplates = new PuzzleLevelTemplates(level.Links.LevelTemplates);
        level.Links.Sounds = new SoundEffectsLink();
        level.RotateTransform ??= scene.CreateNode("RotateTransform", level.Node);
    }

    private static void Ensure<T>(Scene scene, Node? root, string name) where T : Component, new()
    {
        var existing = new List<T>();
        scene.FindComponents(existing, includeInactive: true);
        if (existing.Count == 0) scene.CreateNode(name, root).AddComponent<T>();
    }
}
