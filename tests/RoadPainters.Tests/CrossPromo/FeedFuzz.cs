using System.Text;
using System.Text.Json;

namespace RoadPainters.Tests.CrossPromo;

/// <summary>
/// Feed bodies for fuzzing, from a seeded generator: well-formed feeds bent by a few edits, and
/// plain noise from an alphabet rich in the characters that matter to the feed. And what a body
/// must give, worked out on its own terms: the records of the leading pieces that read as one
/// flat JSON object each.
/// </summary>
internal sealed class FeedFuzz
{
    private const string Alphabet = "{}[],:\"\\ \n\t0123456789-.eEtrufalsn_idbx/u\u00e9\u4e2d";

    private static readonly string[] Snippets =
    [
        "}", "{", "},{", "} ,", "}}", "[", "]", "\"id\":", "\"active\":true", "\"bundle_id\":\"a&b\"", "\\u0000", "\\uD800",
        "\\\"", "null", "1e400", "-0", "99999999999", "{\"x\":{}}", "[1,2]", "\"image_link\":\"ftp://x\"", "\ufeff", "\u0000",
    ];

    private static readonly HashSet<string> Keys = ["id", "bundle_id", "image_url", "active", "image_link", "hit_link"];

    private readonly Random random;
    private readonly string imageBase;

    public FeedFuzz(int seed, string imageBase)
    {
        random = new Random(seed);
        this.imageBase = imageBase;
    }

    public string Next() => random.Next(4) switch
    {
        0 => Noise(),
        _ => Mutate(WellFormed()),
    };

    private string WellFormed()
    {
        int n = random.Next(6);
        var entries = new List<string>();
        for (int i = 0; i < n; i++)
        {
            var keys = new List<string>
            {
                $"\"id\":{random.Next(-2, 6)}",
                $"\"bundle_id\":\"com.example.app{random.Next(100)}\"",
                "\"image_url\":\"x\"",
                $"\"active\":{(random.Next(3) == 0 ? "false" : "true")}",
                $"\"image_link\":\"{imageBase}{(random.Next(3) == 0 ? "/missing.png" : "/icon.png")}\"",
                $"\"hit_link\":\"{imageBase}/hit\"",
            };
            // Keys in any order, some left out.
            keys = keys.OrderBy(_ => random.Next()).Where(_ => random.Next(8) != 0).ToList();
            entries.Add("{" + string.Join(",", keys) + "}");
        }
        return "[" + string.Join(",", entries) + "]";
    }

    private string Mutate(string body)
    {
        var sb = new StringBuilder(body);
        int edits = random.Next(4);
        for (int e = 0; e < edits; e++)
        {
            int at = sb.Length == 0 ? 0 : random.Next(sb.Length + 1);
            switch (random.Next(5))
            {
                case 0: sb.Insert(at, Alphabet[random.Next(Alphabet.Length)]); break;
                case 1: if (at < sb.Length) sb.Remove(at, 1); break;
                case 2: if (at < sb.Length) sb[at] = Alphabet[random.Next(Alphabet.Length)]; break;
                case 3: sb.Insert(at, Snippets[random.Next(Snippets.Length)]); break;
                default:
                    if (sb.Length > 0)
                    {
                        int from = random.Next(sb.Length);
                        int len = random.Next(Math.Min(40, sb.Length - from) + 1);
                        sb.Insert(at, sb.ToString(from, len));
                    }
                    break;
            }
        }
        return sb.ToString();
    }

    private string Noise()
    {
        int len = random.Next(120);
        var sb = new StringBuilder(len);
        for (int i = 0; i < len; i++)
            sb.Append(random.Next(10) == 0 ? Snippets[random.Next(Snippets.Length)] : Alphabet[random.Next(Alphabet.Length)].ToString());
        return sb.ToString();
    }

    /// <summary>The ids of the records a body must give, and whether every piece reads.</summary>
    public static (List<int> Ids, bool Whole) Expected(string body)
    {
        var ids = new List<int>();
        int start = 0;
        while (true)
        {
            int brace = body.IndexOf('}', start);
            if (brace < 0) return (ids, true); // what follows the last brace is not a piece
            string piece = body.Substring(start, brace - start);
            start = brace + 1;
            string text = (piece.Length == 0 ? "" : piece.Substring(1)) + "}";
            if (FlatObjectId(text) is not int id) return (ids, false);
            ids.Add(id);
        }
    }

    /// <summary>The "id" a flat object gives its record (0 when it has no whole-number one), or null when it is not one flat readable object.</summary>
    private static int? FlatObjectId(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 2 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            int id = 0;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind is JsonValueKind.Object or JsonValueKind.Array) return null;
                // The record reads the values of its own keys only.
                if (p.Value.ValueKind == JsonValueKind.String && Keys.Contains(p.Name)) _ = p.Value.GetString();
                if (p.Name == "id" && p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v)) id = v;
            }
            return id;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }
}
