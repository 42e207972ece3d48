/*
 * Accepts connections on one background loop and serves each on its own task, one request to a
 * connection. The routes and the list of accepted clients are shared between those tasks and the
 * test's thread, so each is used under its own lock. A path needs its route before it is
 * requested, or it gets a 404.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace RoadPainters.Tests.Platform.Net;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 with a port the system picks. Each route answers with a
/// fixed status and body; "/hang" keeps the connection open without answering. Disposing stops it.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Dictionary<string, (int Status, string Reason, byte[] Body, bool SendLength)> routes = new();
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Holds the accepted clients so that Dispose can close those left hanging.
    /// </summary>
    private readonly List<TcpClient> open = new();
    private readonly Task loop;

    public LoopbackHttpServer()
    {
        listener.Start();
        // The real port is known only after Start; until then the endpoint still holds the 0 asked
        // for.
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        loop = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>
    /// Without sendLength the reply has no Content-Length, and the client learns where the body
    /// ends from the connection closing. Registering a path again replaces its answer.
    /// </summary>
    public void Route(string path, int status, string reason, byte[] body, bool sendLength = true)
    {
        lock (routes) routes[path] = (status, reason, body, sendLength);
    }

    public void Route(string path, int status, string reason, string body) => Route(path, status, reason, Encoding.UTF8.GetBytes(body));

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener ends this wait with an exception,
            // which is how the loop finishes.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            lock (open) open.Add(client);
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var head = new StringBuilder();
            var one = new byte[1];
            // Reads byte by byte up to the blank line that ends the headers; a request body is not
            // read.
            while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
            {
                if (await stream.ReadAsync(one, stop.Token) == 0) return;
                head.Append((char)one[0]);
            }
            // "GET /a HTTP/1.1" gives "/a". A query string stays part of the path that is looked
            // up.
            string path = head.ToString().Split(' ')[1];
            if (path == "/hang") return; // keep the socket open, answer nothing
            (int Status, string Reason, byte[] Body, bool SendLength) r;
            lock (routes) r = routes.TryGetValue(path, out var found) ? found : (404, "Not Found", Encoding.UTF8.GetBytes("no such page"), true);
            string header = $"HTTP/1.1 {r.Status} {r.Reason}\r\nConnection: close\r\n" + (r.SendLength ? $"Content-Length: {r.Body.Length}\r\n" : "") + "\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(header), stop.Token);
            await stream.WriteAsync(r.Body, stop.Token);
            client.Dispose();
        }
        catch (Exception) { client.Dispose(); }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        lock (open) foreach (var c in open) c.Dispose();
        try { loop.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
        stop.Dispose();
    }
}
