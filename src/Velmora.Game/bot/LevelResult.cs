using System.Globalization;

namespace Velmora.Game.Bot;

public enum LevelOutcome
{
    Won,
    Lost,
    /// <summary>The tap limit was reached with the level still on: it is left half-played.</summary>
    Stopped,
    /// <summary>In endless mode: a shell emptied; the number is the endless count after it.</summary>
    ShellCleared,
    /// <summary>An island level won from the island: its part is built.</summary>
    PartBuilt,
    /// <summary>The island's next part asks for a Normal level not reached yet: the island play stops there.</summary>
    PartLocked,
    /// <summary>In endless mode: the tap limit was reached; the number is the endless count then.</summary>
    EndlessStopped,
}

/// <summary>What became of one level the bot played; <see cref="Line"/> is the line the app prints.</summary>
public sealed record LevelResult(int Level, LevelOutcome Outcome, int Taps)
{
    /// <summary>How the line names what was played: "level 12", "bonus 3" for a bonus level, "island 0 part 4" for an island's.</summary>
    public string Subject { get; init; } = string.Create(CultureInfo.InvariantCulture, $"level {Level}");

    /// <summary>Taps on prop blocks among <see cref="Taps"/>: they cost no step.</summary>
    public int FreeTaps { get; init; }

    public string Line => Outcome switch
    {
        LevelOutcome.Won => string.Create(CultureInfo.InvariantCulture, $"{Subject} won in {Taps} taps{Free}"),
        LevelOutcome.Lost => string.Create(CultureInfo.InvariantCulture, $"{Subject} lost"),
        LevelOutcome.ShellCleared => string.Create(CultureInfo.InvariantCulture, $"endless shell {Level} cleared in {Taps} taps"),
        LevelOutcome.PartBuilt => string.Create(CultureInfo.InvariantCulture, $"{Subject} built"),
        LevelOutcome.PartLocked => string.Create(CultureInfo.InvariantCulture, $"{Subject} waits for level {Level}"),
        LevelOutcome.EndlessStopped => string.Create(CultureInfo.InvariantCulture, $"endless run stopped after {Taps} taps, {Level} {(Level == 1 ? "shell" : "shells")} cleared"),
        _ => string.Create(CultureInfo.InvariantCulture, $"{Subject} stopped after {Taps} taps{Free}"),
    };

    private string Free => FreeTaps > 0 ? string.Create(CultureInfo.InvariantCulture, $", {FreeTaps} free") : "";

    public override string ToString() => Line;
}
