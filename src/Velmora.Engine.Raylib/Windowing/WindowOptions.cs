namespace Velmora.Engine.Raylib.Windowing;

public sealed record WindowOptions
{
    public string Title { get; init; } = "Velmora";
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public bool Resizable { get; init; } = true;

    /// <summary>A hidden window renders and screenshots like a visible one (tests, benchmarks).</summary>
    public bool Hidden { get; init; }

    public int TargetFps { get; init; } = 60;

    /// <summary>4x multisampling smooths the cubes' edges; on a software renderer it costs more than the cubes.</summary>
    public Multisampling Multisampling { get; init; } = Multisampling.WhereHardware;
}
