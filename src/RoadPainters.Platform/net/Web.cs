using System.Globalization;
using System.Net.NetworkInformation;
using System.Text;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;

namespace RoadPainters.Platform.Net;

/// <summary>
/// The game's way out to the network: HTTP GETs of text, bytes or a picture that run in the
/// background and are looked at from a routine once done, whether the network is reachable, and
/// opening an address in the browser or the store. Only http and https are fetched; only http,
/// https and store ("market://details?id=") links are opened. The public calls are for the main thread.
/// </summary>
public sealed class Web : IDisposable
{
    private readonly Log log;
    private readonly TimeSpan timeout;
    private readonly int maxResponseBytes;
    private readonly Func<NetworkReachability> reachability;
    private readonly IUrlOpener opener;
    private readonly string storeWebPageFormat;
    private readonly CancellationTokenSource shutdown = new();
    private HttpClient? client;
    private bool disposed;

    public Web(WorldOptions options, Log log)
    {
        ArgumentNullException.ThrowIfNull(options);
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        if (options.WebTimeout <= TimeSpan.Zero) throw new ArgumentException("the web timeout must be positive", nameof(options));
        if (options.WebMaxResponseBytes <= 0) throw new ArgumentException("the largest web response must be positive", nameof(options));
        if (!options.StoreWebPageFormat.Contains("{0}", StringComparison.Ordinal))
            throw new ArgumentException("the store web page format needs a {0} for the package id", nameof(options));
        timeout = options.WebTimeout;
        maxResponseBytes = options.WebMaxResponseBytes;
        reachability = options.Reachability ?? SystemReachability;
        opener = options.UrlOpener ?? new SystemUrlOpener();
        storeWebPageFormat = options.StoreWebPageFormat;
    }

    /// <summary>Whether the internet can be reached right now, and how.</summary>
    public NetworkReachability Reachability
    {
        get
        {
            try { return reachability(); }
            catch (Exception e)
            {
                // Not knowing is treated as online: the request itself will say if it is not.
                log.Warning($"Could not tell whether the network is reachable: {e.Message}");
                return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
        }
    }

    /// <summary>Starts a GET of <paramref name="url"/>; the body arrives as <see cref="WebRequest.Text"/> and <see cref="WebRequest.Bytes"/>.</summary>
    public WebRequest Get(string url) => Start(url, wantsTexture: false);

    /// <summary>Starts a GET of a PNG or JPEG picture; on success <see cref="WebRequest.Texture"/> holds it decoded.</summary>
    public WebRequest GetTexture(string url) => Start(url, wantsTexture: true);

    /// <summary>
    /// Opens an http or https address in the browser, or a "market://details?id=PKG" link as the
    /// store's web page for PKG. Anything else is refused with a warning. With the grown-up gate
    /// on, the address waits behind it and opens only once a grown-up answers right; in kiosk mode
    /// nothing opens. Returns whether it was handed on (to the launcher, or to the gate).
    /// </summary>
    public bool OpenUrl(string url)
    {
        if (!TryMapOpenUrl(url, storeWebPageFormat, out string target, out string reason))
        {
            log.Warning($"Refused to open '{Printable(url)}': {reason}");
            return false;
        }
        if (Gate is { } gate)
        {
            if (gate.Kiosk)
            {
                log.Debug($"Kiosk mode: '{target}' is not opened");
                return false;
            }
            // A grown-up answers first; the browser or store opens only then.
            if (gate.Enabled) return gate.Ask("open " + target, () => Launch(target));
        }
        return Launch(target);
    }

    /// <summary>
    /// Stands before every address opened (none in kiosk mode); null opens them directly. The world
    /// sets it once its overlays exist.
    /// </summary>
    internal GrownUpGate? Gate { get; set; }

    private bool Launch(string target)
    {
        try
        {
            if (opener.Open(target)) return true;
            log.Warning($"Could not open '{target}': no launcher started");
        }
        catch (Exception e)
        {
            log.Warning($"Could not open '{target}': {e.Message}");
        }
        return false;
    }

    /// <summary>
    /// The address an <see cref="OpenUrl"/> of <paramref name="url"/> would hand to the launcher,
    /// or false with the reason it is refused.
    /// </summary>
    public static bool TryMapOpenUrl(string? url, string storeWebPageFormat, out string target, out string reason)
    {
        target = string.Empty;
        if (string.IsNullOrWhiteSpace(url)) { reason = "the address is empty"; return false; }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) { reason = "not an absolute address"; return false; }
        if (uri.Scheme == "market")
        {
            string? id = StoreId(uri);
            if (id is null) { reason = "a store link must be market://details?id= and a package name"; return false; }
            url = string.Format(CultureInfo.InvariantCulture, storeWebPageFormat, Uri.EscapeDataString(id));
            if (!Uri.TryCreate(url, UriKind.Absolute, out uri)) { reason = "the store web page address is not valid"; return false; }
        }
        if (!IsWebAddress(uri)) { reason = "only http, https and store links are opened"; return false; }
        target = uri.AbsoluteUri;
        reason = string.Empty;
        return true;
    }

    /// <summary>Cancels what is still running; their requests end as network errors nobody waits for.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Cancelled but not disposed: requests still running may link to its token as they unwind.
        shutdown.Cancel();
        client?.Dispose();
    }

    private WebRequest Start(string url, bool wantsTexture)
    {
        var request = new WebRequest(url ?? string.Empty, wantsTexture);
        if (disposed)
        {
            request.CompleteWithNetworkError("Request aborted: the game is closing");
            return request;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !IsWebAddress(uri))
        {
            request.CompleteWithNetworkError($"Only http and https addresses are fetched: '{Printable(url)}'");
            return request;
        }
        client ??= MakeClient();
        var http = client;
        var token = shutdown.Token;
        _ = Task.Run(() => RunAsync(http, request, uri, token));
        return request;
    }

    private static HttpClient MakeClient()
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 10,
            AutomaticDecompression = System.Net.DecompressionMethods.None,
        };
        // The whole request, body included, runs under our own timeout below.
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    private async Task RunAsync(HttpClient http, WebRequest request, Uri uri, CancellationToken closing)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(closing);
        limit.CancelAfter(timeout);
        try
        {
            using var response = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            long status = (long)response.StatusCode;
            if (response.Content.Headers.ContentLength is long declared && declared > maxResponseBytes)
            {
                request.CompleteWithNetworkError(TooLarge(), status);
                return;
            }
            byte[]? body = await ReadBoundedAsync(response.Content, limit.Token).ConfigureAwait(false);
            if (body is null)
            {
                request.CompleteWithNetworkError(TooLarge(), status);
                return;
            }
            bool ok = response.IsSuccessStatusCode;
            string statusError = ok ? string.Empty : StatusLine(response);
            if (!request.WantsTexture)
            {
                request.CompleteWithResponse(status, body, DecodeText(body), null, statusError);
                return;
            }
            if (!ok)
            {
                request.CompleteWithResponse(status, body, null, null, statusError);
                return;
            }
            if (Texture.TryDecode(body, uri.AbsoluteUri, out var picture, out string decodeError))
                request.CompleteWithResponse(status, body, null, picture, string.Empty);
            else
                request.CompleteWithNetworkError(decodeError, status, body);
        }
        catch (Exception) when (closing.IsCancellationRequested)
        {
            // Whatever the closing client threw (cancelled, disposed), the reason is the quit.
            request.CompleteWithNetworkError("Request aborted: the game is closing");
        }
        catch (OperationCanceledException)
        {
            request.CompleteWithNetworkError($"Request timeout after {timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s");
        }
        catch (Exception e)
        {
            // The background side of a request is a boundary: every failure becomes its result.
            request.CompleteWithNetworkError(e.InnerException is { } inner && e is HttpRequestException ? $"{e.Message} {inner.Message}".Trim() : e.Message);
        }
    }

    /// <summary>The body, or null as soon as it grows past the limit.</summary>
    private async Task<byte[]?> ReadBoundedAsync(HttpContent content, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        byte[] chunk = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > maxResponseBytes) return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    private string TooLarge() => $"Response body is larger than the limit of {maxResponseBytes} bytes";

    private static string StatusLine(HttpResponseMessage response) =>
        $"HTTP/{response.Version.ToString(2)} {(int)response.StatusCode} {response.ReasonPhrase}".TrimEnd();

    private static string DecodeText(byte[] body)
    {
        var span = body.AsSpan();
        if (span.StartsWith(new byte[] { 0xEF, 0xBB, 0xBF })) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }

    private static bool IsWebAddress(Uri uri) =>
        (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(uri.Host);

    /// <summary>The package name of "market://details?id=PKG", or null for any other store link.</summary>
    private static string? StoreId(Uri uri)
    {
        if (!string.Equals(uri.Host, "details", StringComparison.OrdinalIgnoreCase) || uri.AbsolutePath is not ("" or "/")) return null;
        foreach (string part in uri.Query.TrimStart('?').Split('&'))
        {
            if (!part.StartsWith("id=", StringComparison.Ordinal)) continue;
            string id = Uri.UnescapeDataString(part[3..]);
            return string.IsNullOrWhiteSpace(id) ? null : id;
        }
        return null;
    }

    private static NetworkReachability SystemReachability() =>
        NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    private static string Printable(string? s)
    {
        if (s is null) return string.Empty;
        var sb = new StringBuilder(Math.Min(s.Length, 200));
        foreach (char c in s.AsSpan(0, Math.Min(s.Length, 200))) sb.Append(char.IsControl(c) ? '?' : c);
        return sb.ToString();
    }
}
