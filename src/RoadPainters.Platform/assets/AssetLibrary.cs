using RoadPainters.Platform.Audio;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;

namespace RoadPainters.Platform.Assets;

/// <summary>
/// The art and sound kit of one world (<see cref="World.Assets"/>), loaded on first use by manifest
/// name and kept. A missing or unreadable file is one error line naming the asset and its file, and
/// a null result; the scene carries on without it (a tinted placeholder is the caller's choice).
/// </summary>
public sealed class AssetLibrary
{
    private readonly Log log;
    private readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite?> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);
    private readonly Queue<Texture> decodedNotTaken = new();

    public AssetLibrary(string folder, Log log)
    {
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        Manifest = AssetManifest.Load(folder, e => log.Error(e));
    }

    public AssetManifest Manifest { get; }

    /// <summary>The kit in <paramref name="folder"/>, or (null) the one found beside the game or above it.</summary>
    public static AssetLibrary Open(string? folder, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        folder ??= FindFolder();
        if (folder is null)
        {
            log.Error($"The assets folder was not found (looked for assets/{AssetManifest.FileName} beside the game and above it)");
            folder = Path.Combine(AppContext.BaseDirectory, "assets");
        }
        return new AssetLibrary(folder, log);
    }

    /// <summary>assets/ beside the executable, else the nearest assets/ above it (a developer's checkout).</summary>
    public static string? FindFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, AssetManifest.FileName))) return candidate;
        }
        return null;
    }

    public Texture? Texture(string name)
    {
        if (textures.TryGetValue(name, out var known)) return known;
        Texture? texture = null;
        if (Manifest.TryGet(name, out var entry))
        {
            var path = Manifest.FullPath(entry);
            try
            {
                var bytes = File.ReadAllBytes(path);
                if (Platform.Render.Texture.TryDecode(bytes, name, out texture, out var error))
                {
                    texture!.WrapMode = entry.Tiles ? WrapMode.Repeat : WrapMode.Clamp;
                    texture.FilterMode = FilterMode.Bilinear;
                    texture.Apply();
                    decodedNotTaken.Enqueue(texture);
                }
                else log.Error($"Asset '{name}' ({path}) cannot be read: {error}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"Asset '{name}' ({path}) cannot be read: {e.Message}");
            }
        }
        textures[name] = texture;
        return texture;
    }

    /// <summary>
    /// The oldest picture decoded since the last call, for a host that sends pictures to its GPU
    /// ahead of their first drawing (one a frame, while a warm-up decodes them one a frame).
    /// </summary>
    public bool TryTakeDecoded(out Texture? texture) => decodedNotTaken.TryDequeue(out texture);

    /// <summary>The whole picture as a sprite, with the kit's pivot and pixels per unit.</summary>
    public Sprite? Sprite(string name)
    {
        if (sprites.TryGetValue(name, out var known)) return known;
        Sprite? sprite = null;
        if (Texture(name) is { } texture && Manifest.TryGet(name, out var entry))
        {
            float ppu = entry.PixelsPerUnit > 0 ? entry.PixelsPerUnit : 100f;
            sprite = Platform.Render.Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), entry.Pivot, ppu, name);
        }
        sprites[name] = sprite;
        return sprite;
    }

    /// <summary>The frames prefix/0, prefix/1, … as sprites; frames that fail to load are left out.</summary>
    public IReadOnlyList<Sprite> Frames(string prefix)
    {
        var result = new List<Sprite>();
        foreach (var entry in Manifest.Frames(prefix))
            if (Sprite(entry.Name) is { } s) result.Add(s);
        return result;
    }

    public AudioClip? Clip(string name)
    {
        if (clips.TryGetValue(name, out var known)) return known;
        AudioClip? clip = null;
        if (Manifest.TryGet(name, out var entry))
        {
            var path = Manifest.FullPath(entry);
            try
            {
                if (!AudioClip.TryFromWav(File.ReadAllBytes(path), name, out clip, out var error))
                    log.Error($"Asset '{name}' ({path}) cannot be read: {error}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"Asset '{name}' ({path}) cannot be read: {e.Message}");
            }
        }
        clips[name] = clip;
        return clip;
    }
}
