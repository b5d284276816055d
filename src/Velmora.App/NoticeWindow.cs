/*
 * Shows a message in a small window of its own and blocks until the player dismisses it. Show
 * opens the window, has Build fill a scene with the text and button, and runs frames until a flag
 * is set or the window is asked to close. The button's click and the key check in CloseKeys end in
 * the same callback, which sets that flag.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Engine.Raylib.Rendering;
using Velmora.Engine.Raylib.Text;
using Velmora.Engine.Raylib.Windowing;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Screens;

namespace Velmora.App;

/// <summary>A small window with a message and an OK button, in the game's look; it closes on OK, Enter, Esc or the window's own close.</summary>
public static class NoticeWindow
{
    public const string OkButtonName = "Notice OK Button";
    public const int Width = 600, Height = 400;

    public static void Show(string message, string ok, ILoggerFactory logs)
    {
        // Opened first because the scene's screen takes its size; disposal runs in reverse, so the
        // window outlasts the renderer and fonts.
        using var window = new RaylibWindow(new WindowOptions { Size = (Width, Height), Resizable = false });
        using var fonts = new FontLibrary(logs.CreateLogger("Velmora.Fonts"));
        using var renderer = new RaylibRenderer(fonts) { Background = ScreenStyle.LightTop };
        var scene = new Scene(screen: new Engine.Cameras.Screen(window.Width, window.Height));
        bool closed = false;
        // The callback only sets a flag, so the frame in which it is called still finishes before
        // the loop ends.
        Build(scene, message, ok, () => closed = true);
        var loop = new FrameLoop(scene, renderer, new RaylibInput());
        while (!closed && !window.CloseRequested)
        {
            window.BeginFrame(scene);
            // Scene time advances by a constant step per frame, whatever the real time taken.
            loop.RunFrame(HeadlessHost.DefaultFrameSeconds);
        }
    }

    /// <summary>The message over the whole window, the button under it; canvas units are about five to a pixel here.</summary>
    public static UIButton Build(Scene scene, string message, string ok, Action close)
    {
        var root = scene.CreateNode("Notice");
        var canvas = root.AddComponent<UICanvas>();
        canvas.Fit = CanvasFit.Expand;
        var text = UiKit.Text(root, "Message", message, 100f, ScreenStyle.InkDark, bold: true);
        text.Node.Place(new Vector2(0.5f), new Vector2(2500f, 900f), new Vector2(0f, 330f));
        var button = UiKit.Button(root, OkButtonName, ScreenStyle.Primary, ok, 100f, out _);
        button.Node.Place(new Vector2(0.5f), new Vector2(720f, 260f), new Vector2(0f, -560f));
        // A click and a key press can both call this callback, so it must tolerate being called
        // more than once.
        button.Clicked += close;
        root.AddComponent<CloseKeys>().Close = close;
        return button;
    }

    private sealed class CloseKeys : Component
    {
        /// <summary>
        /// The empty default lets Update call it without a null check.
        /// </summary>
        public Action Close { get; set; } = () => { };

        protected override void Update()
        {
            if (Scene.Input.KeyWentDown(Key.Enter) || Scene.Input.KeyWentDown(Key.Escape)) Close();
        }
    }
}
