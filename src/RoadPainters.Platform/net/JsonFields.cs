using System.Reflection;
using System.Text.Json;

namespace RoadPainters.Platform.Net;

/// <summary>
/// Maps one flat JSON object onto the public fields of a plain record with the same (case-sensitive)
/// names: numbers, booleans and strings. Keys the record lacks are skipped, fields the object lacks
/// keep their values, and a value of the wrong kind leaves its field alone. Text that is not one
/// JSON object — an object holding objects or arrays, or a key or string that is not whole text
/// (half of a surrogate pair, escaped or raw) — is refused, and nothing is filled. It never throws
/// on what the text holds.
/// </summary>
public static class JsonFields
{
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 2 };

    /// <summary>A new record filled from <paramref name="json"/>, or null when it does not parse.</summary>
    public static T? FromJson<T>(string json) where T : class, new()
    {
        var record = new T();
        return TryFill(json, record, out _) ? record : null;
    }

    public static bool TryFill(string json, object record, out string error)
    {
        ArgumentNullException.ThrowIfNull(record);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json ?? "", Options); }
        catch (JsonException e)
        {
            error = $"not a JSON object: {e.Message}";
            return false;
        }
        catch (ArgumentException e)
        {
            // Raw half of a surrogate pair: the text cannot even be turned into bytes.
            error = $"not text: {e.Message}";
            return false;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = $"expected one JSON object, found {root.ValueKind}";
                return false;
            }
            // Every key, and the string of every field to fill, is read before any field is
            // touched, so a refused object leaves the record as it was.
            var type = record.GetType();
            var fills = new List<(FieldInfo Field, JsonElement Value)>();
            try
            {
                foreach (var property in root.EnumerateObject())
                {
                    if (property.Value.ValueKind is JsonValueKind.Object or JsonValueKind.Array)
                    {
                        error = $"key \"{property.Name}\" holds a nested value; only flat objects are read";
                        return false;
                    }
                    var field = type.GetField(property.Name, BindingFlags.Public | BindingFlags.Instance);
                    if (field is null || field.IsInitOnly) continue;
                    // The reader lets an escaped half of a surrogate pair through and only throws
                    // when it is turned into a string; the values of keys the record lacks are
                    // never read.
                    if (property.Value.ValueKind == JsonValueKind.String) _ = property.Value.GetString();
                    fills.Add((field, property.Value));
                }
            }
            catch (InvalidOperationException e)
            {
                error = $"a key or string is not whole text: {e.Message}";
                return false;
            }
            foreach (var (field, value) in fills)
                if (TryConvert(value, field.FieldType, out var converted)) field.SetValue(record, converted);
        }
        error = "";
        return true;
    }

    private static bool TryConvert(JsonElement v, Type type, out object? value)
    {
        value = null;
        switch (v.ValueKind)
        {
            case JsonValueKind.String when type == typeof(string):
                value = v.GetString();
                return true;
            case JsonValueKind.True or JsonValueKind.False when type == typeof(bool):
                value = v.GetBoolean();
                return true;
            case JsonValueKind.Number:
                if (type == typeof(int) && v.TryGetInt32(out var i)) { value = i; return true; }
                if (type == typeof(long) && v.TryGetInt64(out var l)) { value = l; return true; }
                if (type == typeof(float) && v.TryGetSingle(out var f)) { value = f; return true; }
                if (type == typeof(double) && v.TryGetDouble(out var d)) { value = d; return true; }
                return false;
            case JsonValueKind.Null when !type.IsValueType:
                value = null;
                return true;
            default:
                return false;
        }
    }
}
