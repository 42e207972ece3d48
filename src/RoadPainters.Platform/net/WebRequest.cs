using RoadPainters.Platform.Render;
using RoadPainters.Platform.Routines;

namespace RoadPainters.Platform.Net;

/// <summary>
/// One HTTP GET running in the background. A routine waits for it with
/// <c>yield return Wait.For(request)</c>; its results are there only once <see cref="IsDone"/> is
/// true, which is set after every other field, so the main thread never sees half a result.
/// </summary>
public sealed class WebRequest : IAsyncRequest
{
    private volatile bool isDone;
    private byte[]? bytes;
    private string? text;
    private Texture? texture;
    private long statusCode;
    private bool networkError;
    private string error = string.Empty;

    internal WebRequest(string url, bool wantsTexture)
    {
        Url = url;
        WantsTexture = wantsTexture;
    }

    public string Url { get; }

    /// <summary>True for a request made with <see cref="Web.GetTexture"/>.</summary>
    public bool WantsTexture { get; }

    public bool IsDone => isDone;

    /// <summary>The body as UTF-8 text (plain requests only); null until done or when there is none.</summary>
    public string? Text => isDone ? text : null;

    /// <summary>The raw body; null until done or when nothing arrived.</summary>
    public byte[]? Bytes => isDone ? bytes : null;

    /// <summary>The decoded picture of a successful texture request; otherwise null.</summary>
    public Texture? Texture => isDone ? texture : null;

    /// <summary>The HTTP status code, or 0 when no response arrived.</summary>
    public long StatusCode => isDone ? statusCode : 0;

    /// <summary>
    /// No usable response: the address was refused, the connection failed or timed out, the body
    /// was too large, or (for a texture request) the body was not a picture. <see cref="Error"/> says which.
    /// </summary>
    public bool IsNetworkError => isDone && networkError;

    /// <summary>A response arrived with a status of 400 or more.</summary>
    public bool IsHttpError => isDone && !networkError && statusCode >= 400;

    /// <summary>What went wrong, or empty when nothing did.</summary>
    public string Error => isDone ? error : string.Empty;

    /// <summary>Done without a network or HTTP error.</summary>
    public bool Succeeded => isDone && !networkError && statusCode is >= 200 and < 400;

    internal void CompleteWithResponse(long status, byte[] body, string? bodyText, Texture? picture, string errorText)
    {
        statusCode = status;
        bytes = body;
        text = bodyText;
        texture = picture;
        error = errorText;
        networkError = false;
        isDone = true; // last: publishes everything above
    }

    internal void CompleteWithNetworkError(string errorText, long status = 0, byte[]? body = null)
    {
        statusCode = status;
        bytes = body;
        error = errorText;
        networkError = true;
        isDone = true; // last: publishes everything above
    }
}
