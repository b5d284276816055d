using System.ComponentModel.DataAnnotations;

namespace Velmora.Telemetry.Records;

/// <summary>The bout record of one Normal level: filled by the level flow, completed and sent when the level ends.</summary>
public sealed class LevelPost
{
    [Required, StringLength(RecordLimits.Id)] public string? deviceNo { get; set; }
    [Required, RegularExpression(RecordTime.Pattern)] public string? gameEndtime { get; set; }
    [Required, RegularExpression(RecordTime.Pattern)] public string? gameStarttime { get; set; }
    [Required, StringLength(RecordLimits.Version)] public string? gameVersion { get; set; }
    [Range(1, RecordLimits.LevelNumber)] public int levelNumber { get; set; }

    /// <summary>1 won, 0 lost.</summary>
    [Range(0, 1)] public int overType { get; set; }

    [Range(0, RecordLimits.Steps)] public int remainingSteps { get; set; }

    /// <summary>The step allowance plus 10 for each purchase of extra steps.</summary>
    [Range(0, RecordLimits.Steps)] public int setSteps { get; set; }
}
