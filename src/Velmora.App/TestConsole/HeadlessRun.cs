using System.Diagnostics;
using Velmora.Engine.Cameras;
using Velmora.Engine.Hosting;
using Velmora.Engine.Scenes;
using Velmora.Game.Bot;
using Velmora.Game.Main;

namespace Velmora.App.TestConsole;

/// <summary>Why a headless run ended, and whether it failed.</summary>
public readonly record struct HeadlessEnd(string Reason, bool Failed);

/// <summary>The whole game on the headless host's frame loop: fixed 1/60 s frames, nothing drawn, no display needed.</summary>
public static class HeadlessRun
{
    public const int Width = 540, Height = 960;

    /// <summary>Runs until the session ends, with the console's language and archive; the store given in <paramref name="setup"/> is left to the caller.</summary>
    /// <exception cref="ScriptException">the script cannot go on.</exception>
    public static HeadlessEnd Run(GameSetup setup, ConsoleOptions options, SessionStart start, double? quitAfterSeconds, TextWriter output,
        IReadOnlyDictionary<string, object> startingStore, AutoPlayOptions? autoPlay = null, string? audioOut = null)
    {
        ArgumentNullException.ThrowIfNull(setup);
        var scene = new Scene(start.CreateRandom(), start.Clock, new Screen(Width, Height));
        using var recording = AudioRecording.Attach(scene, audioOut);
        using var game = GameWorld.Start(scene, options.ApplyTo(setup));
        using var session = new ConsoleSession(game, options, start, quitAfterSeconds, output, startingStore);
        session.EndOnLevelLoadFailure();
        if (autoPlay is not null) AutoPlayRun.Attach(scene, session, autoPlay, output);
        var loop = new FrameLoop(scene, SilentRenderer.Instance);
        while (session.BeforeFrame())
        {
            loop.RunFrame(HeadlessHost.DefaultFrameSeconds);
            session.AfterFrame(HeadlessHost.DefaultFrameSeconds);
        }
        // Requests still in flight get their answers, frame by frame, so the trace ends with their outcome.
        game.Services.Telemetry.FlushEvents();
        var settling = Stopwatch.StartNew();
        while (!game.Services.Telemetry.IsSettled && settling.Elapsed < game.Services.Telemetry.RequestTimeout)
        {
            loop.RunFrame(HeadlessHost.DefaultFrameSeconds);
            session.AfterFrame(HeadlessHost.DefaultFrameSeconds);
        }
        return new HeadlessEnd(session.EndReason!, session.Failure is not null);
    }
}
