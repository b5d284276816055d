using Velmora.Engine.Scenes;

namespace Velmora.Game.Util;

public static class TransformExtension
{
    /// <summary>Detaches and destroys every child of <paramref name="node"/>, first child first.</summary>
    public static void Clear(this Node node)
    {
        while (node.ChildCount > 0)
        {
            var child = node.GetChild(0);
            child.SetParent(null);
            child.Destroy();
        }
    }
}
