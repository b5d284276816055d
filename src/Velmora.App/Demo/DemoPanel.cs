/*
 * Builds the demo's interface from two canvases: a gradient backdrop and, over it, the title and
 * the language panel. Build lays out one label per entry of Lines from the panel's top, then
 * AddControls fills the strip below them. The controls act through the scene's audio output, which
 * the toggle and the slider both change. LineRect repeats the label layout as plain arithmetic, so
 * the two have to change together.
 */
using System.Numerics;
using Velmora.Engine.Audio;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Text;
using Velmora.Engine.UI;

namespace Velmora.App.Demo;

/// <summary>The demo's UI: a pastel backdrop behind the cubes, a title, and a panel with one line in each language and a few controls.</summary>
public static class DemoPanel
{
    /// <summary>One line per language, in the order of the text sheets' columns.</summary>
    public static readonly (string Column, string Line)[] Lines =
    [
        ("English", "Tap a block to send it flying"),
        ("Chinese", "点击方块，让它飞出去"),
        ("Japanese", "ブロックをタップして飛ばそう"),
        ("Portuguese", "Toque num bloco para fazê-lo voar"),
        ("Spanish", "Toca un bloque y saldrá volando"),
        ("German", "Tippe einen Block an, er fliegt davon"),
        ("French", "Touchez un bloc pour qu'il s'envole"),
        ("Korean", "블록을 눌러 날려 보내세요"),
        ("Arabic", "اضغط على المكعب ليطير بعيدا"),
        ("Russian", "Нажмите на блок, чтобы он улетел"),
    ];

    public const float LineHeight = 64f;
    private const float PanelPadding = 40f;
    private const float ControlsHeight = 190f;
    /// <summary>
    /// Ten lines give 10 * 64 + 40 + 190 = 870 in height, and a new language makes the panel taller
    /// by itself. Static fields are set in the order they are written, so this has to stay below
    /// Lines.
    /// </summary>
    private static readonly Vector2 PanelSize = new(984f, Lines.Length * LineHeight + PanelPadding + ControlsHeight);
    private const float PanelBottom = 96f;

    /// <summary>Where line <paramref name="index"/> sits on the canvas (the render test looks there).</summary>
    public static UIRectangle LineRect(int index) =>
        new(48f + (PanelSize.X - 900f) / 2f, PanelBottom + PanelSize.Y - PanelPadding - (index + 1) * LineHeight, 900f, LineHeight);

    public static Node Build(Scene scene, Action? onPlay = null)
    {
        var backdrop = scene.CreateNode("Backdrop");
        var backCanvas = backdrop.AddComponent<UICanvas>();
        // Sorts the backdrop below the canvas of the title and panel, which keeps the default
        // order.
        backCanvas.SortingOrder = -1;
        backCanvas.Fit = CanvasFit.Expand;
        var gradient = Child(backdrop, "Gradient").AddComponent<UIImage>();
        gradient.Node.AddComponent<UIRect>().Stretch();
        gradient.Color = Color.FromHex("#EEF3F8");
        gradient.BottomColor = Color.FromHex("#D9E4F0");
        // The gradient fills the window, so it must not take clicks meant for what it lies behind.
        gradient.CatchesPointer = false;

        var root = scene.CreateNode("Demo UI");
        root.AddComponent<UICanvas>();
        var title = Child(root, "Title").AddComponent<UIText>();
        title.Node.AddComponent<UIRect>().Place(new Vector2(0.5f, 1f), new Vector2(984f, 100f), new Vector2(0f, -96f));
        title.Text = "Velmora";
        title.FontSize = 72f;
        title.Bold = true;
        title.Color = Color.FromHex("#2E3440");

        var panel = Child(root, "Language Panel");
        panel.AddComponent<UIRect>().Place(new Vector2(0.5f, 0f), PanelSize, new Vector2(0f, PanelBottom));
        panel.AddComponent<PanelGroup>();
        var face = panel.AddComponent<UIImage>();
        face.Color = Color.FromHex("#FFFFFF").WithAlpha(0.94f);
        face.CornerRadius = 32f;
        face.Shadow = true;

        for (int i = 0; i < Lines.Length; i++)
        {
            var (column, line) = Lines[i];
            var label = Child(panel, "Line " + column).AddComponent<UIText>();
            label.Node.AddComponent<UIRect>().Place(new Vector2(0.5f, 1f), new Vector2(900f, LineHeight), new Vector2(0f, -PanelPadding - i * LineHeight), new Vector2(0.5f, 1f));
            label.Text = line;
            // The column name picks the language, so it must be one that Languages knows.
            label.Language = Languages.ForColumn(column);
            label.FontSize = 40f;
            // Each line has only LineHeight of room, so a second row would run into the next
            // language.
            label.Wrap = false;
            label.Color = Color.FromHex("#2E3440");
        }

        AddControls(panel, onPlay);
        return root;
    }

    private static void AddControls(Node panel, Action? onPlay)
    {
        var play = Child(panel, "PlayButton");
        play.AddComponent<UIRect>().Place(new Vector2(0f, 0f), new Vector2(400f, 140f), new Vector2(48f, 40f));
        play.AddComponent<UIButton>();
        var icon = Child(play, "Icon").AddComponent<UIImage>();
        icon.Node.AddComponent<UIRect>().Place(new Vector2(0f, 0.5f), new Vector2(72f, 72f), new Vector2(40f, 6f));
        icon.Icon = Icons.Play;
        icon.IconOnly = true;
        // Lets a press on the icon reach the button around it.
        icon.CatchesPointer = false;
        var label = Child(play, "Label").AddComponent<UIText>();
        label.Node.AddComponent<UIRect>().Stretch(100f, 12f, 24f, 0f);
        label.Text = "Play";
        label.FontSize = 56f;
        label.Bold = true;
        label.Color = Color.FromHex("#F5F7FA");

        // The controls work: the button pops, the switch mutes, the slider sets the volume.
        var output = AudioSource.OutputOf(panel.Scene);
        // One source on the play button serves both the pop and the toggle's click.
        var speaker = play.AddComponent<AudioSource>();
        var pop = SoundSynth.Pop();
        play.GetComponent<UIButton>()!.Clicked += () =>
        {
            speaker.PlayOneShot(pop);
            onPlay?.Invoke();
        };

        var toggle = Child(panel, "SoundToggle");
        toggle.AddComponent<UIRect>().Place(new Vector2(0.5f, 0f), new Vector2(150f, 80f), new Vector2(40f, 70f));
        var sound = toggle.AddComponent<UIToggle>();
        sound.IsOn = true;
        var click = SoundSynth.Click();
        sound.ValueChanged += on =>
        {
            // Set before the click is played, so the click follows the new state: heard when sound
            // is switched on, muted when it is switched off.
            output.Muted = !on;
            speaker.PlayOneShot(click);
        };

        var slider = Child(panel, "VolumeSlider");
        slider.AddComponent<UIRect>().Place(new Vector2(1f, 0f), new Vector2(280f, 60f), new Vector2(-48f, 80f));
        var volume = slider.AddComponent<UISlider>();
        // Sets the slider and the output to the same volume in one step, before the handler is
        // attached, so they agree from the start.
        volume.Value = output.MasterVolume = 0.7f;
        volume.ValueChanged += v => output.MasterVolume = v;
    }

    /// <summary>
    /// Creates the node in the parent's own scene, so helpers need only the parent.
    /// </summary>
    private static Node Child(Node parent, string name) => parent.Scene.CreateNode(name, parent);
}
