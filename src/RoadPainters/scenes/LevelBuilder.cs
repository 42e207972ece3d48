/*
 * Build makes the level's root and fills it in one pass: ground, scenery, vehicles with their
 * layers, lines, then foot paths. Truck hands its spray point and roller width to Layer, which
 * works out one strip (foot, direction, width, length) and passes the same numbers to the fill and
 * to its guide or picture, so they coincide. PicturesOf and SoundsOf create no objects but repeat
 * the naming rules of the build helpers, so a picture added or renamed in one place must follow in
 * the other. The class keeps no state; the running paint index travels by reference from Build
 * through Truck. Required fields are read without a check, so the file must have been checked
 * before Build is called.
 */
using RoadPainters.Platform.Assets;
using System.Numerics;
using RoadPainters.Canvas;
using RoadPainters.Gameplay;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Physics;
using RoadPainters.Platform.Render;

namespace RoadPainters.Scenes;

/// <summary>
/// Turns a checked level file into the play scene's objects and the level records that point at
/// them: an inactive root with the ground, scenery, vehicles, fills, masks, lines and foot paths.
/// Each fill starts under the vehicle's spray point and grows the way the layer paints, so its
/// growing end follows the vehicle.
/// </summary>
public static class LevelBuilder
{
    // Draw order, back to front.
    public const int GroundOrder = -100;
    /// <summary>
    /// Default for scenery with a size (tiled floor); pieces without one default to SceneryOrder. A
    /// piece's own order overrides both.
    /// </summary>
    public const int FloorSceneryOrder = -60;
    public const int GuideOrder = -50;
    /// <summary>
    /// Each layer adds its paint index to this, so the first is drawn at -40 and the third at -38.
    /// A layer with index 20 would reach PictureOrder.
    /// </summary>
    public const int FillOrder = -40;
    public const int PictureOrder = -20;
    public const int LineOrder = -15;
    public const int ShineOrder = -14;
    public const int FootPathOrder = -10;
    public const int SceneryOrder = 1;
    /// <summary>
    /// Each further vehicle starts 4 higher: the first uses 10 for spray, 11 for parts and 12 for
    /// the body, the second 14 to 16, so two vehicles never interleave.
    /// </summary>
    public const int VehicleOrder = 10;

    /// <summary>Canvas pixels per world unit of a picture mask: enough for the picture, cheap to paint.</summary>
    public const float PicturePixelsPerUnit = 40f;

    /// <summary>How faint the guide's picture of the strip to paint is.</summary>
    public const byte GuideAlpha = 110;

    /// <summary>
    /// Body anchors with these names become an animated working part. Truck and PicturesOf both
    /// test against this list, so a name added here needs frames in the kit under the vehicle's
    /// folder.
    /// </summary>
    private static readonly string[] PartNames = ["roller", "drum", "mower", "nozzle", "spreader"];

    /// <summary>
    /// Creates the objects and returns the record pointing at them. The root is switched off before
    /// anything is put under it and stays off on return, so the caller has to activate it to show
    /// the level.
    /// </summary>
    public static LevelHandler Build(Scene scene, AssetLibrary kit, LevelFile file, int number)
    {
        var root = scene.CreateObject($"Level {number}");
        root.SetActive(false);
        var level = new LevelHandler { LevelName = file.LevelName ?? $"Level {number}", LevelMain = root };

        var ground = Sprite(root, "Ground", kit.Sprite(file.ground ?? "picture/play_background"), Vector3.Zero, 0f, GroundOrder);
        ground.SceneObject.Transform.Position = Vector3.Zero;

        foreach (var piece in file.scenery ?? [])
        {
            var sprite = kit.Sprite(piece.sprite!);
            // A size makes the piece tiled, which also changes what its position means: a tiled
            // piece stands on the middle of its bottom edge, a plain one on the pivot its kit
            // picture carries.
            bool tiled = piece.size is not null;
            var r = Sprite(root, piece.sprite!, tiled ? Tiling(kit, piece.sprite!) : sprite, V3(piece.at!), piece.rotation ?? 0f, piece.order ?? (tiled ? FloorSceneryOrder : SceneryOrder));
            if (tiled)
            {
                r.DrawMode = SpriteDrawMode.Tiled;
                r.Size = new Vector2(piece.size![0], piece.size[1]);
            }
            if (piece.scale is { } s) r.Transform.LocalScale = new Vector3(s, s, 1f);
            if (LevelCheck.TryColour(piece.tint, out var tint)) r.Color = tint;
        }

        // Counts layers across all vehicles, not per vehicle, so later work is drawn over earlier
        // paint: if the first vehicle has two layers, the second vehicle's first layer gets index
        // 2.
        int layerCount = 0;
        level.myTruck = new TruckType[file.myTruck!.Length];
        for (int t = 0; t < level.myTruck.Length; t++)
            level.myTruck[t] = Truck(root, kit, file.myTruck[t], t, ref layerCount);

        level.myLines = new LinesToDraw[file.myLines!.Length];
        for (int i = 0; i < level.myLines.Length; i++)
            level.myLines[i] = Line(root, kit, file.myLines[i], i);

        // Foot paths are optional, unlike vehicles and lines; a level without them gets an empty
        // array, not null.
        var paths = file.MyFootPath ?? [];
        level.MyFootPath = new SceneObject[paths.Length];
        for (int i = 0; i < paths.Length; i++)
            level.MyFootPath[i] = FootPath(root, kit, paths[i], i);
        return level;
    }

    /// <summary>Every kit picture <see cref="Build"/> asks for to draw <paramref name="file"/>, in the order it asks.</summary>
    public static IReadOnlyList<string> PicturesOf(LevelFile file, AssetLibrary kit)
    {
        // Follows Build step by step without creating anything, and passes over missing optional
        // or required names instead of failing. A picture used twice is listed twice.
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(kit);
        var names = new List<string> { file.ground ?? "picture/play_background" };
        foreach (var piece in file.scenery ?? []) if (piece.sprite is { } sprite) names.Add(sprite);
        foreach (var truck in file.myTruck ?? [])
        {
            string kind = truck.kind ?? "";
            string bodyName = $"vehicle/{kind}/body";
            names.Add(bodyName);
            // The same kinds must be named here as in Truck, or the list would hold the wrong tyre
            // frames. The frames are listed even for a body without tyre anchors, because Truck
            // asks for them regardless.
            bool bigTyres = kind is "tractor" or "road_roller" or "dump_truck";
            names.AddRange(kit.Manifest.Frames(bigTyres ? "vehicle/tyre_big" : "vehicle/tyre_small").Select(e => e.Name));
            if (kit.Manifest.TryGet(bodyName, out var entry))
                foreach (var name in entry.Anchors.Keys)
                    if (PartNames.Contains(name)) names.AddRange(kit.Manifest.Frames($"vehicle/{kind}/{name}").Select(e => e.Name));
            names.Add(kind is "road_roller" or "dump_truck" or "mixer" ? "particle/puff" : "particle/drop");
            foreach (var layer in truck.myLayers ?? [])
            {
                if (layer.fill is { } fill) names.Add(fill);
                // The guide's ghost is drawn with the fill picture, already listed just above, so
                // only the arrow and the finish strip are added.
                if (layer.Mask?.kind == "guide") names.AddRange(["guide/arrow_up", "guide/finish"]);
                else if (layer.Mask is { kind: "picture", picture: { } picture }) names.Add(picture);
            }
        }
        foreach (var line in file.myLines ?? [])
        {
            if (line.sprite is { } sprite) names.Add(sprite);
            if (line.shine == true) names.Add("particle/sparkle");
        }
        foreach (var path in file.MyFootPath ?? []) if (path.piece is { } piece) names.Add(piece);
        return names;
    }

    /// <summary>The kit clips <see cref="Build"/> asks for to sound <paramref name="file"/>: its vehicles' engines.</summary>
    public static IReadOnlyList<string> SoundsOf(LevelFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        // Two vehicles of one kind share a clip, so it is listed once, at its first appearance.
        return (file.myTruck ?? []).Select(t => EngineOf(t.kind ?? "")).Distinct(StringComparer.Ordinal).ToList();
    }

    /// <summary>The unit vector of a direction, and the rotation that turns up-facing art that way.</summary>
    public static Vector3 Direction(Movement m) => m switch
    {
        Movement.Up => new Vector3(0f, 1f, 0f),
        Movement.Down => new Vector3(0f, -1f, 0f),
        Movement.Right => new Vector3(1f, 0f, 0f),
        _ => new Vector3(-1f, 0f, 0f),
    };

    /// <summary>
    /// Degrees, counterclockwise positive: turning up (0, 1) by -90 gives (1, 0), which is
    /// Direction of Right. The two switches must agree case by case, since strips are placed by one
    /// and rotated by the other; both treat Left as the remaining case.
    /// </summary>
    public static float Facing(Movement m) => m switch
    {
        Movement.Up => 0f,
        Movement.Down => 180f,
        Movement.Right => -90f,
        _ => 90f,
    };

    /// <summary>
    /// Builds one vehicle and its layers. The layers go under the level root rather than under the
    /// vehicle, so the paint stays on the ground when the vehicle moves.
    /// </summary>
    private static TruckType Truck(SceneObject root, AssetLibrary kit, LevelFile.Truck file, int index, ref int layerCount)
    {
        string kind = file.kind!;
        string bodyName = $"vehicle/{kind}/body";
        // A body without a manifest entry has no anchors: it gets no tyres or working part, and
        // the spray point keeps its fallback below.
        var anchors = kit.Manifest.TryGet(bodyName, out var entry) ? entry.Anchors : new Dictionary<string, Vector2>();
        var start = V3(file.TruckStartingPosition!);
        int order = VehicleOrder + index * 4;
        LevelCheck.TryColour(file.paint, out var paint);

        var truck = root.CreateChild(file.TruckName ?? kind);
        truck.Transform.Position = start;
        truck.AddComponent<SpriteRenderer>().Sprite = kit.Sprite(bodyName);
        truck.GetComponent<SpriteRenderer>()!.SortingOrder = order + 2;

        // Tyres and the working part go under the body at the kit's anchors and turn only while held.
        var tyres = new List<SceneObject>();
        bool bigTyres = kind is "tractor" or "road_roller" or "dump_truck";
        var tyreFrames = kit.Frames(bigTyres ? "vehicle/tyre_big" : "vehicle/tyre_small").ToArray();
        Animator? roller = null;
        // Used when the body has no spray anchor. The negative Y puts it behind the vehicle, whose
        // art faces up; Layer depends on that sign to find the strip's foot.
        Vector2 sprayAt = new(0f, -1.48f);
        foreach (var (name, at) in anchors)
        {
            if (name.StartsWith("tyre_", StringComparison.Ordinal))
                tyres.Add(Part(truck, name, at, tyreFrames, Rgba8.White, order + 1, out _));
            else if (PartNames.Contains(name))
            {
                // The roller and the line nozzle are white in the kit, to take the paint's colour.
                var tint = name is "roller" or "nozzle" ? paint : Rgba8.White;
                // The animator is kept for ObjectDrag and for the default fill width. If a body
                // has several working parts each is built, but the last one in anchor order is the
                // one kept.
                Part(truck, name, at, kit.Frames($"vehicle/{kind}/{name}").ToArray(), tint, order + 1, out roller);
            }
            else if (name == "spray") sprayAt = at;
        }

        var spray = truck.CreateChild("Spray");
        spray.Transform.LocalPosition = new Vector3(sprayAt, 0f);
        // A half turn, so the emitter's up side points to the vehicle's tail.
        spray.Transform.LocalRotationZ = 180f;
        // These kinds throw large, translucent white puffs; the others spray small drops in the
        // paint's colour. PicturesOf repeats the list to name the right texture.
        bool dusty = kind is "road_roller" or "dump_truck" or "mixer";
        var ps = spray.Add(new ParticleEffect
        {
            Texture = kit.Texture(dusty ? "particle/puff" : "particle/drop"),
            StartColor = dusty ? new Rgba8(255, 255, 255, 200) : paint,
            EmissionRate = 30f,
            Lifetime = 0.45f,
            Speed = 1.6f,
            Spread = 80f,
            Size = dusty ? 0.4f : 0.24f,
            MaxParticles = 40,
            SortingOrder = order,
        });

        // With gravity off and all constraints frozen, physics neither drops nor turns the
        // vehicle.
        truck.Add(new Body2D { GravityScale = 0f, Constraints = BodyConstraints.FreezeAll });
        truck.Add(new ObjectDrag
        {
            DragSpeed = file.DragSpeed!.Value,
            myPS = ps,
            Roller = roller,
            tyers = tyres.ToArray(),
            TruckSound = kit.Clip(EngineOf(kind)),
        });

        // Width in world units of the working part's first frame, or 2 when there is no part or
        // picture. Layers that give no fill width of their own derive it from this.
        float rollerWidth = roller?.SceneObject.GetComponent<SpriteRenderer>()?.Sprite?.WorldSize.X ?? 2f;
        var layers = new LayerType[file.myLayers!.Length];
        // The label joins vehicle and layer index, so "1.0" is the first layer of the second
        // vehicle. The paint index is passed before it is raised.
        for (int l = 0; l < layers.Length; l++)
            layers[l] = Layer(root, kit, file.myLayers[l], spray, sprayAt.Y, rollerWidth, $"{index}.{l}", layerCount++);

        return new TruckType
        {
            TruckName = file.TruckName ?? kind,
            Truck = truck,
            TruckStartingPosition = start,
            TruckMoveOutPosition = V3(file.TruckMoveOutPosition!),
            myLayers = layers,
        };
    }

    /// <summary>
    /// Works out the strip one layer paints. Example: start (3, -4), Up, end 4 and spray Y -1.48
    /// give the foot (3, -5.48) and length 8, so the strip ends at 2.52, just where the spray point
    /// is once the vehicle stands at 4. The spray anchor's X plays no part: the strip is centred on
    /// the vehicle's start.
    /// </summary>
    private static LayerType Layer(SceneObject root, AssetLibrary kit, LevelFile.Layer file, SceneObject spray, float sprayY, float rollerWidth, string label, int paintIndex)
    {
        var type = file.myType!.Value;
        var start = V3(file.StartPosition!);
        var dir = Direction(type);
        float facing = Facing(type);
        // EndPosition is a single coordinate on the axis of travel, so it is compared with Y for
        // vertical layers and with X for horizontal ones.
        float startOnAxis = type is Movement.Up or Movement.Down ? start.Y : start.X;
        float travel = MathF.Abs(file.EndPosition!.Value - startOnAxis);
        // An EndValue in the file replaces the travelled distance as the strip's length; fill,
        // guide and picture all use the result, while EndPosition goes into the record unchanged.
        float length = file.EndValue ?? travel;
        float width = file.fillWidth ?? rollerWidth * 0.95f;
        // The fill's foot is under the spray point (behind the vehicle, which faces the way it paints).
        var foot = new Vector3(start.X, start.Y, 0f) + dir * sprayY;

        var fill = Sprite(root, $"Fill {label}", Tiling(kit, file.fill!), foot, facing, FillOrder + paintIndex);
        fill.DrawMode = SpriteDrawMode.Tiled;
        // Nothing is painted yet. Width is fixed and height is the side that grows: the pivot is
        // at the foot and the sprite is turned by facing, so height extends in the layer's
        // direction up to EndValue.
        fill.Size = new Vector2(width, 0f);
        if (LevelCheck.TryColour(file.fillTint, out var tint)) fill.Color = tint;

        SceneObject? mask = file.Mask?.kind switch
        {
            "guide" => Guide(root, kit, file.fill!, foot, dir, facing, width, length, label),
            "picture" => Picture(root, kit, file.Mask.picture!, spray, foot, dir, facing, width, length, label),
            _ => null,
        };

        return new LayerType
        {
            layer = fill,
            Mask = mask,
            myType = type,
            myWay = file.myWay!.Value,
            StartPosition = start,
            EndPosition = file.EndPosition.Value,
            StartRotation = file.StartRotation ?? facing,
            EndValue = length,
        };
    }

    // A faint picture of the strip still to paint, an arrow the way to go and a finish strip at its end.
    private static SceneObject Guide(SceneObject root, AssetLibrary kit, string fillName, Vector3 foot, Vector3 dir, float facing, float width, float length, string label)
    {
        var guide = root.CreateChild($"Guide {label}");
        guide.SetActive(false);
        // Same picture, foot, rotation and width as the fill but already at full length, and drawn
        // below it, so the growing fill covers the ghost exactly.
        var ghost = Sprite(guide, "Ghost", Tiling(kit, fillName), foot, facing, GuideOrder);
        ghost.DrawMode = SpriteDrawMode.Tiled;
        ghost.Size = new Vector2(width, length);
        ghost.Color = Rgba8.White.WithAlpha(GuideAlpha);
        // 1.4 units from the foot, or the middle of a short strip: length 8 puts it at 1.4, length
        // 2 at 1.
        var arrow = Sprite(guide, "Arrow", kit.Sprite("guide/arrow_up"), foot + dir * MathF.Min(1.4f, length * 0.5f), facing, GuideOrder + 1);
        arrow.Color = Rgba8.White.WithAlpha(170);
        // The arrow stays inside the strip, so the fill hides it as it goes over.
        if (arrow.Sprite is { } a && a.WorldSize.X > width * 0.8f) arrow.Transform.LocalScale = new Vector3(width * 0.8f / a.WorldSize.X, width * 0.8f / a.WorldSize.X, 1f);
        // Pivoted at its centre, unlike the other tiled pieces, so it straddles the strip's end
        // line, half on each side.
        var finish = Sprite(guide, "Finish", Tiling(kit, "guide/finish", new Vector2(0.5f, 0.5f)), foot + dir * length, facing, GuideOrder + 1);
        finish.DrawMode = SpriteDrawMode.Tiled;
        finish.Size = new Vector2(width, finish.Sprite?.WorldSize.Y ?? 0.3f);
        return guide;
    }

    // A paint canvas over the strip: the picture comes out where the vehicle's spray point passes.
    private static SceneObject Picture(SceneObject root, AssetLibrary kit, string pictureName, SceneObject spray, Vector3 foot, Vector3 dir, float facing, float width, float length, string label)
    {
        var obj = root.CreateChild($"Picture {label}");
        obj.SetActive(false);
        // The quad is centred on its object, so the object goes to the middle of the strip, not to
        // its foot as a fill does.
        obj.Transform.Position = foot + dir * (length * 0.5f);
        obj.Transform.LocalRotationZ = facing;
        // A strip of 1.9 by 8 units becomes 76 by 320 pixels. The floor of 8 keeps a very thin or
        // short strip from ending up with an empty texture.
        int texW = Math.Max(8, (int)MathF.Round(width * PicturePixelsPerUnit));
        int texH = Math.Max(8, (int)MathF.Round(length * PicturePixelsPerUnit));
        var source = kit.Texture(pictureName);
        // Either way the canvas gets a texture of its own, so changes to its pixels do not reach
        // the kit's picture. With no kit picture a new texture of the same size takes its place.
        var picture = source is null ? new Texture(texW, texH, pictureName) : Shrink(source, texW, texH);
        var mesh = Mesh.Quad(width, length);
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshCollider>().SharedMesh = mesh;
        obj.Add(new MeshRenderer { Material = new Material(pictureName, picture), SortingOrder = PictureOrder });
        obj.Add(new TamselMasking
        {
            isFollowObject = true,
            objectToFollow = spray,
            MaskingDuringMovement = true,
            isInitialAlphaZero = true,
            isAllowedToWorkOnTap = false,
            connectBrushStokes = false,
            paintColor = new Rgba8(255, 255, 255, 255),
            // The shrunk picture is drawn larger than its pixels: smooth them rather than show blocks.
            filterMode = FilterMode.Bilinear,
            // Wide enough to cover the strip from edge to edge in one pass.
            brushSize = Math.Max(2, (int)(texW * 0.55f)),
        });
        return obj;
    }

    /// <summary>
    /// A line is not turned by Facing: horizontal ones grow in width from a pivot at the left
    /// middle, vertical ones in height from the bottom middle. Left and Down use the same pivots
    /// with a half turn, so in all four cases the line grows away from its given point.
    /// </summary>
    private static LinesToDraw Line(SceneObject root, AssetLibrary kit, LevelFile.Line file, int index)
    {
        var grow = file.grow!.Value;
        bool alongX = grow is Movement.Right or Movement.Left;
        var at = V3(file.at!);
        var sprite = Tiling(kit, file.sprite!, alongX ? new Vector2(0f, 0.5f) : new Vector2(0.5f, 0f));
        var r = Sprite(root, $"Line {index}", sprite, at, grow is Movement.Down or Movement.Left ? 180f : 0f, LineOrder);
        r.DrawMode = SpriteDrawMode.Tiled;
        var own = sprite?.WorldSize ?? new Vector2(0.3f, 0.3f);
        // The growing side starts at zero; the other takes the file's thickness or the picture's
        // own.
        r.Size = alongX ? new Vector2(0f, file.thickness ?? own.Y) : new Vector2(file.thickness ?? own.X, 0f);

        if (file.shine == true)
        {
            var shine = r.SceneObject.CreateChild("Shine");
            // Set in world space at the line's starting point, so the half turn of a Left or Down
            // line does not shift it.
            shine.Transform.Position = new Vector3(at.X, at.Y, 0f);
            shine.Add(new ParticleEffect
            {
                Texture = kit.Texture("particle/sparkle"),
                StartColor = Rgba8.White,
                EmissionRate = 40f,
                Lifetime = 0.45f,
                Speed = 0.9f,
                Spread = 360f,
                SpinSpeed = 240f,
                Size = 0.42f,
                MaxParticles = 40,
                SortingOrder = ShineOrder,
            });
            r.SceneObject.Add(new ForShining { myMovement = grow, ParticleShine = shine });
        }
        // widthSet tells which side of the size is to grow, and must match the side left at zero
        // above.
        return new LinesToDraw { sp = r, widthSet = alongX, sizeToChange = file.sizeToChange!.Value };
    }

    /// <summary>
    /// Lays the pieces evenly from one point to the other, both ends included: five pieces stand at
    /// 0, 0.25, 0.5, 0.75 and 1 of the way.
    /// </summary>
    private static SceneObject FootPath(SceneObject root, AssetLibrary kit, LevelFile.FootPath file, int index)
    {
        var path = root.CreateChild($"Foot Path {index}");
        var from = V3(file.from!);
        var to = V3(file.to!);
        int count = file.count!.Value;
        var way = to - from;
        // The piece art faces up, hence the 90 degrees taken off: a path to the right has angle 0
        // and is turned by -90. When both points coincide, fixed values are used, because
        // normalising a zero vector would give NaN positions.
        float angle = way.LengthSquared() > 0f ? MathF.Atan2(way.Y, way.X) * (180f / MathF.PI) - 90f : 0f;
        var side = way.LengthSquared() > 0f ? Vector3.Normalize(new Vector3(way.Y, -way.X, 0f)) : Vector3.UnitX;
        float stagger = file.stagger ?? 0f;
        var sprite = kit.Sprite(file.piece!);
        for (int i = 0; i < count; i++)
        {
            // A single piece stands at the start; dividing by count - 1 would be zero by zero.
            float t = count == 1 ? 0f : i / (float)(count - 1);
            // The side vector points to the right of the walking direction, so even pieces step
            // left and odd ones right. Odd pieces are also mirrored, which makes alternating left
            // and right prints from one picture.
            var at = from + way * t + side * (stagger == 0f ? 0f : (i % 2 == 0 ? -stagger : stagger));
            var r = Sprite(path, $"Piece {i}", sprite, at, angle, FootPathOrder);
            r.FlipX = stagger != 0f && i % 2 == 1;
            // The pieces are switched off one by one while their parent stays on, so each can be
            // shown separately.
            r.SceneObject.SetActive(false);
        }
        return path;
    }

    /// <summary>
    /// Makes a tyre or working part at a local position on the vehicle, so it moves along with it.
    /// Its animator starts disabled and the part rests on its first frame; with no frames the part
    /// exists but has no picture.
    /// </summary>
    private static SceneObject Part(SceneObject truck, string name, Vector2 at, Sprite[] frames, Rgba8 tint, int order, out Animator animator)
    {
        var part = truck.CreateChild(name);
        part.Transform.LocalPosition = new Vector3(at, 0f);
        var r = part.AddComponent<SpriteRenderer>();
        r.Sprite = frames.Length > 0 ? frames[0] : null;
        r.Color = tint;
        r.SortingOrder = order;
        animator = part.Add(new Animator { Frames = frames, FrameRate = 12f, Enabled = false });
        return part;
    }

    /// <summary>
    /// The position is in world space but the rotation is local; they fit together because the
    /// parents passed in (root, guide, foot path) are left unrotated here.
    /// </summary>
    private static SpriteRenderer Sprite(SceneObject parent, string name, Sprite? sprite, Vector3 at, float rotation, int order)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.Position = at;
        obj.Transform.LocalRotationZ = rotation;
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>The kit's picture with its foot as the pivot (or the one given), so a size grows from there.</summary>
    private static Sprite? Tiling(AssetLibrary kit, string name, Vector2? pivot = null)
    {
        var s = kit.Sprite(name);
        // The new sprite uses the same texture, rectangle and scale; only the pivot differs. The
        // type is written with its namespace because the method named Sprite hides it in this
        // class.
        return s is null ? null : Platform.Render.Sprite.Create(s.Texture, s.Rect, pivot ?? new Vector2(0.5f, 0f), s.PixelsPerUnit, s.Name);
    }

    /// <summary>A smaller copy of a picture, each pixel the average of the block it stands for.</summary>
    private static Texture Shrink(Texture source, int width, int height)
    {
        var result = new Texture(width, height, source.Name);
        var src = source.Data;
        var dst = result.Data;
        for (int y = 0; y < height; y++)
        {
            // Neighbouring blocks meet without gap or overlap: from 100 rows to 40, row 0 averages
            // source rows 0 and 1, row 1 rows 2 to 4. The maximum keeps at least one source pixel
            // in a block when the target is larger than the source, so n is not zero in the
            // division below.
            int y0 = y * source.Height / height, y1 = Math.Max(y0 + 1, (y + 1) * source.Height / height);
            for (int x = 0; x < width; x++)
            {
                int x0 = x * source.Width / width, x1 = Math.Max(x0 + 1, (x + 1) * source.Width / width);
                int r = 0, g = 0, b = 0, a = 0, n = 0;
                for (int sy = y0; sy < y1; sy++)
                    for (int sx = x0; sx < x1; sx++)
                    {
                        int i = (sy * source.Width + sx) * 4;
                        r += src[i]; g += src[i + 1]; b += src[i + 2]; a += src[i + 3]; n++;
                    }
                int o = (y * width + x) * 4;
                dst[o] = (byte)(r / n); dst[o + 1] = (byte)(g / n); dst[o + 2] = (byte)(b / n); dst[o + 3] = (byte)(a / n);
            }
        }
        result.Apply();
        return result;
    }

    /// <summary>
    /// Truck and SoundsOf both take the clip name from here, so they cannot differ. A new kind
    /// needs a clip named after it, or a case of its own.
    /// </summary>
    private static string EngineOf(string kind) => kind switch
    {
        "paint_truck" => "loop/engine_truck",
        "road_roller" => "loop/engine_roller",
        _ => $"loop/engine_{kind}",
    };

    /// <summary>
    /// Reads x, y and an optional z, which defaults to 0. Fewer than two numbers throws, so the
    /// array's length must have been checked before.
    /// </summary>
    private static Vector3 V3(float[] v) => new(v[0], v[1], v.Length > 2 ? v[2] : 0f);
}
