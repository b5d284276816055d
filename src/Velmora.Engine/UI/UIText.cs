using Velmora.Engine.Text;

namespace Velmora.Engine.UI;

public enum VerticalAlignment { Top, Middle, Bottom }

/// <summary>
/// A label. Its script (and so its font) comes from <see cref="Language"/> when set, else from its
/// letters; right-to-left scripts run from the right. Long lines wrap inside the rectangle when
/// <see cref="Wrap"/> is on.
/// </summary>
public sealed class UIText : UIGraphic
{
    public UIText() => CatchesPointer = false;

    public string Text { get; set; } = "";

    /// <summary>Size in canvas units (title 72, heading 56, body 40, small 32).</summary>
    public float FontSize { get; set; } = 40f;

    public bool Bold { get; set; }
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Middle;
    public bool Wrap { get; set; } = true;
    public LanguageInfo? Language { get; set; }

    public TextScript Script => Language?.Script ?? ScriptDetector.Detect(Text);
}
