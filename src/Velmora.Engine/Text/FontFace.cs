namespace Velmora.Engine.Text;

/// <summary>
/// A face glyphs are drawn with: a script's own face, or (<see cref="Extra"/> above 0) one of the
/// faces found for glyphs that no script's face has, numbered as they are found.
/// </summary>
public readonly record struct FontFace(TextScript Script, int Extra = 0)
{
    public static implicit operator FontFace(TextScript script) => new(script);

    public static FontFace ExtraFace(int number) => new(TextLayout.FallbackFace, number);

    public override string ToString() => Extra == 0 ? Script.ToString() : $"Extra{Extra}";
}
