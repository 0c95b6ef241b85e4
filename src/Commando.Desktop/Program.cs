namespace Commando.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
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
        // What the game paints and synthesizes at start is kept between runs (tests make it afresh).
        Commando.Content.Cache.GeneratedCache.Folder = Commando.Engine.PreferencePaths.CacheFolder();
        DesktopApp app;
        try { app = new DesktopApp(options); }
        catch (Commando.Engine.PreferenceStoreRefusedException e)
        {
            Console.Error.WriteLine($"error: {e.Message} (--prefs PATH chooses another place)");
            return 2;
        }
        catch (Commando.Content.Data.ContentTableException e)
        {
            // A broken build: say which rows, rather than fail somewhere in play.
            Console.Error.WriteLine($"error: {e.Message}");
            return 3;
        }
        using var _ = app;
        Commando.Content.Cache.GeneratedCache.Report = app.Runtime.Log.Write;
        if (options.LookMode) return LookCheck.Run(app);
        return options.BenchDraw ? DrawBench.Run(app) : app.Run();
    }
}
