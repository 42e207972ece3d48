using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Net;
using RoadPainters.Platform.Routines;

namespace RoadPainters.Canvas;

/// <summary>
/// Starts one picture download when the scene begins and reports a failure to the log. The picture
/// itself is not used yet: this helper only proves the way in for canvas pictures from the web.
/// </summary>
public sealed class LoadTextureFromWeb : Component
{
    /// <summary>The canvas the picture is meant for, taken from the registry when the download starts.</summary>
    public TamselMasking? paintCanvas;

    /// <summary>
    /// The picture's address, set in the scene. Empty means none is configured and nothing is fetched;
    /// only http and https addresses are fetched.
    /// </summary>
    public string url = "";

    /// <summary>The download once started; tests wait on it.</summary>
    internal WebRequest? request;

    protected override void OnSetup()
    {
        StartRoutine(Download());
    }

    private IEnumerator<Wait> Download()
    {
        paintCanvas = TamselMaskingManager.tamselMasking;
        if (string.IsNullOrWhiteSpace(url))
        {
            World.Log.Debug("LoadTextureFromWeb has no address to fetch", SceneObject);
            yield break;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address)
            || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            World.Log.Error($"LoadTextureFromWeb fetches only http and https addresses, not '{url}'", SceneObject);
            yield break;
        }
        request = World.Web.GetTexture(url);
        yield return Wait.For(request);
        if (!string.IsNullOrEmpty(request.Error)) World.Log.Debug(request.Error);
        // Nothing uses the picture yet; free it rather than leave it to the host.
        request.Texture?.Destroy();
    }
}
