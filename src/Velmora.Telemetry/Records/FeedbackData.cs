/*
 * Carries one written opinion as a JSON record: the property names are the wire keys, the
 * attributes bound each value, and no key is marked optional, so a strict read demands them all.
 */
using System.ComponentModel.DataAnnotations;

namespace Velmora.Telemetry.Records;

/// <summary>The player's written feedback with a star count.</summary>
public sealed class FeedbackData
{
    public const string GameName = "velmora";

    [Required, StringLength(RecordLimits.Id)] public string? deviceNo { get; set; }
    [Required, StringLength(RecordLimits.Name)] public string? gameName { get; set; }
    [Required, StringLength(RecordLimits.Version)] public string? gameVersion { get; set; }
    /// <summary>
    /// Required also refuses text of white space alone, which the minimum length of 1 would let
    /// through.
    /// </summary>
    [Required, StringLength(RecordLimits.Opinion, MinimumLength = 1)] public string? opinionContent { get; set; }

    /// <summary>The star count 1 to 5 as decimal text.</summary>
    [Required, RegularExpression("^[1-5]$")] public string? ratingStar { get; set; }

    [Required, RegularExpression(RecordTime.Pattern)] public string? subTime { get; set; }
}
