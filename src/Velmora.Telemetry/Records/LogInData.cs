/*
 * Carries one login as a JSON record whose property names are the wire keys; strings without
 * Required may be null, yet a strict read still demands their keys.
 */
using System.ComponentModel.DataAnnotations;

namespace Velmora.Telemetry.Records;

/// <summary>The login record: one per start, after the first successful location lookup.</summary>
public sealed class LogInData
{
    [StringLength(RecordLimits.Name)] public string? country { get; set; }
    [StringLength(RecordLimits.Code)] public string? countryCode { get; set; }
    [StringLength(RecordLimits.Name)] public string? deviceModel { get; set; }
    [Required, StringLength(RecordLimits.Id)] public string? deviceNo { get; set; }
    [StringLength(RecordLimits.Name)] public string? deviceOs { get; set; }
    [Required, StringLength(RecordLimits.Version)] public string? gameVersion { get; set; }
    [StringLength(RecordLimits.Address)] public string? loginIp { get; set; }
    [Required, RegularExpression(RecordTime.Pattern)] public string? loginTime { get; set; }
    /// <summary>
    /// Zero, which is also the default, is the one value that validates.
    /// </summary>
    [Range(0, 0)] public int loginType { get; set; }
}
