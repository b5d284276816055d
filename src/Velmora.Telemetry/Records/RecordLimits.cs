namespace Velmora.Telemetry.Records;

/// <summary>The largest values a record may carry; the server refuses anything beyond.</summary>
public static class RecordLimits
{
    public const int Id = 64;
    public const int Code = 8;
    public const int Version = 32;
    public const int Name = 128;
    public const int Address = 64;
    public const int Opinion = 4000;
    public const int LevelNumber = 1_000_000;
    public const int Steps = 100_000;
    public const double Revenue = 1000.0;
}
