using System.Numerics;
using RoadPainters.Platform.Audio;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;
using RoadPainters.Platform.Tween;

namespace RoadPainters.Scenes;

/// <summary>
/// A small lively scene for the window, its tests and the frame timer: a pulsing sun (yoyo loop),
/// a ball that drops with an out-bounce, a road that grows as a tiled sprite, a star that shows
/// after a second of real time, and a button that clicks and sends the car across.
/// The camera shows 100 virtual pixels per world unit, centred on the screen.
/// </summary>
public static class ShowcaseScene
{
    public const int Number = 100;
    public const string Name = "Showcase";

    /// <summary>Virtual-screen places the scene's pieces rest at (the window tests probe them).</summary>
    public static readonly Vector2 SunAt = new(200, 1700);
    public static readonly Vector2 BallRestsAt = new(790, 1060);
    public static readonly Vector2 BallStartsAt = new(790, 1560);
    public static readonly Vector2 CarStartsAt = new(240, 410);
    public static readonly Vector2 CarEndsAt = new(840, 410);
    public static readonly Vector2 ButtonAt = new(540, 200);
    public static readonly Vector2 ButtonSize = new(360, 160);
    public static readonly Vector2 StarAt = new(880, 1700);
    public const float RoadY = 760;
    public const float RoadHeight = 120;

    public const float PixelsPerUnit = 100f;

    public static void Register(SceneSwitcher scenes) => scenes.Register(Number, Name, Build);

    /// <summary>World point of a virtual-screen point under the showcase camera.</summary>
    public static Vector3 ToWorld(Vector2 screen) => new((screen.X - 540f) / PixelsPerUnit, (screen.Y - 960f) / PixelsPerUnit, 0f);

    public static void Build(Scene scene)
    {
        var cameraObj = scene.CreateObject("Main Camera");
        cameraObj.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObj.AddComponent<Camera>();
        camera.IsMain = true;
        camera.OrthographicSize = 1920f / 2f / PixelsPerUnit;
        camera.BackgroundColor = ShowcaseArt.Sky;
        cameraObj.AddComponent<BackKeyQuits>();

        // The road grows from the left edge as a tiled sprite.
        var roadTex = ShowcaseArt.RoadTile();
        var road = scene.CreateObject("Road");
        road.Transform.Position = ToWorld(new Vector2(0, RoadY));
        var roadRenderer = road.AddComponent<SpriteRenderer>();
        roadRenderer.Sprite = Sprite.Create(roadTex, new Rect(0, 0, roadTex.Width, roadTex.Height), new Vector2(0f, 0.5f), roadTex.Width / (RoadHeight / PixelsPerUnit));
        roadRenderer.DrawMode = SpriteDrawMode.Tiled;
        roadRenderer.Size = new Vector2(0.5f, RoadHeight / PixelsPerUnit);
        road.AddComponent<TiledGrowth>();

        // The sun breathes: a yoyo loop of its scale.
        var sun = Place(scene, "Sun", ShowcaseArt.Disc(240, ShowcaseArt.Sun, "showcase-sun"), SunAt, 1);
        sun.Transform.ScaleTo(new Vector3(1.15f, 1.15f, 1f), 0.8f).SetYoyoLoops();

        // The ball drops and bounces to rest.
        var ball = Place(scene, "Ball", ShowcaseArt.Disc(160, ShowcaseArt.Ball, "showcase-ball"), BallStartsAt, 2);
        ball.Transform.MoveTo(ToWorld(BallRestsAt), 1.2f).SetEase(Ease.OutBounce);

        var car = Place(scene, "Car", ShowcaseArt.RoundedRect(200, 110, 30, ShowcaseArt.Car, "showcase-car"), CarStartsAt, 3);

        // The star waits for a second of real time.
        var star = Place(scene, "Star", ShowcaseArt.RoundedRect(150, 150, 24, ShowcaseArt.Star, "showcase-star"), StarAt, 1);
        star.Transform.LocalRotationZ = 45f;
        star.SetActive(false);
        var reveal = cameraObj.AddComponent<RealTimeReveal>();
        reveal.Target = star;
        reveal.Seconds = 1f;

        var button = Place(scene, "Button", ShowcaseArt.RoundedRect((int)ButtonSize.X, (int)ButtonSize.Y, 48, ShowcaseArt.ButtonBlue, "showcase-button"), ButtonAt, 5);
        var press = button.AddComponent<ShowcaseButton>();
        press.ScreenMin = ButtonAt - ButtonSize / 2;
        press.ScreenSize = ButtonSize;
        var sound = button.AddComponent<AudioSource>();
        var click = ShowcaseArt.Click();
        bool across = false;
        press.Clicked += () =>
        {
            scene.World.Log.Debug("Showcase button clicked");
            sound.PlayOneShot(click);
            across = !across;
            car.Transform.MoveTo(ToWorld(across ? CarEndsAt : CarStartsAt), 0.5f);
        };
    }

    private static SceneObject Place(Scene scene, string name, Texture texture, Vector2 screen, int order)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = ToWorld(screen);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(texture, PixelsPerUnit);
        r.SortingOrder = order;
        return obj;
    }
}
