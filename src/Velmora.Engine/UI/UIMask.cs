using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>Clips the drawing and the hit-testing of its node's children to the node's rectangle, like a scroll area that does not scroll.</summary>
public sealed class UIMask : Component
{
    /// <summary>Whether <paramref name="node"/> clips its children: a mask or a scroll area.</summary>
    public static bool Clips(Node node) => node.GetComponent<UIMask>() is not null || node.GetComponent<UIScrollArea>() is not null;
}
