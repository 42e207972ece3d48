using System.Globalization;
using System.Numerics;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;

namespace RoadPainters.Gameplay;

/// <summary>
/// Finds, once per installation, the orthographic size at which the screen's width shows 10.24
/// world units, keeps it in the preferences store under "CameraSize" and publishes it in
/// <see cref="cameraSize"/> for the loading and play scenes. Later launches read the stored value.
/// The first scene carries it; a scene that reads the size before any fitting ran in this process
/// (a run started straight in the play scene) calls <see cref="EnsureFitted"/>.
/// </summary>
public sealed class CameraPropertiesCheck : Component
{
    public const string PrefKey = "CameraSize";

    /// <summary>The view's width the loops start to compare against, and the width they aim for.</summary>
    public const float ReferenceWidth = 10.14f;
    public const float TargetWidth = 10.24f;
    public const float SizeStep = 0.01f;
    public const float MarkerDepth = 10f;

    /// <summary>
    /// A loop that has not reached the target in this many steps never will (a camera whose width
    /// does not follow its orthographic size): the authored size stays.
    /// </summary>
    public const int MaxFitSteps = 5000;

    public Camera? mainCam;
    public SceneObject? leftSide;
    public SceneObject? rightSide;

    /// <summary>The fitted orthographic size; 0 until a fitting ran in this process.</summary>
    public static float cameraSize;

    protected override void OnSetup()
    {
        if (mainCam is null)
        {
            World.Log.Error("CameraPropertiesCheck has no camera to fit", SceneObject);
            return;
        }
        Fit(World, mainCam, leftSide, rightSide, SceneObject);
    }

    /// <summary>
    /// Makes sure <see cref="cameraSize"/> holds a size: the stored one, or a fitting of
    /// <paramref name="camera"/> now. Does nothing when a fitting already ran in this process.
    /// </summary>
    public static void EnsureFitted(World world, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(camera);
        if (IsUsable(cameraSize)) return;
        float authored = camera.OrthographicSize;
        Fit(world, camera, null, null, camera.SceneObject);
        // The caller applies the size itself; until then its camera keeps what it was given.
        camera.OrthographicSize = authored;
    }

    /// <summary>A size worth using: finite and above zero (a damaged store may hold anything).</summary>
    public static bool IsUsable(float size) => float.IsFinite(size) && size > 0f;

    private static void Fit(World world, Camera cam, SceneObject? left, SceneObject? right, SceneObject context)
    {
        var log = world.Log;
        float stored = world.Prefs.GetFloat(PrefKey);
        if (IsUsable(stored))
        {
            cameraSize = stored;
            cam.OrthographicSize = cameraSize;
            log.Debug("Getting Player Pref", context);
            return;
        }

        float authored = cam.OrthographicSize;
        Vector3 l = default, r = default;
        void Place()
        {
            l = cam.ScreenToWorldPoint(new Vector3(0f, 0f, MarkerDepth));
            r = cam.ScreenToWorldPoint(new Vector3(cam.PixelWidth, 0f, MarkerDepth));
            if (left is not null) left.Transform.Position = l;
            if (right is not null) right.Transform.Position = r;
        }

        Place();
        float d = Vector3.Distance(l, r);
        bool reached = true;
        if (d < ReferenceWidth)
        {
            reached = false;
            for (int i = 0; i < MaxFitSteps; i++)
            {
                if (Vector3.Distance(l, r) < TargetWidth)
                {
                    cam.OrthographicSize += SizeStep;
                    Place();
                }
                else
                {
                    cam.OrthographicSize -= SizeStep;
                    reached = true;
                    break;
                }
            }
        }
        else if (d > ReferenceWidth)
        {
            reached = false;
            for (int i = 0; i < MaxFitSteps; i++)
            {
                if (Vector3.Distance(l, r) > TargetWidth)
                {
                    cam.OrthographicSize -= SizeStep;
                    Place();
                    log.Debug(Vector3.Distance(l, r).ToString(CultureInfo.InvariantCulture), context);
                }
                else
                {
                    cam.OrthographicSize += SizeStep;
                    reached = true;
                    break;
                }
            }
        }

        if (!reached)
        {
            // Nothing is stored, so the next launch tries again on what may be a sound screen.
            cam.OrthographicSize = authored;
            cameraSize = IsUsable(authored) ? authored : 0f;
            log.Error($"The camera could not be fitted to {TargetWidth.ToString(CultureInfo.InvariantCulture)} units across in {MaxFitSteps} steps; it keeps its size {authored.ToString(CultureInfo.InvariantCulture)}", context);
            return;
        }

        cameraSize = cam.OrthographicSize;
        world.Prefs.SetFloat(PrefKey, cameraSize);
        log.Debug("Setting Player Pref", context);
        cam.OrthographicSize = cameraSize;
    }

    /// <summary>A new run (and every test) has fitted nothing yet.</summary>
    internal static void ResetForNewRun() => cameraSize = 0f;
}
