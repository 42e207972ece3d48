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

    /// <summary>Largest file read as the store (the game writes a few hundred bytes); more is damage.</summary>
    public const int MaxFileBytes = 1024 * 1024;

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
        // Only a regular file of ours is read: a named pipe would hold the start for ever, and a
        // link would have the store read a file somewhere else.
        if (FileKind.WhyNotRegularFile(FilePath) is { } notAFile)
        {
            if (File.Exists(FilePath) || Directory.Exists(FilePath) || new FileInfo(FilePath).LinkTarget is not null)
                MoveAside($"is refused: {notAFile}");
            return;
        }
        byte[] bytes;
        try
        {
            using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            long length = stream.Length;
            // The game writes a few hundred bytes; a file far beyond that is not ours to read whole.
            if (length > MaxFileBytes)
            {
                stream.Dispose();
                MoveAside($"is damaged (it is {length} bytes; the store is never more than {MaxFileBytes})");
                return;
            }
            bytes = new byte[length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MoveAside($"could not be read ({LogText.Quote(e.Message)})");
            return;
        }
        List<string> badKeys;
        try { badKeys = Parse(bytes); }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or OverflowException)
        {
            entries.Clear();
            MoveAside($"is damaged ({LogText.Quote(e.Message)})");
            return;
        }
        if (badKeys.Count > 0)
        {
            // The readable keys stay; the file is kept aside as it was, and the next write stores
            // only what was read.
            string names = string.Join(", ", badKeys.Select(k => $"\"{LogText.Quote(k)}\""));
            MoveAside($"has values of the wrong type for {names}", keptTheRest: true);
            IsDirty = true;
        }
    }

    private void MoveAside(string why, bool keptTheRest = false)
    {
        string aside = FilePath + ".corrupt";
        for (int n = 1; File.Exists(aside) || new FileInfo(aside).LinkTarget is not null; n++) aside = $"{FilePath}.{n}.corrupt";
        string outcome = keptTheRest ? "dropped only those keys" : "started from defaults";
        try
        {
            if (Directory.Exists(FilePath) && new FileInfo(FilePath).LinkTarget is null) Directory.Move(FilePath, aside);
            else File.Move(FilePath, aside);
            log.Warning($"Preferences file '{FilePath}' {why}; moved it to '{aside}' and {outcome}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Preferences file '{FilePath}' {why} and could not be moved aside ({LogText.Quote(e.Message)}); {outcome}");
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

    /// <summary>Reads the file's keys; returns the keys whose values had the wrong type (left out).</summary>
    private List<string> Parse(byte[] bytes)
    {
        var bad = new List<string>();
        // A byte-order mark in front is still a valid UTF-8 file (some editors write one).
        ReadOnlyMemory<byte> json = bytes.AsSpan().StartsWith(Utf8ByteOrderMark) ? bytes.AsMemory(Utf8ByteOrderMark.Length) : bytes;
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        if (root.TryGetProperty("ints", out var ints))
            foreach (var p in Members(ints, "ints"))
            {
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v)) entries[p.Name] = Entry.OfInt(v);
                else bad.Add(p.Name);
            }
        if (root.TryGetProperty("floats", out var floats))
            foreach (var p in Members(floats, "floats"))
            {
                if (ReadFloat(p.Value) is float f) entries[p.Name] = Entry.OfFloat(f);
                else bad.Add(p.Name);
            }
        return bad;
    }

    private static float? ReadFloat(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number when value.TryGetSingle(out float f) && float.IsFinite(f) => f,
        // NaN and the infinities, which JSON has no number for, are written as strings.
        JsonValueKind.String when float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) => f,
        _ => null,
    };

    private static ReadOnlySpan<byte> Utf8ByteOrderMark => [0xEF, 0xBB, 0xBF];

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
