using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Diagnostics;
using Velmora.Game.Main;

namespace Velmora.App.TestConsole;

/// <summary>
/// The console's part of every frame, whichever host steps it: before the frame the script posts its input,
/// after it the clock follows game time, the recorder notes the input and the trace compares the state.
/// At the end it prints what was asked for: the widgets a script can click, the run's costs.
/// </summary>
public sealed class ConsoleSession : IDisposable
{
    private readonly Scene scene;
    private readonly SessionStart start;
    private readonly List<Func<string?>> endChecks = [];
    private readonly ScriptPlayer? player;
    private readonly InputRecorder? recorder;
    private readonly PlayTrace? trace;
    private readonly GameWorld world;
    private readonly TextWriter output;
    private readonly RunStats? stats;
    private readonly bool listWidgets;
    private Func<GameWorld, string?>? startMode;

    /// <summary>Why a run ends when the player quits from the pause menu.</summary>
    public const string QuitReason = "the player quit";

    public ConsoleSession(GameWorld world, ConsoleOptions options, SessionStart start, double? quitAfterSeconds,
        TextWriter output, IReadOnlyDictionary<string, object> startingStore)
    {
        scene = world.Scene;
        this.world = world;
        this.output = output;
        this.start = start;
        startMode = options.Start?.Opener();
        if (options.Stats) stats = new RunStats();
        listWidgets = options.ListWidgets;
        foreach (var ads in options.Ads) ads.ApplyTo(world.Services.AdLayer.Script);
        EndWhen(() => world.QuitRequested ? QuitReason : null);
        if (quitAfterSeconds is { } limit) EndWhen(() => scene.Time.UnscaledTimeAsDouble >= limit ? $"--quit-after {limit} s" : null);
        if (options.Trace)
        {
            output.WriteLine($"# seed {start.Seed}");
            trace = PlayTrace.Attach(world, output.WriteLine);
        }
        if (start.Script is { } script) player = new ScriptPlayer(scene, script);
        if (options.RecordPath is { } path)
            recorder = new InputRecorder(path, scene, start.Seed, start.Clock?.Now ?? DateTime.Now, options.RecordedSwitches(), startingStore);
    }

    /// <summary>A --start mode has not opened yet.</summary>
    public bool IsStartPending => startMode is not null;

    /// <summary>The input script (if any) has played out: a screenshot shows where it led.</summary>
    public bool InputPlayed => player?.IsPlayed ?? true;

    /// <summary>Why the run failed (a level that cannot be loaded); null while it has not.</summary>
    public string? Failure { get; private set; }

    /// <summary>Why the run ended, once it has; null while it goes on.</summary>
    public string? EndReason { get; private set; }

    /// <summary>Ends the run before the first frame for which <paramref name="check"/> gives a reason (such as a bot that has finished).</summary>
    public void EndWhen(Func<string?> check) => endChecks.Add(check);

    /// <summary>A level that cannot be loaded waits for a player; a run without one (headless, the bot) ends there, as a failure.</summary>
    public void EndOnLevelLoadFailure() =>
        EndWhen(() => world.Flow?.UnloadableLevel is { } level ? Failure = $"Level {level} could not be loaded" : null);

    /// <summary>Posts the coming frame's input; false when the run is over.</summary>
    /// <exception cref="ScriptException">the script cannot go on.</exception>
    public bool BeforeFrame()
    {
        foreach (var check in endChecks) EndReason ??= check();
        if (EndReason is null && player is not null && !player.NextFrame()) EndReason = "the input script ended";
        if (EndReason is not null) return false;
        stats?.FrameStarts();
        return true;
    }

    public void AfterFrame(float seconds)
    {
        stats?.FrameEnds();
        start.Clock?.Advance(TimeSpan.FromSeconds(seconds));
        recorder?.Capture();
        trace?.Poll();
        // Opened after the trace has seen the first level start, so the mode's own start follows it.
        if (startMode is not null && world.IsLevelReady && startMode(world) is { } opened)
        {
            startMode = null;
            trace?.Note(opened);
        }
    }

    public void Dispose()
    {
        if (listWidgets) foreach (string name in UIEventSystem.For(scene).ClickableWidgetNames()) output.WriteLine(name);
        if (stats is not null) foreach (var line in stats.Report()) output.WriteLine(line);
        trace?.Dispose();
        recorder?.Dispose();
    }
}
