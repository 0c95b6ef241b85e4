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
        DesktopApp app;
        try { app = new DesktopApp(options); }
        catch (Commando.Engine.PreferenceStoreRefusedException e)
        {
            Console.Error.WriteLine($"error: {e.Message} (--prefs PATH chooses another place)");
            return 2;
        }
        using var _ = app;
        if (options.LookMode) return LookCheck.Run(app);
        return options.BenchDraw ? DrawBench.Run(app) : app.Run();
    }
}
