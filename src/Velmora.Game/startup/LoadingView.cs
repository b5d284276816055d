using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Startup;

/// <summary>
/// The loading screen's widgets, drawn in code: a pastel backdrop, the logo (a small arrangement of
/// rounded blocks, one with an arrow, over the game's name), the progress bar with its percentage,
/// a status line, and the panel that says when the levels could not be installed.
/// </summary>
public sealed class LoadingView
{
    public const int CanvasOrder = 100;
    public const float LogoSize = 440f;

    private static readonly Color Ink = Color.FromHex("#2E3440");
    private static readonly Color Warning = Color.FromHex("#E5605C");

    private LoadingView(Node root)
    {
        var canvas = root.AddComponent<UICanvas>();
        // Over every other canvas, and stretched to the window so the backdrop leaves no bars.
        canvas.SortingOrder = CanvasOrder;
        canvas.Fit = CanvasFit.Expand;

        var backdrop = Image(root, "Backdrop", Color.FromHex("#EEF3F8"));
        backdrop.BottomColor = Color.FromHex("#D9E4F0");
        backdrop.Node.AddComponent<UIRect>().Stretch();

        Logo = BuildLogo(root);

        var title = Text(root, "Title", "Velmora", 96f, Ink);
        title.Bold = true;
        title.Node.AddComponent<UIRect>().Place(new Vector2(0.5f), new Vector2(900f, 140f), new Vector2(0f, 120f));

        var track = Image(root, "Progress", Color.White.WithAlpha(0.9f));
        track.CornerRadius = 24f;
        track.Shadow = true;
        track.Node.AddComponent<UIRect>().Place(new Vector2(0.5f, 0f), new Vector2(720f, 48f), new Vector2(0f, 420f), new Vector2(0.5f));
        var fill = Image(track.Node, "Fill", Color.FromHex("#4CC46A"));
        fill.CornerRadius = 24f;
        Bar = track.Node.AddComponent<ProgressBar>();
        Bar.Fill = fill.Node.AddComponent<UIRect>();

        Percent = Text(root, "Percent", "0%", 32f, Ink);
        Percent.Node.AddComponent<UIRect>().Place(new Vector2(0.5f, 0f), new Vector2(720f, 60f), new Vector2(0f, 340f), new Vector2(0.5f));

        Status = Text(root, "Status", "", 32f, Ink.WithAlpha(0.7f));
        Status.Node.AddComponent<UIRect>().Place(new Vector2(0.5f, 0f), new Vector2(900f, 60f), new Vector2(0f, 500f), new Vector2(0.5f));

        Failure = BuildFailurePanel(root, out var message);
        FailureMessage = message;
    }

    public static LoadingView Build(Node root) => new(root);

    public UIRect Logo { get; }
    public ProgressBar Bar { get; }
    public UIText Percent { get; }
    public UIText Status { get; }

    /// <summary>Hidden until the install fails.</summary>
    public Node Failure { get; }
    public UIText FailureMessage { get; }

    /// <summary>Shows <paramref name="percent"/> (0 … 100) under the bar.</summary>
    public void ShowPercent(int percent)
    {
        Percent.Text = PercentTexts[Math.Clamp(percent, 0, 100)];
    }

    /// <summary>Swaps the bar for the failure panel.</summary>
    public void ShowFailure(string message)
    {
        Bar.Node.SetActive(false);
        Percent.Node.SetActive(false);
        Status.Text = "";
        FailureMessage.Text = message;
        Failure.SetActive(true);
    }

    // Made once: the bar changes every frame.
    private static readonly string[] PercentTexts = Enumerable.Range(0, 101).Select(p => p + "%").ToArray();

    private static UIRect BuildLogo(Node root)
    {
        var logo = root.Scene.CreateNode("Logo", root);
        // Centred on the screen's middle; the start sequence lifts it by its own height.
        var rect = logo.AddComponent<UIRect>().Place(new Vector2(0.5f), new Vector2(LogoSize), Vector2.Zero);
        const float tile = 200f, gap = 24f;
        (string Name, string Hex, Vector2 At)[] tiles =
        [
            ("Blue", "#4A9BE8", new(0f, 1f)),
            ("Gold", "#F7C744", new(1f, 1f)),
            ("Green", "#5CC16A", new(0f, 0f)),
            ("Red", "#E8584A", new(1f, 0f)),
        ];
        foreach (var (name, hex, at) in tiles)
        {
            var block = Image(logo, "Block " + name, Color.FromHex(hex));
            block.CornerRadius = 36f;
            block.Shadow = true;
            block.Node.AddComponent<UIRect>().Place(Vector2.Zero, new Vector2(tile), at * (tile + gap) + new Vector2(8f), Vector2.Zero);
        }
        // The red block is on its way out, as a tapped block leaves the arrangement.
        var arrow = Image(logo.Find("Block Red")!, "Arrow", Color.White);
        arrow.Icon = Icons.Play;
        arrow.IconOnly = true;
        arrow.Node.AddComponent<UIRect>().Stretch(30f, 30f, 30f, 30f);
        return rect;
    }

    private static Node BuildFailurePanel(Node root, out UIText message)
    {
        var panel = root.Scene.CreateNode("Install Failure", root);
        panel.AddComponent<UIRect>().Place(new Vector2(0.5f, 0f), new Vector2(960f, 560f), new Vector2(0f, 200f), new Vector2(0.5f, 0f));
        var face = panel.AddComponent<UIImage>();
        face.Color = Color.White.WithAlpha(0.96f);
        face.CornerRadius = 32f;
        face.Shadow = true;

        var heading = Text(panel, "Heading", "The levels could not be installed", 56f, Warning);
        heading.Bold = true;
        heading.Node.AddComponent<UIRect>().Place(new Vector2(0.5f, 1f), new Vector2(880f, 150f), new Vector2(0f, -40f));

        message = Text(panel, "Message", "", 40f, Ink);
        message.Node.AddComponent<UIRect>().Stretch(48f, 48f, 48f, 200f);
        panel.SetActive(false);
        return panel;
    }

    private static UIImage Image(Node parent, string name, Color color)
    {
        var image = parent.Scene.CreateNode(name, parent).AddComponent<UIImage>();
        image.Color = color;
        image.CatchesPointer = false;
        return image;
    }

    private static UIText Text(Node parent, string name, string text, float size, Color color)
    {
        var label = parent.Scene.CreateNode(name, parent).AddComponent<UIText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        return label;
    }
}
