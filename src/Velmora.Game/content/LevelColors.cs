using Velmora.Engine.Mathematics;

namespace Velmora.Game.Content;

/// <summary>A level's colours become engine colours where they meet materials and the authored tables.</summary>
public static class LevelColors
{
    public static Color ToColor(this LevelColor color) => new(color.R, color.G, color.B, color.A);
}
