using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using RoadPainters.AutoPlay;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;
using PlatformTexture = RoadPainters.Platform.Render.Texture;
using GameTime = Microsoft.Xna.Framework.GameTime;

namespace RoadPainters.Desktop;

/// <summary>
/// The window: runs the world's frame loop, draws its render list straight into the letterboxed
/// picture of the window (one pass, the virtual 1080 × 1920 screen scaled by the viewport), and
/// feeds input and sound both ways. A screenshot draws the same list once more into a target of
/// the virtual screen's own size, so it holds the virtual screen pixel for pixel.
/// </summary>
internal sealed class DesktopGame : Game
{
    /// <summary>The step of a scripted or counted run: the same frames every time.</summary>
    public const float FixedDelta = 1f / 60f;

    private readonly World world;
    private readonly HostOptions options;
    private readonly GraphicsDeviceManager graphics;
    private readonly FrameDriver driver;
    private readonly FrameTimer timer = new();
    private readonly int virtualWidth;
    private readonly int virtualHeight;
    private static readonly Color Bars = new(Letterbox.BarColour.R, Letterbox.BarColour.G, Letterbox.BarColour.B);
    private RenderListDrawer? drawer;
    private PlatformTexture? decodedLastFrame;
    private Letterbox box;
    private bool f11Held;
    private bool screenshotTaken;
    private AutoPlayer? robot;
    private string? pendingShot;
    private bool endingByHost;
    private MouseCursor? brush;
    private Point lastMouse;
    private int fingerQuietFrames;

    public DesktopGame(World world, HostOptions options)
    {
        this.world = world;
        this.options = options;
        // The real mouse and keyboard unless a script is played (the frame driver is the headless host's too).
        driver = new FrameDriver(world) { Input = new DeviceInput(() => box) };
        virtualWidth = world.Options.ScreenWidth;
        virtualHeight = world.Options.ScreenHeight;
        bool measuring = options.FrameTimesPath is not null;
        graphics = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef,
            SynchronizeWithVerticalRetrace = !measuring,
            HardwareModeSwitch = false,
            // A kiosk fills the screen and stays so.
            IsFullScreen = options.FullScreen == true || options.Kiosk,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Road Painters";
    }

    /// <summary>Set when the first frame was drawn: from then on a failure is the game's, not the display's.</summary>
    public bool Started { get; private set; }

    public FrameTimer Timer => timer;

    public Letterbox Letterbox => box;

    /// <summary>Called once the graphics exist, before the first frame (the host wires sound here).</summary>
    public event Action<DesktopGame>? Ready;

    /// <summary>Called after each world step, with the window's state (sound follows the sources here).</summary>
    public event Action? Stepped;

    /// <summary>Raised with true when the window is minimised and with false when it comes back.</summary>
    public event Action<bool>? MinimizedChanged;

    private bool wasMinimized;
    private bool drawFailing;

    protected override void Initialize()
    {
        // Portrait 9:16 at 90 % of the display's height.
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        int h = Math.Max(320, (int)(mode.Height * 0.9));
        int w = Math.Max(180, h * 9 / 16);
        graphics.PreferredBackBufferWidth = w;
        graphics.PreferredBackBufferHeight = h;
        graphics.ApplyChanges();
        Window.ClientSizeChanged += (_, _) => Refit();
        base.Initialize();
        Refit();
    }

    protected override void LoadContent()
    {
        drawer = new RenderListDrawer(GraphicsDevice, virtualWidth, virtualHeight);
        WindowLook.SetIcon(world, Window.Handle);
        if (!options.SystemCursor && (brush = WindowLook.BrushPointer(world, GraphicsDevice)) is not null) Mouse.SetCursor(brush);
        Ready?.Invoke(this);
    }

    private void Refit()
    {
        var b = Window.ClientBounds;
        var fitted = Letterbox.Fit(b.Width, b.Height, virtualWidth, virtualHeight);
        if (fitted == box) return;
        box = fitted;
        world.Log.Debug($"Window {b.Width} x {b.Height}: picture {box.Width} x {box.Height} at ({box.X}, {box.Y})");
    }

    protected override void Update(GameTime gameTime)
    {
        timer.BeginFrame();
        // Some window systems resize without telling; a refit that changes nothing costs nothing.
        Refit();

        var keys = Keyboard.GetState();
        bool f11 = keys.IsKeyDown(Keys.F11);
        if (f11 && !f11Held && !options.Kiosk) ToggleFullScreen();
        f11Held = f11;
        ShowPointerForMouseOnly();

        bool minimized = WindowState.IsMinimized(Window.Handle);
        if (minimized != wasMinimized)
        {
            wasMinimized = minimized;
            try { MinimizedChanged?.Invoke(minimized); }
            catch (Exception e) { world.Log.Error($"Host minimise handling failed: {e.GetType().Name}: {e.Message}"); }
        }
        if (!minimized || options.FixedStep)
        {
            float dt = options.FixedStep ? FixedDelta : (float)gameTime.ElapsedGameTime.TotalSeconds;
            driver.Frame(dt);
            try { Stepped?.Invoke(); }
            catch (Exception e) { world.Log.Error($"Host frame work failed: {e.GetType().Name}: {e.Message}"); }
        }
        else
        {
            // Minimised: game time stands still and nothing held stays held.
            world.Input.ReleaseAll();
        }
        base.Update(gameTime);
    }

    /// <summary>
    /// The pointer hides while fingers are on a touch screen (a brush under a finger only gets in
    /// the way) and comes back as soon as the mouse moves.
    /// </summary>
    private void ShowPointerForMouseOnly()
    {
        bool touching;
        try { touching = Microsoft.Xna.Framework.Input.Touch.TouchPanel.GetState().Count > 0; }
        catch (Exception) { touching = false; }
        var mouse = Mouse.GetState().Position;
        // The system moves the mouse along with a finger, a last time as it lifts: for a moment
        // after the fingers are gone such moves are the finger's, not the mouse's.
        if (touching)
        {
            IsMouseVisible = false;
            fingerQuietFrames = 30;
        }
        else if (fingerQuietFrames > 0) fingerQuietFrames--;
        else if (mouse != lastMouse) IsMouseVisible = true;
        lastMouse = mouse;
    }

    /// <summary>
    /// Plays a script instead of the mouse and keyboard. It hears the clock as in the headless host
    /// (the same frame driver), so a scripted run shows what its headless test saw.
    /// </summary>
    public void PlayScript(InputScript script) => driver.Input = new InputScriptPlayer(script);

    /// <summary>
    /// The robot plays instead of the mouse and keyboard (through the same frame driver as in the
    /// headless host); with a folder, the screen is saved there at each moment it reports. The
    /// window closes once the robot has played its levels and the last picture is saved.
    /// </summary>
    public void PlayAutomatically(AutoPlayer player, string? shotsFolder)
    {
        robot = player;
        driver.Input = player;
        if (shotsFolder is null) return;
        player.Moment += (moment, count) => pendingShot = Path.Combine(shotsFolder,
            moment == AutoPlayMoment.LevelCompleted ? $"level-{count:D3}.png" : $"interstitial-{count:D3}.png");
    }

    private void SaveRobotShot()
    {
        if (pendingShot is not { } path || drawer is null) return;
        pendingShot = null;
        try
        {
            SaveVirtualScreen(path);
            world.Log.Debug($"Autoplay picture saved to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            world.Log.Error($"Autoplay picture could not be saved to {path}: {e.Message}");
        }
    }

    /// <summary>The last frame's list once more, at the virtual screen's own size, saved as PNG.</summary>
    private void SaveVirtualScreen(string path)
    {
        var device = GraphicsDevice;
        using var target = new RenderTarget2D(device, virtualWidth, virtualHeight, false, SurfaceFormat.Color, DepthFormat.None);
        drawer!.SendTextures(world.RenderList);
        device.SetRenderTarget(target);
        try { drawer.Draw(world.RenderList); }
        finally { device.SetRenderTarget(null); }
        Screenshot.Save(target, path);
    }

    private void ToggleFullScreen()
    {
        graphics.IsFullScreen = !graphics.IsFullScreen;
        graphics.ApplyChanges();
        Refit();
    }

    protected override void Draw(GameTime gameTime)
    {
        var device = GraphicsDevice;
        var window = new Viewport(0, 0, device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight);
        try
        {
            // Textures first: each texture write waits for whatever is already queued for drawing.
            // A picture the kit decoded ahead (a scene's warm-up) is sent one frame after the one
            // that decoded it, one a frame: neither the decoding frame nor the frame that first
            // draws it also pays for its upload.
            if (decodedLastFrame is { IsDestroyed: false } decoded) drawer!.Textures.Send(decoded);
            decodedLastFrame = world.Assets.TryTakeDecoded(out var next) ? next : null;
            drawer!.SendTextures(world.RenderList);
            device.Viewport = window;
            device.Clear(Bars);
            // The projection maps the virtual screen onto the viewport: the letterboxed picture.
            device.Viewport = new Viewport(box.X, box.Y, box.Width, box.Height);
            drawer.Draw(world.RenderList);
            drawFailing = false;
        }
        catch (Exception e) when (Started)
        {
            // A frame that cannot be drawn is reported once and the game goes on with the next.
            if (!drawFailing) world.Log.Error($"Drawing frame {world.Time.FrameCount} failed: {e.GetType().Name}: {e.Message}");
            drawFailing = true;
        }
        finally
        {
            device.Viewport = window;
        }
        SaveRobotShot();
        base.Draw(gameTime);
        Started = true;

        bool done = world.QuitRequested || (options.Frames is int n && driver.FramesRun >= n) || robot is { Done: true };
        if (done)
        {
            SaveScreenshot();
            endingByHost = true;
            Exit();
        }
        drawer!.EndFrame();
    }

    protected override void EndDraw()
    {
        base.EndDraw(); // presents
        timer.EndFrame();
    }

    /// <summary>Set when --screenshot was asked for and could not be written (the run then ends with a failure code).</summary>
    public bool ScreenshotFailed { get; private set; }

    private void SaveScreenshot()
    {
        if (screenshotTaken || options.ScreenshotPath is not { } path || drawer is null || !Started) return;
        screenshotTaken = true;
        try
        {
            SaveVirtualScreen(path);
            world.Log.Debug($"Screenshot saved to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            world.Log.Error($"Screenshot could not be saved to {path}: {e.Message}");
            ScreenshotFailed = true;
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (options.Kiosk && !endingByHost && !world.QuitRequested)
        {
            // The window's close button or the system's close keys: in a kiosk a grown-up answers first.
            args.Cancel = true;
            world.Quit();
            return;
        }
        SaveScreenshot();
        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        drawer?.Dispose();
        brush?.Dispose();
        base.UnloadContent();
    }
}
