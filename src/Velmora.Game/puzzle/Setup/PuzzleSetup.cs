using Velmora.Engine.Scenes;
using Velmora.Game.Audio;
using Velmora.Game.Flow;

namespace Velmora.Game.Puzzle;

/// <summary>Puts the puzzle into a game scene: its managers, and its side of the level flow's hooks.</summary>
public static class PuzzleSetup
{
    /// <summary>
    /// Creates the pool, the coin flight, the tap picker, sound and haptics, the game state's bomb
    /// launcher, and gives <paramref name="level"/> the puzzle's block lists, level template and drag
    /// target. Call it before the level flow's first frame, while the flow opens no level yet.
    /// </summary>
    public static void Install(LevelManager level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var scene = level.Scene;
        Ensure<ScenePool>(scene, "ScenePool");
        Ensure<EffectManager>(scene, "EffectManager");
        Ensure<Sound>(scene, "Sound");
        Ensure<Haptics>(scene, "Haptics");
        Ensure<Raycaster>(scene, "Raycaster");
        if (GameManager.Instance is { } game) Bombs.BombController.Install(game);
        if (level.Hooks.BlockLists is not PuzzleBlockLists)
            level.Hooks.BlockLists = new PuzzleBlockLists(level, level.Hooks.BlockLists);
        if (level.Hooks.LevelTemplates is not PuzzleLevelTemplates)
            level.Hooks.LevelTemplates = new PuzzleLevelTemplates(level.Hooks.LevelTemplates);
        level.Hooks.Sounds = new SoundEffectsLink();
        level.RotateTransform ??= scene.CreateNode("RotateTransform", level.Node);
    }

    private static void Ensure<T>(Scene scene, string name) where T : Component, new()
    {
        if (scene.FindComponent<T>() is null) scene.CreateNode(name).AddComponent<T>();
    }
}
