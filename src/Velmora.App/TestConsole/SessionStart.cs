using Velmora.Engine.Randomness;
using Velmora.Engine.Storage;
using Velmora.Engine.Timing;

namespace Velmora.App.TestConsole;

/// <summary>
/// What a run starts from: the random seed, the local clock, the input script and, for a replay, the store
/// it was recorded over. A replay's own start wins over the command line's.
/// </summary>
public sealed class SessionStart
{
    private SessionStart(int seed, DateTime? clockStart, InputScript? script, bool replay)
    {
        Seed = seed;
        Script = script;
        IsReplay = replay;
        Clock = clockStart is { } at ? new ManualLocalClock(at) : null;
    }

    public int Seed { get; }

    /// <summary>A clock that runs with game time; null: the system's clock.</summary>
    public ManualLocalClock? Clock { get; }

    public InputScript? Script { get; }
    public bool IsReplay { get; }

    public IRandomSource CreateRandom() => new SeededRandom(Seed);

    /// <summary>Reads the script; a replay's recorded switches replace the command line's in <paramref name="effective"/> (an --input script's are not used).</summary>
    /// <exception cref="ScriptException">the script has a bad line.</exception>
    public static SessionStart From(ConsoleOptions options, out ConsoleOptions effective)
    {
        string? path = options.ReplayPath ?? options.InputPath;
        var script = path is null ? null : InputScript.Load(path);
        // Checked for any script, so a bad line shows whichever way the file is played.
        var recorded = script is null ? options : options.WithRecordedSwitches(script);
        effective = options.ReplayPath is not null ? recorded : options;
        int seed = script?.Seed ?? options.Seed ?? Environment.TickCount & int.MaxValue;
        DateTime? clock = script?.Clock ?? options.Clock;
        // Fixed steps run the clock with game time, so a recording knows where it started.
        if (clock is null && options.FixedSteps) clock = TruncateToSeconds(DateTime.Now);
        return new SessionStart(seed, clock, script, options.ReplayPath is not null);
    }

    /// <summary>A replay plays over a copy of the store it was recorded with, so the player's own is left alone.</summary>
    public MemoryKeyValueStore RecordedStore()
    {
        var store = new MemoryKeyValueStore();
        foreach (var value in Script?.Store ?? [])
        {
            switch (value.Value)
            {
                case int i: store.SetInt(value.Key, i); break;
                case float f: store.SetFloat(value.Key, f); break;
                default: store.SetString(value.Key, (string)value.Value); break;
            }
        }
        return store;
    }

    private static DateTime TruncateToSeconds(DateTime at) => new(at.Ticks - at.Ticks % TimeSpan.TicksPerSecond, at.Kind);
}
