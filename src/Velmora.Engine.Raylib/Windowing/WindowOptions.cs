namespace Velmora.Engine.Raylib.Windowing;

public sealed record WindowOptions
{
    public string Title { get; init; } = "Velmora";

    /// <summary>Where the window opens (kept on the monitor); none: the monitor's default size, centred.</summary>
    public WindowPlacement? Placement { get; init; }

    /// <summary>A size that wins over the placement's, kept as given (--window, screenshots of a known size).</summary>
    public (int Width, int Height)? Size { get; init; }
    public bool Resizable { get; init; } = true;

    /// <summary>A hidden window renders and screenshots like a visible one (tests, benchmarks).</summary>
    public bool Hidden { get; init; }

    public int TargetFps { get; init; } = 60;

    /// <summary>4x multisampling smooths the cubes' edges; on a software renderer it costs more than the cubes.</summary>
    public Multisampling Multisampling { get; init; } = Multisampling.WhereHardware;
}
