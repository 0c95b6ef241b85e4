namespace Commando.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var startup = new StartupTrace();
        DesktopOptions options;
        try { options = DesktopOptions.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            Console.Error.WriteLine("try --help");
            return 2;
        }
        if (options.ShowHelp) { Console.Out.WriteLine(DesktopOptions.Usage); return 0; }
        if (options.CheckImagePath is { } image) return ImageCheck.Run(image);
        DesktopApp app;
        // In a window, this thread opens the window at once; the game's content, runtime, store and
        // first scene are made on a worker meanwhile.
        var early = !options.Headless && !options.BenchDraw;
        try
        {
            if (!early)
            {
                SetUpContent(fonts: false);
                startup.MeasureBoot();
                app = new DesktopApp(options, startup: startup);
            }
            else
            {
                var opening = Task.Run(() => RunStore.Open(options));
                // Reading the process's own start costs a few milliseconds: off the way of both.
                Task.Run(startup.MeasureBoot);
                var making = Task.Run(() =>
                {
                    SetUpContent(fonts: true);
                    var made = new DesktopApp(options, startup: startup, opening: opening);
                    made.PrepareFirstScene();
                    return made;
                });
                var opened = WindowedDriver.TryOpenWindow(options, startup, out var why);
                if (opened) EarlyWindow.Prepare(startup);
                app = making.GetAwaiter().GetResult();
                if (!opened)
                {
                    app.Dispose();
                    Console.Error.WriteLine($"error: {why}; try --headless");
                    return 1;
                }
            }
        }
        catch (Commando.Engine.PreferenceStoreRefusedException e)
        {
            WindowedDriver.CloseEarlyWindow();
            Console.Error.WriteLine($"error: {e.Message} (--prefs PATH chooses another place)");
            return 2;
        }
        catch (Commando.Content.Data.ContentTableException e)
        {
            WindowedDriver.CloseEarlyWindow();
            // A broken build: say which rows, rather than fail somewhere in play.
            Console.Error.WriteLine($"error: {e.Message}");
            return 3;
        }
        using var _ = app;
        app.Runtime.MakeCurrent();
        Commando.Content.Cache.GeneratedCache.Shared.Report = app.Runtime.Log.Write;
        if (options.LookMode) return LookCheck.Run(app);
        return options.BenchDraw ? DrawBench.Run(app) : app.Run();
    }

    private static void SetUpContent(bool fonts)
    {
        // What the game paints, synthesizes and rasterises at start is kept between runs (tests make it afresh).
        Commando.Content.Cache.GeneratedCache.Shared = new(Commando.Engine.PreferencePaths.CacheFolder());
        if (fonts) TextRenderer.PrepareDefaultFonts();
        // On a build's first start, sprites and sounds are made on worker threads while the game starts.
        Commando.Content.Cache.ContentWarmup.Start();
    }
}
