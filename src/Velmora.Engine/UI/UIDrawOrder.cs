using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>
/// Which of two interface nodes draws over the other: the one on the canvas of higher sorting order, else,
/// on one canvas, the later in the tree (children over their parent, later siblings over earlier ones).
/// </summary>
public static class UIDrawOrder
{
    /// <summary>Positive when <paramref name="a"/> draws over <paramref name="b"/>, negative when under, zero when neither is known to.</summary>
    public static int Compare(Node a, Node b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var canvasA = UILayout.CanvasOf(a);
        var canvasB = UILayout.CanvasOf(b);
        if (canvasA is null || canvasB is null) return 0;
        if (canvasA.SortingOrder != canvasB.SortingOrder) return canvasA.SortingOrder.CompareTo(canvasB.SortingOrder);
        if (canvasA != canvasB) return 0;
        var pathA = PathFrom(canvasA.Node, a);
        var pathB = PathFrom(canvasA.Node, b);
        for (int i = 0; i < Math.Min(pathA.Count, pathB.Count); i++)
            if (pathA[i] != pathB[i]) return pathA[i].CompareTo(pathB[i]);
        // An ancestor draws before what lies under it.
        return pathA.Count.CompareTo(pathB.Count);
    }

    // Sibling indices from the canvas's node down to the node.
    private static List<int> PathFrom(Node root, Node node)
    {
        var path = new List<int>();
        for (var n = node; n != root && n.Parent is { } parent; n = parent) path.Add(n.SiblingIndex);
        path.Reverse();
        return path;
    }
}
