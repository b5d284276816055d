using System.ComponentModel.DataAnnotations;
using Velmora.Telemetry.Wire;

namespace Velmora.Telemetry.Records;

/// <summary>One event of the game's analytics layer: when (local time), which service, its name and parameters.</summary>
public sealed class AnalyticsEvent
{
    [Required, RegularExpression(RecordTime.Pattern)] public string? t { get; set; }

    /// <summary>"analytics", "attribution" or "social".</summary>
    [Required, RegularExpression("^(analytics|attribution|social)$")] public string? service { get; set; }

    [Required, StringLength(RecordLimits.Name, MinimumLength = 1)] public string? name { get; set; }

    /// <summary>Parameter name to a string or a number; null when the event has none.</summary>
    [OptionalKey] public Dictionary<string, object?>? @params { get; set; }
}
