using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Screens;

/// <summary>A label that shows the text of <see cref="Key"/>; the screens fill every one at start and on a language change.</summary>
public sealed class FixedText : Component
{
    public string Key { get; set; } = "";

    public static UIText On(UIText label, string key)
    {
        label.Node.AddComponent<FixedText>().Key = key;
        return label;
    }
}
