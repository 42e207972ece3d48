using System.Text.Json;
using System.Text.Json.Serialization;
using RoadPainters.Gameplay;

namespace RoadPainters.Scenes;

/// <summary>
/// One level as the designers write it: assets/levels/levelN.json, N from 0 to 9. The names that
/// are the level records' own (LevelName, myTruck, myLayers, myType, EndPosition, …) mean what the
/// records mean; the rest say how the play scene draws them (which vehicle, which fill, where the
/// scenery stands). Positions are world units, [x, y] or [x, y, z], with (0, 0) at the centre of
/// the 10.24-unit-wide screen. Directions and ways are written by name ("Up", "Spawn") or number.
/// </summary>
public sealed class LevelFile
{
    /// <summary>Where a level's file lives under the assets folder.</summary>
    public static string RelativePath(int level) => $"levels/level{level}.json";

    public string? LevelName { get; set; }

    /// <summary>The picture under everything; the lawn unless a level says otherwise.</summary>
    public string? ground { get; set; }

    public Piece[]? scenery { get; set; }

    public Truck[]? myTruck { get; set; }

    public Line[]? myLines { get; set; }

    public FootPath[]? MyFootPath { get; set; }

    /// <summary>A picture of the kit put in the level as it is (a road already there, a tree, a bench).</summary>
    public sealed class Piece
    {
        public string? sprite { get; set; }

        public float[]? at { get; set; }

        public float? rotation { get; set; }

        public float? scale { get; set; }

        /// <summary>[width, height] in world units: the picture repeats across it (roads, lawns).</summary>
        public float[]? size { get; set; }

        /// <summary>Draw order; scenery is under the vehicles unless it says otherwise.</summary>
        public int? order { get; set; }

        /// <summary>"#RRGGBB" or "#RRGGBBAA"; white when absent.</summary>
        public string? tint { get; set; }
    }

    public sealed class Truck
    {
        public string? TruckName { get; set; }

        /// <summary>paint_truck, road_roller, tractor, marking_machine, dump_truck or mixer.</summary>
        public string? kind { get; set; }

        /// <summary>World units per second while the paint control is held.</summary>
        public float? DragSpeed { get; set; }

        /// <summary>Colour of the roller and of the spray drops.</summary>
        public string? paint { get; set; }

        public float[]? TruckStartingPosition { get; set; }

        public float[]? TruckMoveOutPosition { get; set; }

        public Layer[]? myLayers { get; set; }
    }

    public sealed class Layer
    {
        /// <summary>The kit's fill the layer grows with (it repeats, never stretches).</summary>
        public string? fill { get; set; }

        /// <summary>Width of the painted strip, world units; the vehicle's roller width when absent.</summary>
        public float? fillWidth { get; set; }

        public string? fillTint { get; set; }

        public Mask? Mask { get; set; }

        public Movement? myType { get; set; }

        public SpawnWay? myWay { get; set; }

        public float[]? StartPosition { get; set; }

        public float? EndPosition { get; set; }

        /// <summary>Degrees; when absent the vehicle faces the way it paints.</summary>
        public float? StartRotation { get; set; }

        /// <summary>The fill's final height; when absent, the distance the vehicle drives.</summary>
        public float? EndValue { get; set; }
    }

    /// <summary>
    /// What shows while a layer is being painted: "guide" (a faint picture of the strip to paint,
    /// an arrow and a finish strip) or "picture" (a paint canvas over the strip that brings out
    /// <see cref="picture"/> where the vehicle passes).
    /// </summary>
    public sealed class Mask
    {
        public string? kind { get; set; }

        public string? picture { get; set; }
    }

    public sealed class Line
    {
        public string? sprite { get; set; }

        /// <summary>Where the line starts; it grows from here in the direction <see cref="grow"/>.</summary>
        public float[]? at { get; set; }

        public Movement? grow { get; set; }

        /// <summary>Across the line, world units; the sprite's own when absent.</summary>
        public float? thickness { get; set; }

        public float? sizeToChange { get; set; }

        /// <summary>A sparkle runs along the line as it grows.</summary>
        public bool? shine { get; set; }
    }

    /// <summary>Pieces laid from one point to another, shown one per frame.</summary>
    public sealed class FootPath
    {
        public string? piece { get; set; }

        public float[]? from { get; set; }

        public float[]? to { get; set; }

        public int? count { get; set; }

        /// <summary>Pieces step this far left and right of the way in turn (footprints), mirrored.</summary>
        public float? stagger { get; set; }
    }

    private static readonly JsonSerializerOptions Options = new()
    {
        // A misspelt field would otherwise be dropped without a word.
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: true) },
    };

    /// <summary>Reads a level; a file that is not one gives null and the reason, naming the field.</summary>
    public static LevelFile? Parse(string json, out string? error)
    {
        try
        {
            var level = JsonSerializer.Deserialize<LevelFile>(json, Options);
            error = level is null ? "the file holds no level" : null;
            return level;
        }
        catch (JsonException e)
        {
            string at = string.IsNullOrEmpty(e.Path) ? "$" : e.Path;
            error = $"{at}: {FirstSentence(e.Message)}";
            return null;
        }
    }

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(". Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
