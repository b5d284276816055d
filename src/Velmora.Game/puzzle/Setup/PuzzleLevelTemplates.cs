using Velmora.Engine.Scenes;
using Velmora.Game.Flow;

namespace Velmora.Game.Puzzle;

/// <summary>
/// The level object: a root that carries the level's scale (<see cref="BlocksParent.LevelObj"/>) and is
/// turned by the drag; its first child is the arrangement; its second carries the drag rotation. The
/// endless level object comes from <paramref name="endless"/>.
/// </summary>
public sealed class PuzzleLevelTemplates(ILevelTemplates? endless = null) : ILevelTemplates
{
    public Node CreateLevel(Node parent)
    {
        var scene = parent.Scene;
        var root = scene.CreateNode("Level", parent);
        var arrangementNode = scene.CreateNode("BlocksParent", root);
        arrangementNode.AddComponent<BlocksParent>().LevelObj = root;
        scene.CreateNode("Rotation", root).AddComponent<BlocksParentRotation>();
        return root;
    }

    public bool HasEndlessTemplate => endless?.HasEndlessTemplate ?? false;

    public Node CreateEndlessLevel(Node parent) =>
        (endless ?? throw new InvalidOperationException("no endless level template")).CreateEndlessLevel(parent);
}
