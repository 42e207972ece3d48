/*
 * Walks a parsed level in a fixed order (ground, scenery, vehicles with their layers, lines, foot
 * paths) and returns at the first fault, so later faults stay hidden until earlier ones are
 * mended. Check builds a field path such as "myTruck[0].myLayers[1]" as it goes and hands it to
 * small helpers, which return null for a good value or the finished message. Finite, Positive and
 * Colour let an absent value through, while Asset and Vector report it as missing, so the choice
 * of helper decides whether a field is optional. TryColour also does the decoding, so a colour is
 * accepted exactly when it can be turned into an Rgba8.
 */
using RoadPainters.Platform.Assets;
using System.Globalization;
using RoadPainters.Gameplay;
using RoadPainters.Platform.Render;

namespace RoadPainters.Scenes;

/// <summary>
/// Checks a level file against what the level controller relies on: at least one vehicle, each
/// with at least one layer that ends ahead of where it starts, at least one line, foot paths of at
/// least one piece, and every picture named being in the kit. The first fault found is the answer,
/// with the field it is in.
/// </summary>
public static class LevelCheck
{
    /// <summary>
    /// Matched exactly, case included, and also listed in the fault message, so a kind added here
    /// is both accepted and shown to the designer.
    /// </summary>
    public static readonly string[] VehicleKinds = ["paint_truck", "road_roller", "tractor", "marking_machine", "dump_truck", "mixer"];

    /// <summary>Most pieces one foot path may have: they show one per frame.</summary>
    public const int MaxFootPathPieces = 400;

    /// <summary>The first fault, as "field: what is wrong", or null for a sound level.</summary>
    public static string? Check(LevelFile level, AssetManifest kit)
    {
        // A null argument is a caller's mistake and throws; only faults in the level's content
        // come back as text.
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(kit);
        string? e;
        // Absent ground is allowed, but an empty name still reaches Asset and is reported as
        // missing.
        if (level.ground is not null && (e = Asset(kit, level.ground, "ground")) is not null) return e;

        // No scenery at all is fine and counts as an empty list; a null entry inside the list is a
        // fault, caught before its fields are read.
        var scenery = level.scenery ?? [];
        for (int i = 0; i < scenery.Length; i++)
        {
            var p = scenery[i];
            string f = $"scenery[{i}]";
            if (p is null) return $"{f}: is empty";
            if ((e = Asset(kit, p.sprite, f + ".sprite")) is not null) return e;
            if ((e = Vector(p.at, f + ".at")) is not null) return e;
            if ((e = Finite(p.rotation, f + ".rotation")) is not null) return e;
            if ((e = Positive(p.scale, f + ".scale")) is not null) return e;
            // The comparison is written as "not both above 0" so that NaN, which fails every
            // comparison, is refused too; the finite tests then stop infinity.
            if (p.size is not null && (p.size.Length != 2 || !(p.size[0] > 0 && p.size[1] > 0) || !float.IsFinite(p.size[0]) || !float.IsFinite(p.size[1])))
                return $"{f}.size: must be [width, height], both above 0";
            if ((e = Colour(p.tint, f + ".tint")) is not null) return e;
        }

        var trucks = level.myTruck;
        if (trucks is null || trucks.Length == 0) return "myTruck: a level needs at least one vehicle";
        for (int t = 0; t < trucks.Length; t++)
        {
            var truck = trucks[t];
            string f = $"myTruck[{t}]";
            if (truck is null) return $"{f}: is empty";
            if (truck.kind is null || !VehicleKinds.Contains(truck.kind)) return $"{f}.kind: must be one of {string.Join(", ", VehicleKinds)}";
            // Positive accepts null, so a required number needs its own test for absence first.
            if (truck.DragSpeed is null) return $"{f}.DragSpeed: is missing";
            if ((e = Positive(truck.DragSpeed, f + ".DragSpeed")) is not null) return e;
            if ((e = Colour(truck.paint, f + ".paint")) is not null) return e;
            if ((e = Vector(truck.TruckStartingPosition, f + ".TruckStartingPosition")) is not null) return e;
            if ((e = Vector(truck.TruckMoveOutPosition, f + ".TruckMoveOutPosition")) is not null) return e;
            var layers = truck.myLayers;
            if (layers is null || layers.Length == 0) return $"{f}.myLayers: a vehicle needs at least one layer";
            for (int l = 0; l < layers.Length; l++)
                if ((e = Layer(kit, layers[l], $"{f}.myLayers[{l}]")) is not null) return e;
        }

        var lines = level.myLines;
        if (lines is null || lines.Length == 0) return "myLines: a level needs at least one line";
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            string f = $"myLines[{i}]";
            if (line is null) return $"{f}: is empty";
            if ((e = Asset(kit, line.sprite, f + ".sprite")) is not null) return e;
            if ((e = Vector(line.at, f + ".at")) is not null) return e;
            // The level reader accepts directions as numbers, so a value such as 9 can arrive as a
            // Movement with no name; IsDefined turns it away.
            if (line.grow is not { } grow || !Enum.IsDefined(grow)) return $"{f}.grow: must be Up, Down, Right or Left";
            if (line.sizeToChange is null) return $"{f}.sizeToChange: is missing";
            if ((e = Positive(line.sizeToChange, f + ".sizeToChange")) is not null) return e;
            if ((e = Positive(line.thickness, f + ".thickness")) is not null) return e;
        }

        var paths = level.MyFootPath ?? [];
        for (int i = 0; i < paths.Length; i++)
        {
            var path = paths[i];
            string f = $"MyFootPath[{i}]";
            if (path is null) return $"{f}: is empty";
            if ((e = Asset(kit, path.piece, f + ".piece")) is not null) return e;
            if ((e = Vector(path.from, f + ".from")) is not null) return e;
            if ((e = Vector(path.to, f + ".to")) is not null) return e;
            // A missing count fails the int pattern and gets the same message as one out of range;
            // 1 and MaxFootPathPieces themselves are both allowed.
            if (path.count is not int n || n < 1 || n > MaxFootPathPieces) return $"{f}.count: a foot path needs 1 to {MaxFootPathPieces} pieces";
            if ((e = Finite(path.stagger, f + ".stagger")) is not null) return e;
        }
        return null;
    }

    /// <summary>
    /// Checks one layer of a vehicle. The direction, start and end must all pass before the
    /// distance is worked out, because that sum reads them without further null tests.
    /// </summary>
    private static string? Layer(AssetManifest kit, LevelFile.Layer? layer, string f)
    {
        if (layer is null) return $"{f}: is empty";
        string? e;
        if ((e = Asset(kit, layer.fill, f + ".fill")) is not null) return e;
        if ((e = Positive(layer.fillWidth, f + ".fillWidth")) is not null) return e;
        if ((e = Colour(layer.fillTint, f + ".fillTint")) is not null) return e;
        if (layer.myType is not { } type || !Enum.IsDefined(type)) return $"{f}.myType: must be Up, Down, Right or Left";
        if (layer.myWay is not { } way || !Enum.IsDefined(way)) return $"{f}.myWay: must be Movement or Spawn";
        if ((e = Vector(layer.StartPosition, f + ".StartPosition")) is not null) return e;
        if (layer.EndPosition is null) return $"{f}.EndPosition: is missing";
        if ((e = Finite(layer.EndPosition, f + ".EndPosition")) is not null) return e;
        // EndPosition is a single coordinate on the axis the layer paints along: y for Up and
        // Down, x for Right and Left. Vector has already ensured that StartPosition has both.
        float start = type is Movement.Up or Movement.Down ? layer.StartPosition![1] : layer.StartPosition![0];
        // Distance measured in the painting direction, so forward is positive whichever way the
        // layer runs. Down from y 4 to -3 gives 4 - (-3) = 7 and passes; Down from 4 to 5 gives -1
        // and is refused.
        float ahead = type is Movement.Up or Movement.Right ? layer.EndPosition.Value - start : start - layer.EndPosition.Value;
        // A layer that ends where it starts would be done at the first touch, with nothing painted.
        if (!(ahead > 0f))
            return $"{f}.EndPosition: must lie {(type switch { Movement.Up => "above", Movement.Down => "below", Movement.Right => "right of", _ => "left of" })} StartPosition, the way the layer paints ({type})";
        if ((e = Finite(layer.StartRotation, f + ".StartRotation")) is not null) return e;
        if ((e = Positive(layer.EndValue, f + ".EndValue")) is not null) return e;
        if (layer.Mask is { } mask)
        {
            if (mask.kind is not ("guide" or "picture")) return $"{f}.Mask.kind: must be guide or picture";
            // Only a "picture" mask has its picture checked; with "guide" the field may be absent.
            if (mask.kind == "picture" && (e = Asset(kit, mask.picture, f + ".Mask.picture")) is not null) return e;
        }
        return null;
    }

    /// <summary>
    /// Null or empty names count as missing, so callers with an optional picture must decide
    /// beforehand whether to ask. A name the kit lacks and one that belongs to a sound give the
    /// same message.
    /// </summary>
    private static string? Asset(AssetManifest kit, string? name, string field)
    {
        if (string.IsNullOrEmpty(name)) return $"{field}: is missing";
        return kit.Contains(name) && kit.TryGet(name, out var entry) && !entry.IsSound ? null : $"{field}: '{name}' is not a picture of the kit";
    }

    /// <summary>
    /// Requires two or three finite numbers, which lets Layer index the first two directly.
    /// </summary>
    private static string? Vector(float[]? v, string field)
    {
        if (v is null) return $"{field}: is missing";
        if (v.Length is not (2 or 3)) return $"{field}: must be [x, y] or [x, y, z]";
        foreach (float c in v)
            if (!float.IsFinite(c)) return $"{field}: must hold numbers";
        return null;
    }

    private static string? Finite(float? v, string field) =>
        v is { } x && !float.IsFinite(x) ? $"{field}: must be a number" : null;

    /// <summary>
    /// Negating the whole test catches NaN, which a plain "x &lt;= 0" would let pass. Zero is
    /// refused; null passes as absent.
    /// </summary>
    private static string? Positive(float? v, string field) =>
        v is { } x && !(x > 0f && float.IsFinite(x)) ? $"{field}: must be above 0" : null;

    private static string? Colour(string? hex, string field) =>
        hex is null || TryColour(hex, out _) ? null : $"{field}: must be a colour like \"#FFCB2E\"";

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryColour(string? hex, out Rgba8 colour)
    {
        // Set before any test, so a caller that gets false is left with white.
        colour = Rgba8.White;
        if (hex is null || hex.Length is not (7 or 9) || hex[0] != '#') return false;
        if (!uint.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits carry no alpha, so they are shifted up and made opaque: "#FFCB2E" becomes
        // 0xFFCB2EFF, giving red 255, green 203, blue 46, alpha 255. Eight digits are already in
        // that order.
        if (hex.Length == 7) v = (v << 8) | 0xFF;
        colour = new Rgba8((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }
}
