using System.Net;
using Velmora.Levels.Islands;

namespace Velmora.Game.Island;

/// <summary>
/// Where the package's files are: the host (a setting), the base path, "/" and a file's safe name. A host
/// other than loopback must use https, so nothing on the way can change what the game downloads unseen.
/// </summary>
public sealed class ContentAddress
{
    private readonly Uri _base;

    private ContentAddress(Uri baseUri) => _base = baseUri;

    /// <summary>The address for <paramref name="host"/>, or null with the reason when the host is refused.</summary>
    public static ContentAddress? For(string host, out string? refusal)
    {
        refusal = null;
        Uri? uri = null;
        if (host.Length == 0)
            refusal = "no island content host is set (IslandContent:Host); islands stay closed";
        else if (!Uri.TryCreate(host, UriKind.Absolute, out uri) || uri.PathAndQuery != "/" || uri.UserInfo.Length > 0)
            refusal = $"the island content host '{host}' is not a plain address";
        else if (uri.Scheme != Uri.UriSchemeHttps && !(uri.Scheme == Uri.UriSchemeHttp && IsLoopback(uri)))
            refusal = $"the island content host '{host}' must use https (plain http is only for loopback)";
        return refusal is null ? new ContentAddress(new Uri(uri!, IslandPackageNames.BasePath + "/")) : null;
    }

    /// <exception cref="IslandPackageException">The name is not safe.</exception>
    public Uri Of(string name)
    {
        if (!SafeName.IsSafe(name)) throw new IslandPackageException(name, "not a safe file name");
        return new Uri(_base, name);
    }

    private static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip));
}
