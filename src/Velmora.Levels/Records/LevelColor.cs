namespace Velmora.Levels.Records;

/// <summary>
/// A block colour as a level holds it: linear RGBA with channels in [0, 1]. Kept apart from the engine's
/// colour so that the level library stays free of the engine; the game converts where a colour meets a material.
/// </summary>
public readonly record struct LevelColor(float R, float G, float B, float A = 1f)
{
    public static readonly LevelColor White = new(1f, 1f, 1f);

    public static LevelColor FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);
}
