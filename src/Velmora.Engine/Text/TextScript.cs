namespace Velmora.Engine.Text;

/// <summary>The writing systems the game shows; each needs its own font face.</summary>
public enum TextScript
{
    Latin,
    Cyrillic,
    Arabic,
    SimplifiedChinese,
    Japanese,
    Korean,
}
