using System.Globalization;
using System.Text.Json;
using RoadPainters.Platform.Engine;

namespace RoadPainters.Platform.Storage;

/// <summary>
/// The preferences store: the player's switches and progress as integer and float values under
/// string keys. An absent key reads as 0. Changes are kept in memory and written to
/// "preferences.json" in the data folder at most once per frame (the world flushes at the end of a
/// frame when something changed) and once more at quit. Each write replaces the file atomically,
/// so a crash or a kill mid-write leaves the last complete state. A file that cannot be read is
/// moved aside with a ".corrupt" suffix, never deleted, and the game starts from defaults.
/// Main thread only.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";

    // After a failed write, try again no sooner than this (real seconds), so a full disk costs one
    // attempt a second rather than one a frame.
    private const double RetryAfterFailureSeconds = 1.0;

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly Log log;
    private readonly Func<double> realTime;
    private double nextAttemptAt = double.NegativeInfinity;
    private bool failureReported;

    public Preferences(string dataFolder, Log log, Func<double>? realTime = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        this.realTime = realTime ?? (() => 0d);
        FilePath = Path.Combine(Path.GetFullPath(dataFolder), FileName);
        Load();
    }

    /// <summary>Where the store lives.</summary>
    public string FilePath { get; }

    /// <summary>True while there are changes the file does not have yet.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>How many times the file has been written since the store was made.</summary>
    public int WriteCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(Key(key), out var e) && e.IsInt ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        entries.TryGetValue(Key(key), out var e) && !e.IsInt ? e.Float : defaultValue;

    public void SetInt(string key, int value) => Set(Key(key), Entry.OfInt(value));

    public void SetFloat(string key, float value) => Set(Key(key), Entry.OfFloat(value));

    public bool HasKey(string key) => entries.ContainsKey(Key(key));

    public void DeleteKey(string key)
    {
        if (entries.Remove(Key(key))) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (entries.Count == 0) return;
        entries.Clear();
        IsDirty = true;
    }

    /// <summary>Writes pending changes now. Returns false (and keeps them pending) when the write failed.</summary>
    public bool Save()
    {
        if (!IsDirty) return true;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            AtomicFile.Write(FilePath, Serialize());
            IsDirty = false;
            WriteCount++;
            if (failureReported) log.Debug("Preferences saved again after an earlier failure");
            failureReported = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            nextAttemptAt = realTime() + RetryAfterFailureSeconds;
            if (!failureReported) log.Warning($"Could not save preferences to '{FilePath}': {e.Message}");
            failureReported = true;
            return false;
        }
    }

    /// <summary>The end-of-frame flush: one write for all of this frame's changes, none without changes.</summary>
    internal void FlushIfDirty()
    {
        if (!IsDirty || realTime() < nextAttemptAt) return;
        Save();
    }

    private void Set(string key, Entry value)
    {
        if (entries.TryGetValue(key, out var old) && old.SameAs(value)) return;
        entries[key] = value;
        IsDirty = true;
    }

    private static string Key(string key) => key ?? throw new ArgumentNullException(nameof(key));

    private void Load()
    {
        // A temporary file left by a write that never finished is not the store; the real file is.
        AtomicFile.TryDelete(AtomicFile.TempPathFor(FilePath));
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return;
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MoveAside($"could not be read ({e.Message})");
            return;
        }
        try { Parse(bytes); }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or OverflowException)
        {
            entries.Clear();
            MoveAside($"is damaged ({e.Message})");
        }
    }

    private void MoveAside(string why)
    {
        string aside = FilePath + ".corrupt";
        for (int n = 1; File.Exists(aside); n++) aside = $"{FilePath}.{n}.corrupt";
        try
        {
            File.Move(FilePath, aside);
            log.Warning($"Preferences file '{FilePath}' {why}; moved it to '{aside}' and started from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Preferences file '{FilePath}' {why} and could not be moved aside ({e.Message}); started from defaults");
        }
    }

    // File shape: {"version":1,"ints":{"Level":3},"floats":{"CameraSize":5.4}}
    // Floats that JSON has no number for (NaN, infinities) are written as strings.
    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("ints");
            foreach (var (k, e) in entries) if (e.IsInt) w.WriteNumber(k, e.Int);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var (k, e) in entries)
            {
                if (e.IsInt) continue;
                if (float.IsFinite(e.Float)) w.WriteNumber(k, e.Float);
                else w.WriteString(k, e.Float.ToString(CultureInfo.InvariantCulture));
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        if (root.TryGetProperty("ints", out var ints))
            foreach (var p in Members(ints, "ints")) entries[p.Name] = Entry.OfInt(p.Value.GetInt32());
        if (root.TryGetProperty("floats", out var floats))
            foreach (var p in Members(floats, "floats"))
            {
                float f = p.Value.ValueKind == JsonValueKind.String
                    ? float.Parse(p.Value.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)
                    : p.Value.GetSingle();
                entries[p.Name] = Entry.OfFloat(f);
            }
    }

    private static JsonElement.ObjectEnumerator Members(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object ? e.EnumerateObject() : throw new FormatException($"\"{name}\" is not an object");

    private readonly record struct Entry(bool IsInt, int Int, float Float)
    {
        public static Entry OfInt(int v) => new(true, v, 0f);

        public static Entry OfFloat(float v) => new(false, 0, v);

        // Bitwise for floats, so writing NaN twice is no change and -0 differs from 0.
        public bool SameAs(Entry o) =>
            IsInt == o.IsInt && (IsInt ? Int == o.Int : BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(o.Float));
    }
}
