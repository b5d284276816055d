namespace Velmora.Game.Services.LogServer;

/// <summary>
/// What the records say about the installation: the random install id kept in the data directory
/// (never a machine identifier), the game's version and the platform's model and system texts.
/// </summary>
public sealed record DeviceFacts(string DeviceNo, string Version, string Model, string OperatingSystem);
