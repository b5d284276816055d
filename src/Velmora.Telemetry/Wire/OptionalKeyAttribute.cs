namespace Velmora.Telemetry.Wire;

/// <summary>A key the server accepts when absent; every other key of a record must be present.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class OptionalKeyAttribute : Attribute;
