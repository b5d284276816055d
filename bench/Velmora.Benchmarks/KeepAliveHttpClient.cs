/*
 * Posts requests over one TCP connection and parses the replies out of a growing buffer. PostAsync
 * writes a request, then ReadReplyAsync takes the header and body through FindAsync and TakeAsync,
 * which call FillAsync whenever bytes run short. They all share the buffer and its two positions,
 * so one PostAsync must finish before the next begins.
 */
using System.Buffers.Text;
using System.Net.Sockets;
using System.Text;

namespace Velmora.Benchmarks;

/// <summary>
/// One HTTP/1.1 keep-alive connection that sends a request and reads its whole reply before the next
/// (no pipelining), as a game's client does, without the bookkeeping of a general client: a load
/// generator that stays out of the server's way.
/// </summary>
public sealed class KeepAliveHttpClient : IAsyncDisposable
{
    private static readonly byte[] HeaderEnd = "\r\n\r\n"u8.ToArray();
    private static readonly byte[] Crlf = "\r\n"u8.ToArray();

    private readonly Socket socket;
    private readonly NetworkStream stream;
    private readonly string host;
    private byte[] buffer = new byte[16 * 1024];
    /// <summary>
    /// The unread bytes run from start up to, but not including, end. Consuming moves start,
    /// receiving moves end, and start never passes end.
    /// </summary>
    private int start;
    private int end;

    private KeepAliveHttpClient(Socket socket, string host)
    {
        this.socket = socket;
        this.host = host;
        stream = new NetworkStream(socket, ownsSocket: true);
    }

    public static async Task<KeepAliveHttpClient> ConnectAsync(Uri address, CancellationToken cancel)
    {
        // NoDelay sends a small request at once instead of holding it back to merge with later
        // data.
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        await socket.ConnectAsync(address.Host, address.Port, cancel);
        return new KeepAliveHttpClient(socket, address.Authority);
    }

    /// <summary>Posts <paramref name="body"/> and answers the status and the reply's body.</summary>
    public async Task<(int Status, ReadOnlyMemory<byte> Body)> PostAsync(string path, string contentType, ReadOnlyMemory<byte> body, CancellationToken cancel)
    {
        byte[] head = Encoding.ASCII.GetBytes(
            $"POST {path} HTTP/1.1\r\nHost: {host}\r\nContent-Type: {contentType}\r\nContent-Length: {body.Length}\r\n\r\n");
        // Header and body are joined so that they go out in a single write.
        byte[] request = new byte[head.Length + body.Length];
        head.CopyTo(request, 0);
        body.CopyTo(request.AsMemory(head.Length));
        await stream.WriteAsync(request, cancel);
        return await ReadReplyAsync(cancel);
    }

    private async Task<(int Status, ReadOnlyMemory<byte> Body)> ReadReplyAsync(CancellationToken cancel)
    {
        // FindAsync may shift or regrow the buffer, so start must be read after it returns; the
        // index fits the buffer as it then stands.
        int headerEnd = await FindAsync(HeaderEnd, cancel);
        string header = Encoding.ASCII.GetString(buffer, start, headerEnd - start);
        start = headerEnd + HeaderEnd.Length;
        // In "HTTP/1.1 200 OK" the status follows the nine characters of "HTTP/1.1 ".
        int status = int.Parse(header.AsSpan(9, 3));
        var lines = header.Split("\r\n");
        if (lines.FirstOrDefault(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) is { } length)
            return (status, await TakeAsync(int.Parse(length.AsSpan(15).Trim()), cancel));
        if (!lines.Any(l => l.Equals("Transfer-Encoding: chunked", StringComparison.OrdinalIgnoreCase)))
            throw new InvalidDataException("a reply with neither a length nor chunks");
        var whole = new MemoryStream();
        while (true)
        {
            int lineEnd = await FindAsync(Crlf, cancel);
            // Chunk sizes are hexadecimal: "1a" gives 26. Parsing stops at the first other
            // character, so an extension after ";" is ignored.
            if (!Utf8Parser.TryParse(buffer.AsSpan(start, lineEnd - start), out int size, out _, 'x'))
                throw new InvalidDataException("a chunk without a size");
            start = lineEnd + Crlf.Length;
            // The line break after the chunk is taken along with it. After a chunk of size 0 it is
            // the blank line that closes the body, so it must be consumed before returning.
            var chunk = await TakeAsync(size + Crlf.Length, cancel);
            if (size == 0) return (status, whole.ToArray());
            whole.Write(chunk.Span[..size]);
        }
    }

    // The index of the first byte of marker in the unread bytes, reading more until it comes.
    private async Task<int> FindAsync(byte[] marker, CancellationToken cancel)
    {
        while (true)
        {
            // Searching all unread bytes again finds a marker that was split between two reads.
            int found = buffer.AsSpan(start, end - start).IndexOf(marker);
            if (found >= 0) return start + found;
            await FillAsync(cancel);
        }
    }

    private async Task<ReadOnlyMemory<byte>> TakeAsync(int count, CancellationToken cancel)
    {
        while (end - start < count) await FillAsync(cancel);
        // Copied out because a later fill may move or overwrite these bytes while the caller still
        // holds them.
        var taken = buffer.AsMemory(start, count).ToArray();
        start += count;
        return taken;
    }

    private async Task FillAsync(CancellationToken cancel)
    {
        // Moving the unread bytes to the front frees space before growing is considered: start
        // 10000 and end 16384 become 0 and 6384.
        if (start > 0)
        {
            Buffer.BlockCopy(buffer, start, buffer, 0, end - start);
            end -= start;
            start = 0;
        }
        // There must be room here, since a read into an empty slice would return 0 and look like a
        // closed connection.
        if (end == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
        int read = await stream.ReadAsync(buffer.AsMemory(end), cancel);
        if (read == 0) throw new IOException("the server closed the connection");
        end += read;
    }

    public async ValueTask DisposeAsync()
    {
        await stream.DisposeAsync();
        socket.Dispose();
    }
}
