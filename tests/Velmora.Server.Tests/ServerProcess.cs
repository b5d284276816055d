using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Velmora.Server.Tests;

/// <summary>The built server as a process of its own, so that a test can kill it outright and start it again on the same store.</summary>
public sealed class ServerProcess : IDisposable
{
    private readonly Process process;

    private ServerProcess(Process process) => this.process = process;

    /// <summary>Starts the server on <paramref name="port"/> over <paramref name="dataDirectory"/> and returns once it listens.</summary>
    public static async Task<ServerProcess> StartAsync(int port, string dataDirectory, CancellationToken cancel)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[]
        {
            Path.Combine(AppContext.BaseDirectory, "Velmora.Server.dll"), $"--Server:Urls=http://127.0.0.1:{port}",
            $"--Server:DataDirectory={dataDirectory}", "--Server:RequestsPerSecondPerClient=1000000", "--Server:BurstPerClient=1000000",
        })
            start.ArgumentList.Add(argument);
        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        // Kestrel says when it listens; nothing is polled.
        while (await process.StandardOutput.ReadLineAsync(cancel) is { } line)
            if (line.Contains("Now listening on", StringComparison.Ordinal))
            {
                _ = process.StandardOutput.ReadToEndAsync(CancellationToken.None);
                return new ServerProcess(process);
            }
        throw new InvalidOperationException($"the server process ended before it listened (exit {process.ExitCode})");
    }

    /// <summary>Ends the process at once, as a crash or a power cut would, without letting it finish anything.</summary>
    public void Kill()
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    public static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    public void Dispose()
    {
        if (!process.HasExited) Kill();
        process.Dispose();
    }
}
