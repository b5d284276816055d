namespace Velmora.Telemetry.Records;

/// <summary>The log server's reply: <see cref="code"/> 200 means the record was stored.</summary>
public sealed class ResultData
{
    public const int Accepted = 200;

    public string? msg { get; set; }
    public int code { get; set; }
}
