using System.Diagnostics;
using Microsoft.Extensions.Logging;

namespace Velmora.Engine.Platform;

/// <summary>
/// Opens web pages in the user's browser through xdg-open. Only absolute http and https addresses
/// are opened, and the address is passed as one argument, never through a shell.
/// </summary>
public sealed class BrowserLauncher(ILogger logger, string opener = "xdg-open")
{
    /// <summary>Whether <paramref name="url"/> is an address the launcher will open.</summary>
    public static bool IsWebAddress(string? url, out Uri? uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp) && !string.IsNullOrEmpty(uri.Host);

    /// <returns>True when the opener was started.</returns>
    public bool Open(string? url)
    {
        if (!IsWebAddress(url, out var uri))
        {
            logger.LogWarning("not opening {Url}: only http and https addresses are opened", url);
            return false;
        }
        try
        {
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(uri!.AbsoluteUri);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            logger.LogWarning("cannot open {Url}: {Message}", uri, e.Message);
            return false;
        }
    }
}
