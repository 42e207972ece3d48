using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace RoadPainters.Tests.CrossPromo;

/// <summary>
/// A real HTTP/1.1 server on 127.0.0.1 (port picked by the system) for the icon feed's tests. Each
/// path answers from its own script of responses, the last one repeating; a path can be held shut
/// until the test opens it, so downloads finish in the order a test wants. Every request line is
/// kept. Disposing stops the server and closes every connection.
/// </summary>
public sealed class FeedServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Dictionary<string, Queue<Response>> scripts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TaskCompletionSource> gates = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, int> heldAt = new(StringComparer.Ordinal);
    private readonly List<string> requests = new();
    private readonly CancellationTokenSource stop = new();
    private readonly List<TcpClient> open = new();
    private readonly Task loop;
    private int held;

    public FeedServer()
    {
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        loop = Task.Run(AcceptLoop);
    }

    public readonly record struct Response(int Status, byte[] Body, string ContentType);

    public int Port { get; }

    /// <summary>Request targets (path and query) in the order they arrived.</summary>
    public IReadOnlyList<string> Requests
    {
        get { lock (requests) return requests.ToArray(); }
    }

    /// <summary>The targets that arrived after the first <paramref name="seen"/>.</summary>
    public List<string> RequestsAfter(int seen)
    {
        lock (requests) return seen >= requests.Count ? new List<string>() : requests.GetRange(seen, requests.Count - seen);
    }

    /// <summary>Requests waiting at a closed gate right now.</summary>
    public int Held => Volatile.Read(ref held);

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public int CountOf(string path)
    {
        lock (requests) return requests.Count(r => r == path);
    }

    /// <summary>Answers <paramref name="path"/> with these responses in turn, then the last one forever.</summary>
    public void Script(string path, params Response[] responses)
    {
        if (responses.Length == 0) throw new ArgumentException("a script needs a response", nameof(responses));
        lock (scripts) scripts[path] = new Queue<Response>(responses);
    }

    public void Json(string path, string body) => Script(path, Ok(body));

    public void Png(string path, byte[] png) => Script(path, new Response(200, png, "image/png"));

    public static Response Ok(string body) => new(200, Encoding.UTF8.GetBytes(body), "application/json");

    public static Response Status(int status) => new(status, Encoding.UTF8.GetBytes("not today"), "text/plain");

    /// <summary>Requests of <paramref name="path"/> wait until <see cref="Open"/> is called for it.</summary>
    public void Hold(string path)
    {
        lock (gates) gates[path] = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    /// <summary>Lets the held requests of <paramref name="path"/> go, and returns once they have left the gate.</summary>
    public void Open(string path)
    {
        lock (gates)
            if (gates.Remove(path, out var gate)) gate.TrySetResult();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (heldAt.TryGetValue(path, out int n) && n > 0 && watch.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(1);
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            client.NoDelay = true;
            lock (open) open.Add(client);
            _ = Task.Run(() => Serve(client));
        }
    }

    /// <summary>Answers requests on one connection until the client closes it (connections are kept, as browsers and the game's client expect).</summary>
    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var head = new StringBuilder();
            var one = new byte[1];
            while (!stop.IsCancellationRequested)
            {
                head.Clear();
                while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
                {
                    if (await stream.ReadAsync(one, stop.Token) == 0) return;
                    head.Append((char)one[0]);
                }
                string target = head.ToString().Split(' ')[1];
                string path = target.Split('?')[0];
                Task? gate;
                lock (gates) gate = gates.TryGetValue(path, out var g) ? g.Task : null;
                if (gate is not null)
                {
                    Interlocked.Increment(ref held);
                    heldAt.AddOrUpdate(path, 1, (_, n) => n + 1);
                    try { await gate.WaitAsync(stop.Token); }
                    finally
                    {
                        heldAt.AddOrUpdate(path, 0, (_, n) => n - 1);
                        Interlocked.Decrement(ref held);
                    }
                }
                var r = Next(path);
                string header = $"HTTP/1.1 {r.Status} {Reason(r.Status)}\r\nContent-Type: {r.ContentType}\r\nContent-Length: {r.Body.Length}\r\n\r\n";
                // Logged once it is answered, so a test that saw the count move can read the answer's effects.
                lock (requests) requests.Add(target);
                // One write: a head and a body sent apart wait on each other's acknowledgements.
                await stream.WriteAsync(Encoding.ASCII.GetBytes(header).Concat(r.Body).ToArray(), stop.Token);
            }
        }
        catch (Exception)
        {
            // A test that is over closes the connections it no longer wants.
        }
        finally
        {
            client.Dispose();
        }
    }

    private Response Next(string path)
    {
        lock (scripts)
        {
            if (!scripts.TryGetValue(path, out var script)) return new Response(404, Encoding.UTF8.GetBytes("no such page"), "text/plain");
            return script.Count > 1 ? script.Dequeue() : script.Peek();
        }
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        404 => "Not Found",
        500 => "Internal Server Error",
        503 => "Service Unavailable",
        _ => "Status",
    };

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        lock (open) foreach (var c in open) c.Dispose();
        lock (gates) foreach (var g in gates.Values) g.TrySetCanceled();
        try { loop.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
        stop.Dispose();
    }
}
