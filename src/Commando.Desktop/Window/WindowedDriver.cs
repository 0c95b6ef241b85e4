using System.Runtime.InteropServices;
using Commando.Engine;
using Raylib_cs;

namespace Commando.Desktop;

/// <summary>
/// Runs the game in a Raylib window: reads input, ticks the game, draws the 3D view, the UI, the
/// immediate-mode GUI and the overlays. With a scenario the game steps exact 1/60 s frames and the
/// window's own input is ignored.
/// </summary>
public sealed class WindowedDriver : IGameDriver, IDisposable
{
    private readonly DesktopApp app;
    private readonly bool scripted;
    private readonly StopwatchClock? realClock;
    private double lastNow;
    private bool everFocused;
    private bool open;
    private float lastDelta;
    private readonly SceneRenderer scene;
    private readonly TextRenderer text;
    private readonly RaylibAudioBackend? audio;
    private readonly WindowInput input;
    private readonly UiRenderer ui;

    public WindowedDriver(DesktopApp app)
    {
        this.app = app;
        scripted = app.Options.FixedStep;
        realClock = app.FrameTimer;
        if (!Raylib.IsWindowReady())
        {
            Configure(app.Options);
            OpenWindowWithHarmlessScreenshotFolder(app.Options.Width, app.Options.Height);
            app.Startup.Mark("window");
        }
        open = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        // A timing run must not wait for the frame pacing.
        Raylib.SetTargetFPS(app.Options.BenchDraw ? 0 : 60);
        lastNow = realClock?.Now ?? 0;
        var graphics = GraphicsSettings.Load(app.Runtime.Prefs);
        if (app.Options.Graphics is { } preset) graphics.Apply(preset);
        scene = new SceneRenderer(graphics);
        // A player's start made the fonts and opened the sound device while the game was being made.
        var early = EarlyWindow.Adopt(Runtime.Log);
        text = early?.Text ?? new TextRenderer(Runtime.Log);
        if (early is null) app.Startup.Mark("fonts");
        app.Text = text;
        Runtime.UI.TextMeasurer = text;
        ui = new UiRenderer(text);
        compass = new CompassStrip(text);
        audio = early is null ? RaylibAudioBackend.TryOpen(Runtime.Log) : early.Audio;
        if (audio is not null) Runtime.Audio = audio;
        if (early is null) app.Startup.Mark("audio device");
        Runtime.Device.Vibrated += scene.Shake.Start;
        var raw = new RaylibRawInput();
        input = new WindowInput(raw, Runtime.Log);
        display = new RaylibDisplayControl(audio);
        settings = SettingsSetup.Install(app, raw, display, scene.Graphics);
        settings.View = new SettingsView(new WindowHostText(app));
        SettingsSetup.ApplyWindow(settings.Settings, display);
        if (app.Options.BenchDraw) Raylib.SetTargetFPS(0);
        scene.FieldOfViewScale = settings.Settings.FieldOfView / DesktopSettings.DefaultFov;
        if (app.Options.SettingsSection is { } section) settings.Open(section);
        app.Startup.Mark("input and settings");
    }

    private readonly RaylibDisplayControl display;
    private readonly SettingsPage settings;

    public GameRuntime Runtime => app.Runtime;

    public bool Headless => false;

    internal SceneRenderer Scene => scene;

    /// <summary>Draws the current state again without ticking the game.</summary>
    internal void Redraw() => Draw(runGui: false);

    /// <summary>The user closed the window.</summary>
    public bool CloseRequested { get; private set; }

    /// <summary>Paused because the window lost focus: the game does not tick but the frame is drawn.</summary>
    public bool FocusPaused { get; private set; }

    public void Step() => Step(null);

    /// <summary>A frame of that many seconds that takes no input from the window (a scenario's or a replay's).</summary>
    public void Step(double seconds) => Step((double?)seconds);

    private void Step(double? fixedSeconds)
    {
        if (!open) return;
        double dt = fixedSeconds ?? HeadlessDriver.FrameSeconds;
        if (realClock is not null)
        {
            var now = realClock.Now;
            if (fixedSeconds is null) dt = Math.Clamp(now - lastNow, 0, 0.25);
            lastNow = now;
        }
        if (Raylib.WindowShouldClose())
        {
            CloseRequested = true;
            // Closing the window ends a scenario where it stands.
            if (app.Options.ScenarioPath is not null) throw new ScenarioException("the window to stay open, got it closed");
        }
        UpdateFocus();
        // A minimised window reports no size; the game keeps the last real one.
        if (Raylib.GetScreenWidth() > 0 && Raylib.GetScreenHeight() > 0)
        {
            Runtime.Input.ScreenWidth = Raylib.GetScreenWidth();
            Runtime.Input.ScreenHeight = Raylib.GetScreenHeight();
        }
        input.OverlayHoldsPointer = app.OverlayWantsPointer;
        var live = !scripted && fixedSeconds is null;
        if (live && !FocusPaused)
        {
            input.Feed(Runtime.Input, Runtime.Input.ScreenWidth, Runtime.Input.ScreenHeight, Runtime.UI);
            if (input.FullscreenToggled)
            {
                Raylib.ToggleBorderlessWindowed();
                settings.Settings.Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
            }
            app.Recorder?.Capture(Runtime.Input, dt);
        }
        else if (FocusPaused) input.Release(Runtime.Input);
        if (!FocusPaused || scripted)
        {
            app.UpdateOverlays(dt);
            app.GatePointer();
            if (settings.IsModal) scene.FieldOfViewScale = settings.Settings.FieldOfView / DesktopSettings.DefaultFov;
            if (!app.GameFrozen) Runtime.Tick(dt);
            else Runtime.DeliverMessagesOnly();
        }
        audio?.Tick();
        lastDelta = (float)dt;
        Draw();
        if (Runtime.Device.QuitRequested) CloseRequested = true;
    }

    private void UpdateFocus()
    {
        // Some X servers (a bare Xvfb) never give focus: pause only after a focus we saw was lost.
        var focused = Raylib.IsWindowFocused();
        if (focused) everFocused = true;
        FocusPaused = everFocused && !focused;
    }

    private bool captured;

    private void Draw(bool runGui = true, string? screenshotPath = null)
    {
        var w = Runtime.Input.ScreenWidth;
        var h = Runtime.Input.ScreenHeight;
        text.BeginFrame();
        Raylib.BeginDrawing();
        var cam = Runtime.Rendering.MainCamera;
        Raylib.ClearBackground(cam is null ? Raylib_cs.Color.Black : WeatherView.ClearColour(Runtime.Rendering.Atmosphere, cam.backgroundColor));
        scene.Draw(Runtime, w, h, lastDelta);
        if (DrawUi)
        {
            ui.Draw(Runtime, w, h);
            if (scene.Graphics.Compass) compass.Draw(Runtime, w, h);
            ui.DrawImmediate(Runtime, w, h, runGui);
            DrawFocus();
            // By index: a foreach over the interface boxes an enumerator every frame an overlay shows.
            var overlays = app.Overlays;
            for (var i = 0; i < overlays.Count; i++) overlays[i].Draw(w, h);
        }
        // A scripted run plays on without focus, so it shows no pause note.
        if (FocusPaused && !scripted) DrawFocusNote(w, h);
        if (screenshotPath is not null) Capture(screenshotPath);
        if (grabbing) { Rlgl.DrawRenderBatchActive(); grabbed = Raylib.LoadImageFromScreen(); grabbing = false; }
        Raylib.EndDrawing();
    }

    private readonly CompassStrip compass;
    private bool grabbing;
    private Image grabbed;

    /// <summary>The UI, the GUI and the overlays over the 3D view; off only for the draw bench's part costs.</summary>
    internal bool DrawUi { get; set; } = true;

    /// <summary>Draws the current state again and hands back its pixels (the caller unloads the image).</summary>
    internal Image GrabFrame()
    {
        grabbing = true;
        Draw(runGui: false);
        return grabbed;
    }

    /// <summary>The keyboard's focus on a menu control: a bright ring round it.</summary>
    private void DrawFocus()
    {
        if (!Runtime.UI.Navigation.TryGetFocusRect(out var r)) return;
        var pad = 4f;
        var rect = new Rectangle(r.x - pad, r.y - pad, r.width + 2 * pad, r.height + 2 * pad);
        Raylib.DrawRectangleRoundedLinesEx(rect, 0.25f, 8, 4f, new Raylib_cs.Color(255, 214, 64, 255));
    }

    private void DrawFocusNote(int w, int h)
    {
        var note = settings.Chinese() ? "已暂停 — 点击窗口继续" : "PAUSED — click the window to go on";
        var size = MathF.Round(22f * Math.Max(0.5f, Math.Min(w / 1280f, h / 720f)));
        var width = text.Measure(note, size).X;
        Raylib.DrawRectangle(0, 0, w, h, new Raylib_cs.Color(0, 0, 0, 120));
        // A solid card: the crosshair and HUD under it must not draw through the words.
        var card = new Rectangle((w - width) / 2f - size, h / 2f - size * 1.4f, width + 2 * size, size * 2.8f);
        Raylib.DrawRectangleRounded(card, 0.3f, 8, new Raylib_cs.Color(20, 24, 30, 255));
        text.DrawLine(note, new System.Numerics.Vector2((w - width) / 2f, h / 2f - size / 2f), size, Raylib_cs.Color.White, true);
    }

    /// <summary>Reads the frame before it is presented: after the swap the back buffer is undefined on most GPUs.</summary>
    private void Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        captured = ok && File.Exists(path);
        Runtime.Log.Write(captured ? $"screenshot saved: {path}" : $"screenshot {path} failed");
    }

    public bool SaveScreenshot(string path)
    {
        if (!open) return false;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Write($"screenshot {path} failed: {e.Message}");
            return false;
        }
        // The last frame was presented already; it is drawn again and read before its swap.
        captured = false;
        Draw(runGui: false, screenshotPath: path);
        return captured;
    }

    private static void Configure(DesktopOptions options)
    {
        Raylib.SetTraceLogLevel(options.BenchDraw ? TraceLogLevel.Error : TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
    }

    /// <summary>Opens the window before the game exists (the driver made later takes it over); false with the reason when it cannot.</summary>
    public static bool TryOpenWindow(DesktopOptions options, StartupTrace startup, out string why)
    {
        why = "";
        Configure(options);
        try { OpenWindowWithHarmlessScreenshotFolder(options.Width, options.Height); }
        catch (ExternalException e) { why = e.Message; return false; }
        startup.Mark("window");
        return true;
    }

    /// <summary>Closes a window opened by <see cref="TryOpenWindow"/> when the game could not start after all.</summary>
    public static void CloseEarlyWindow()
    {
        EarlyWindow.Discard();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }

    /// <summary>
    /// Raylib's F12 key saves a screenshot into the folder that was current when the window opened; it
    /// cannot be switched off, so that folder is a throwaway one.
    /// </summary>
    private static void OpenWindowWithHarmlessScreenshotFolder(int width, int height)
    {
        if (DisplayCheck.Problem() is { } problem) throw new ExternalException(problem);
        var cwd = Directory.GetCurrentDirectory();
        var sink = Path.Combine(Path.GetTempPath(), "kestrel-commando-f12");
        try { Directory.CreateDirectory(sink); Directory.SetCurrentDirectory(sink); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { sink = cwd; }
        Raylib.InitWindow(width, height, "Kestrel Commando");
        Directory.SetCurrentDirectory(cwd);
        if (!Raylib.IsWindowReady()) throw new ExternalException("the window could not be opened (is there a display?)");
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        input.Release();
        Runtime.Device.Vibrated -= scene.Shake.Start;
        scene.Dispose();
        ui.Dispose();
        text.Dispose();
        audio?.Dispose();
        Raylib.CloseWindow();
    }
}
