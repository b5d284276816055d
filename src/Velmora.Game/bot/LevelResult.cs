using System.Globalization;

namespace Velmora.Game.Bot;

public enum LevelOutcome
{
    Won,
    Lost,
    /// <summary>The tap limit was reached with the level still on: it is left half-played.</summary>
    Stopped,
}

/// <summary>What became of one level the bot played; <see cref="Line"/> is the line the app prints.</summary>
public sealed record LevelResult(int Level, LevelOutcome Outcome, int Taps)
{
    public string Line => Outcome switch
    {
        LevelOutcome.Won => string.Create(CultureInfo.InvariantCulture, $"level {Level} won in {Taps} taps"),
        LevelOutcome.Lost => string.Create(CultureInfo.InvariantCulture, $"level {Level} lost"),
        _ => string.Create(CultureInfo.InvariantCulture, $"level {Level} stopped after {Taps} taps"),
    };

    public override string ToString() => Line;
}
