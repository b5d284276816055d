using Velmora.Engine.Scenes;

namespace Velmora.Game.Endless;

/// <summary>A shell's root: which of the skin's shell colours its blocks wear, none the same as another shell's.</summary>
public sealed class BlockEndlessRoot : Component
{
    /// <summary>The shell colour, an index into the current skin's shell colours.</summary>
    public int skin_Material;

    /// <summary>Picks uniformly among the <paramref name="colorCount"/> colours the other roots under the arrangement have not taken; keeps the current one when none is left.</summary>
    public void ChooseColor(int colorCount)
    {
        var taken = new HashSet<int>();
        if (Node.Parent is { } arrangement)
            foreach (var sibling in arrangement.Children)
                if (sibling != Node && sibling.GetComponent<BlockEndlessRoot>() is { } other) taken.Add(other.skin_Material);
        var free = Enumerable.Range(0, colorCount).Where(i => !taken.Contains(i)).ToArray();
        if (free.Length > 0) skin_Material = free[Scene.Random.Range(0, free.Length)];
    }
}
