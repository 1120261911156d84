// A tiny HTTP server on the loopback address, started by a test, answering each path its own way.
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Redline.Game.Tests.Monetization;

/// <summary>
/// Serves GET requests on 127.0.0.1 at a free port. Each path gets a handler that writes the
/// whole answer itself, so a test can send a status, a body, nothing at all or a body that never ends.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Dictionary<string, Func<Stream, CancellationToken, Task>> _routes = new();
    private readonly CancellationTokenSource _stop = new();
    private int _requests;

    public LoopbackServer()
    {
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

    /// <summary>Requests received so far.</summary>
    public int requests => Volatile.Read(ref _requests);

    public LoopbackServer Text(string path, string body) => Answer(path, 200, "text/plain", Encoding.UTF8.GetBytes(body));

    public LoopbackServer Bytes(string path, byte[] body) => Answer(path, 200, "application/octet-stream", body);

    public LoopbackServer Status(string path, int status) => Answer(path, status, "text/plain", Encoding.UTF8.GetBytes("no"));

    /// <summary>Reads the request and never answers.</summary>
    public LoopbackServer Silent(string path) => Route(path, (_, stop) => Task.Delay(Timeout.Infinite, stop));

    /// <summary>Sends headers without a length, then bytes until the client goes away.</summary>
    public LoopbackServer Endless(string path) => Route(path, async (stream, stop) =>
    {
        await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nConnection: close\r\n\r\n"), stop);
        var chunk = Encoding.ASCII.GetBytes(new string('h', 1024));
        while (!stop.IsCancellationRequested) await stream.WriteAsync(chunk, stop);
    });

    private LoopbackServer Answer(string path, int status, string type, byte[] body) => Route(path, (stream, stop) => Write(stream, status, type, body, stop));

    private static async Task Write(Stream stream, int status, string type, byte[] body, CancellationToken stop)
    {
        var head = $"HTTP/1.1 {status} {(status == 200 ? "OK" : "Error")}\r\nContent-Type: {type}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop);
        await stream.WriteAsync(body, stop);
    }

    private LoopbackServer Route(string path, Func<Stream, CancellationToken, Task> handler)
    {
        _routes[path] = handler;
        return this;
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadPath(stream);
                Interlocked.Increment(ref _requests);
                if (path is not null && _routes.TryGetValue(path, out var handler)) await handler(stream, _stop.Token);
                else await Write(stream, 404, "text/plain", [], _stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
            {
            }
        }
    }

    private static async Task<string?> ReadPath(Stream stream)
    {
        var request = new StringBuilder();
        var buffer = new byte[1024];
        while (!request.ToString().Contains("\r\n\r\n"))
        {
            var read = await stream.ReadAsync(buffer);
            if (read == 0) return null;
            request.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        var first = request.ToString().Split("\r\n")[0].Split(' ');
        return first.Length >= 2 ? first[1] : null;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
