using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace RoadPainters.Platform.Assets;

/// <summary>
/// The kit's index, read from manifest.json in the assets folder. Scenes look art and sounds up
/// by name here. Nothing throws: a missing or broken manifest gives an empty one, and a name
/// that is not listed gives false, each with one error line that names the file or the asset.
/// </summary>
public sealed class AssetManifest
{
    public const string FileName = "manifest.json";

    private readonly Dictionary<string, AssetEntry> byName;
    private readonly Action<string> error;

    private AssetManifest(string folder, List<AssetEntry> entries, Action<string> error)
    {
        Folder = folder;
        Entries = entries;
        this.error = error;
        byName = new Dictionary<string, AssetEntry>(StringComparer.Ordinal);
        foreach (var e in entries)
        {
            if (!byName.TryAdd(e.Name, e))
            {
                error($"asset '{e.Name}' is listed twice in {System.IO.Path.Combine(folder, FileName)}; the first entry is used");
            }
        }
    }

    /// <summary>The assets folder the manifest was read from.</summary>
    public string Folder { get; }

    /// <summary>Every entry, in the manifest's order.</summary>
    public IReadOnlyList<AssetEntry> Entries { get; }

    public int Count => byName.Count;

    /// <summary>Reads folder/manifest.json. On any failure the error sink gets one line and the manifest is empty.</summary>
    public static AssetManifest Load(string folder, Action<string> error)
    {
        TryLoad(folder, error, out var manifest);
        return manifest;
    }

    /// <summary>Like <see cref="Load"/>, and says whether the file was read.</summary>
    public static bool TryLoad(string folder, Action<string> error, out AssetManifest manifest)
    {
        string file = System.IO.Path.Combine(folder, FileName);
        try
        {
            if (!File.Exists(file))
            {
                error($"asset manifest not found: {file}");
                manifest = new AssetManifest(folder, [], error);
                return false;
            }

            manifest = Parse(folder, File.ReadAllText(file), error);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            error($"asset manifest {file} is unreadable: {e.Message}");
            manifest = new AssetManifest(folder, [], error);
            return false;
        }
    }

    /// <summary>Builds a manifest from JSON text (the file's contents); throws JsonException on bad JSON.</summary>
    public static AssetManifest Parse(string folder, string json, Action<string> error)
    {
        using var doc = JsonDocument.Parse(json);
        var list = new List<AssetEntry>();
        if (!doc.RootElement.TryGetProperty("assets", out var assets) || assets.ValueKind != JsonValueKind.Array)
        {
            error($"asset manifest in {folder} has no \"assets\" list");
            return new AssetManifest(folder, list, error);
        }

        int index = 0;
        foreach (var a in assets.EnumerateArray())
        {
            string? name = Str(a, "name");
            string? path = Str(a, "path");
            string? kind = Str(a, "kind");
            if (name is null || path is null || kind is null)
            {
                error($"asset manifest in {folder}: entry {index} lacks a name, path or kind and is skipped");
                index++;
                continue;
            }

            list.Add(new AssetEntry
            {
                Name = name,
                Path = path,
                Kind = kind,
                Width = Int(a, "width"),
                Height = Int(a, "height"),
                PixelsPerUnit = (float)Num(a, "pixelsPerUnit"),
                Pivot = a.TryGetProperty("pivot", out var pv) ? new Vector2((float)Num(pv, "x", 0.5), (float)Num(pv, "y", 0.5)) : new Vector2(0.5f, 0.5f),
                Wrap = Str(a, "wrap") ?? string.Empty,
                BorderLeft = a.TryGetProperty("border", out var b) ? Int(b, "left") : 0,
                BorderTop = a.TryGetProperty("border", out b) ? Int(b, "top") : 0,
                BorderRight = a.TryGetProperty("border", out b) ? Int(b, "right") : 0,
                BorderBottom = a.TryGetProperty("border", out b) ? Int(b, "bottom") : 0,
                Anchors = Anchors(a),
                Text = Str(a, "text") ?? string.Empty,
                SampleRate = Int(a, "sampleRate"),
                Channels = Int(a, "channels"),
                LengthSamples = Int(a, "lengthSamples"),
                Loop = a.TryGetProperty("loop", out var l) && l.ValueKind == JsonValueKind.True,
            });
            index++;
        }

        return new AssetManifest(folder, list, error);
    }

    /// <summary>Finds an entry; a missing name writes an error naming it and returns false.</summary>
    public bool TryGet(string name, out AssetEntry entry)
    {
        if (byName.TryGetValue(name, out var found))
        {
            entry = found;
            return true;
        }

        error($"asset '{name}' is not in {System.IO.Path.Combine(Folder, FileName)}");
        entry = null!;
        return false;
    }

    /// <summary>True when the name is listed; never logs.</summary>
    public bool Contains(string name) => byName.ContainsKey(name);

    /// <summary>The file of an entry, as a full path under the assets folder.</summary>
    public string FullPath(AssetEntry entry) => System.IO.Path.Combine(Folder, entry.Path.Replace('/', System.IO.Path.DirectorySeparatorChar));

    /// <summary>Tries the name and gives the file's full path; a missing name is logged as in <see cref="TryGet"/>.</summary>
    public bool TryGetPath(string name, out string fullPath)
    {
        if (TryGet(name, out var entry))
        {
            fullPath = FullPath(entry);
            return true;
        }

        fullPath = string.Empty;
        return false;
    }

    /// <summary>
    /// The frames of an animation, named prefix/0, prefix/1, … in number order (e.g. a vehicle's
    /// tyre). None found writes an error naming the prefix and gives an empty list.
    /// </summary>
    public IReadOnlyList<AssetEntry> Frames(string prefix)
    {
        var frames = new SortedDictionary<int, AssetEntry>();
        string head = prefix + "/";
        foreach (var e in Entries)
        {
            if (e.Name.StartsWith(head, StringComparison.Ordinal)
                && int.TryParse(e.Name.AsSpan(head.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            {
                frames.TryAdd(n, e);
            }
        }

        if (frames.Count == 0)
        {
            error($"asset frames '{prefix}/0…' are not in {System.IO.Path.Combine(Folder, FileName)}");
        }

        return [.. frames.Values];
    }

    /// <summary>Every entry of one kind, in manifest order (e.g. all "voice" clips).</summary>
    public IReadOnlyList<AssetEntry> OfKind(string kind) => [.. Entries.Where(e => e.Kind == kind)];

    /// <summary>Every entry whose name starts with the prefix, in manifest order (e.g. "voice/cheer/").</summary>
    public IReadOnlyList<AssetEntry> WithPrefix(string prefix) => [.. Entries.Where(e => e.Name.StartsWith(prefix, StringComparison.Ordinal))];

    private static string? Str(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static int Int(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : 0;

    private static double Num(JsonElement e, string key, double fallback = 0) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetDouble() : fallback;

    private static Dictionary<string, Vector2> Anchors(JsonElement e)
    {
        var d = new Dictionary<string, Vector2>(StringComparer.Ordinal);
        if (e.TryGetProperty("anchors", out var a) && a.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in a.EnumerateObject())
            {
                d[p.Name] = new Vector2((float)Num(p.Value, "x"), (float)Num(p.Value, "y"));
            }
        }

        return d;
    }
}
