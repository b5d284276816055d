using Raylib_cs;
using Velmora.Engine.Raylib.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Rl = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Windowing;

/// <summary>
/// The native window: opens it, keeps the scene's screen size in step with it, toggles fullscreen on
/// F11 and Alt+Enter, shows a hand over interactive widgets, and pauses the game clock while the window has no focus (it keeps drawing).
/// Esc does not close it: it is the game's back key.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private bool open;

    public RaylibWindow(WindowOptions options)
    {
        if (!DisplayCheck.HasDisplay()) throw new InvalidOperationException(DisplayCheck.NoDisplayMessage);
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        ConfigFlags flags = 0;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        bool multisampled = options.Multisampling switch
        {
            Multisampling.Always => true,
            Multisampling.Never => false,
            _ => !SoftwareRendering.Expected(),
        };
        if (multisampled) flags |= ConfigFlags.Msaa4xHint;
        Rl.SetConfigFlags(flags);
        // The monitor is known only once a window is open: it opens at a first size, then takes its place.
        var (width, height) = options.Size ?? (WindowPlacement.PreferredWidth, WindowPlacement.PreferredHeight);
        Rl.InitWindow(width, height, options.Title);
        if (!Rl.IsWindowReady()) throw new InvalidOperationException("the window did not open (no OpenGL 3.3 context?)");
        open = true;
        Place(options);
        Antialiasing = Samples > 1;
        Rl.SetExitKey(KeyboardKey.Null);
        Rl.SetWindowMinSize(270, 480);
        Rl.SetTargetFPS(options.TargetFps);
    }

    private static void Place(WindowOptions options)
    {
        int monitor = Rl.GetCurrentMonitor();
        int monitorWidth = Rl.GetMonitorWidth(monitor), monitorHeight = Rl.GetMonitorHeight(monitor);
        if (monitorWidth <= 0 || monitorHeight <= 0) return;
        var place = options.Placement?.Within(monitorWidth, monitorHeight) ?? WindowPlacement.Default(monitorWidth, monitorHeight);
        if (options.Size is { } size) place = place with { Width = size.Width, Height = size.Height };
        Rl.SetWindowSize(place.Width, place.Height);
        Rl.SetWindowPosition(place.X, place.Y);
    }

    /// <summary>Where the window is now, to be remembered; none while fullscreen.</summary>
    public WindowPlacement? Placement
    {
        get
        {
            if (Rl.IsWindowState(ConfigFlags.BorderlessWindowMode) || Rl.IsWindowFullscreen()) return null;
            var position = Rl.GetWindowPosition();
            return new WindowPlacement((int)position.X, (int)position.Y, Width, Height);
        }
    }

    /// <summary>Whether the window got multisampling.</summary>
    public bool Antialiasing { get; }

    /// <summary>Samples per pixel the window's framebuffer got (0 or 1: none).</summary>
    public int Samples => GlNative.Samples();

    /// <summary>The OpenGL renderer that draws the window, by name.</summary>
    public string GraphicsRenderer => GlNative.RendererName();

    public int Width => Rl.GetScreenWidth();
    public int Height => Rl.GetScreenHeight();
    public bool CloseRequested => Rl.WindowShouldClose();
    public bool IsFocused => Rl.IsWindowFocused();

    /// <summary>Seconds the last frame took.</summary>
    public float FrameSeconds => Rl.GetFrameTime();

    /// <summary>Window chores before a frame: size, fullscreen keys, focus pause.</summary>
    public void BeginFrame(Scene scene)
    {
        if (Rl.IsKeyPressed(KeyboardKey.F11) ||
            (Rl.IsKeyPressed(KeyboardKey.Enter) && (Rl.IsKeyDown(KeyboardKey.LeftAlt) || Rl.IsKeyDown(KeyboardKey.RightAlt))))
            Rl.ToggleBorderlessWindowed();
        if (scene.Screen.Width != Width || scene.Screen.Height != Height) scene.Screen.Resize(Width, Height);
        ShowCursorFor(UIEventSystem.For(scene).Hovered is not null);
        scene.Time.Paused = !IsFocused;
    }

    private bool handCursor;

    // A hand over what can be clicked; set only on a change, since raylib asks the window system each time.
    private void ShowCursorFor(bool interactive)
    {
        if (interactive == handCursor) return;
        handCursor = interactive;
        Rl.SetMouseCursor(interactive ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Rl.CloseWindow();
    }
}
