using Raylib_cs;

namespace Commando.BareWindow;

/// <summary>Opens a window as the game does, draws one frame, says so on standard output and exits.</summary>
public static class Program
{
    public static int Main()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "bare");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkGray);
        Raylib.DrawText("bare", 20, 20, 20, Color.White);
        Raylib.EndDrawing();
        Console.Out.WriteLine("bare: first frame");
        Console.Out.Flush();
        Raylib.CloseWindow();
        return 0;
    }
}
