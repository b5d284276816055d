/*
 * Serves a directory on the given port, blocking the calling thread until the server stops, then
 * disposes of it before returning success.
 */
using System.Globalization;
using Velmora.Content.Serving;

namespace Velmora.Content.Commands;

public static class ServeCommand
{
    public static int Run(Options options, TextWriter output)
    {
        string directory = options.Required("dir");
        int port = options.OptionalInt("port") ?? throw new UsageException("--port is required");
        var server = ContentServer.StartAsync(directory, port).GetAwaiter().GetResult();
        // The fault options are set on the server after it has started; an absent option leaves
        // null here, except the delay, which becomes zero.
        server.Faults.FailTag = options.Optional("fail-tag");
        server.Faults.TamperFile = options.Optional("tamper");
        server.Faults.Delay = TimeSpan.FromMilliseconds(options.OptionalInt("delay-ms") ?? 0);
        server.Faults.DropAfterBytes = options.OptionalInt("drop-after");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"serving {Path.GetFullPath(directory)} at {server.Host} (Ctrl+C stops)"));
        server.RunUntilStopped().GetAwaiter().GetResult();
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        return CommandLine.Success;
    }
}
