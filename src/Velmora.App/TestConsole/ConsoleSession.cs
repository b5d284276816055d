using Velmora.Engine.Scenes;
using Velmora.Game.Diagnostics;
using Velmora.Game.Main;

namespace Velmora.App.TestConsole;

/// <summary>
/// The console's part of every frame, whichever host steps it: before the frame the script posts its input,
/// after it the clock follows game time, the recorder notes the input and the trace compares the state.
/// </summary>
public sealed class ConsoleSession : IDisposable
{
    private readonly Scene scene;
    private readonly SessionStart start;
    private readonly double? quitAfterSeconds;
    private readonly ScriptPlayer? player;
    private readonly InputRecorder? recorder;
    private readonly PlayTrace? trace;

    public ConsoleSession(GameWorld world, ConsoleOptions options, SessionStart start, double? quitAfterSeconds,
        TextWriter output, IReadOnlyDictionary<string, object> startingStore)
    {
        scene = world.Scene;
        this.start = start;
        this.quitAfterSeconds = quitAfterSeconds;
        if (options.Trace)
        {
            output.WriteLine($"# seed {start.Seed}");
            trace = PlayTrace.Attach(world, output.WriteLine);
        }
        if (start.Script is { } script) player = new ScriptPlayer(scene, script);
        if (options.RecordPath is { } path)
            recorder = new InputRecorder(path, scene, start.Seed, start.Clock?.Now ?? DateTime.Now, startingStore);
    }

    /// <summary>Why the run ended, once it has; null while it goes on.</summary>
    public string? EndReason { get; private set; }

    /// <summary>Posts the coming frame's input; false when the run is over.</summary>
    /// <exception cref="ScriptException">the script cannot go on.</exception>
    public bool BeforeFrame()
    {
        if (quitAfterSeconds is { } limit && scene.Time.UnscaledTimeAsDouble >= limit) EndReason = $"--quit-after {limit} s";
        else if (player is not null && !player.NextFrame()) EndReason = "the input script ended";
        return EndReason is null;
    }

    public void AfterFrame(float seconds)
    {
        start.Clock?.Advance(TimeSpan.FromSeconds(seconds));
        recorder?.Capture();
        trace?.Poll();
    }

    public void Dispose()
    {
        trace?.Dispose();
        recorder?.Dispose();
    }
}
