namespace Velmora.Telemetry.Wire;

/// <summary>The log server's paths, shared by the game that posts and the server that answers.</summary>
public static class LogServerPaths
{
    public const string Login = "/dev-api/velmora/VelmoraLoginLog/VelmoraLoginLogadd";
    public const string Bout = "/dev-api/velmora/VelmoraBoutLog/VelmoraBoutLogadd";
    public const string Feedback = "/dev-api/velmora/ColGameOpinion/Opinionadd";
    public const string AdRevenue = "/dev-api/velmora/VelmoraMediaLog/VelmoraMediaLogadd";

    /// <summary>The geolocation lookup (the server's stand-in answers it too).</summary>
    public const string Geolocation = "/json";

    public const string RemoteConfig = "/remote-config";
    public const string Events = "/events";

    /// <summary>Every record post carries this content type.</summary>
    public const string JsonContentType = "application/json;charset=utf-8";
}
