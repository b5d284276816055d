using System.ComponentModel.DataAnnotations;

namespace Velmora.Telemetry.Records;

/// <summary>The revenue record of one paid impression during the player's first day.</summary>
public sealed class AdRevenueData
{
    public const int MediationOperator = 4;

    [Range(0, 100)] public int advertisingOperator { get; set; } = MediationOperator;
    [StringLength(RecordLimits.Name)] public string? country { get; set; }

    /// <summary>The two-letter country code.</summary>
    [StringLength(RecordLimits.Code)] public string? currencyCode { get; set; }

    [Required, StringLength(RecordLimits.Id)] public string? deviceNo { get; set; }
    [Required, RegularExpression(RecordTime.Pattern)] public string? endTime { get; set; }
    [Required, StringLength(RecordLimits.Version)] public string? gameVersion { get; set; }

    /// <summary>The impression's revenue in US dollars.</summary>
    [Range(0.0, RecordLimits.Revenue)] public double lowestIncome { get; set; }

    [StringLength(RecordLimits.Address)] public string? showIp { get; set; }

    /// <summary>1 app-open, 2 interstitial, 3 rewarded video, 4 banner.</summary>
    [Range(1, 4)] public int showLocation { get; set; }

    /// <summary>The last full-screen display; null for banners.</summary>
    [RegularExpression(RecordTime.Pattern)] public string? showTime { get; set; }
}
