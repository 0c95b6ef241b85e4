using System.Numerics;
using Raylib_cs;

namespace Commando.Desktop;

/// <summary>
/// A small strip in the lower left corner, shown for as long as the run cannot save progress (the
/// store is read-only, locked by another program, or writing failed), so nobody plays on believing
/// their wins are kept. It takes no clicks.
/// </summary>
internal sealed class SaveNoticeOverlay(DesktopApp app) : IDesktopOverlay
{
    private const float Size = 15f;
    private string? shownFor;
    private string line = "";

    public bool WantsPointer => false;

    public void Update(double realDeltaSeconds) { }

    public void Draw(int screenWidth, int screenHeight)
    {
        var problem = app.Runtime.Prefs.SaveProblem;
        var text = app.Text;
        if (problem is null || text is null) return;
        if (!ReferenceEquals(problem, shownFor))
        {
            shownFor = problem;
            line = Fit(text, "Progress cannot be saved: " + problem, screenWidth * 0.6f);
        }
        var width = text.Measure(line, Size).X;
        const int pad = 6;
        var y = screenHeight - (int)Size - 2 * pad - 4;
        Raylib.DrawRectangle(4, y, (int)width + 2 * pad, (int)Size + 2 * pad, new Color(120, 20, 20, 210));
        text.DrawLine(line, new Vector2(4 + pad, y + pad), Size, Color.White, false);
    }

    private static string Fit(TextRenderer text, string s, float max)
    {
        if (text.Measure(s, Size).X <= max) return s;
        while (s.Length > 8 && text.Measure(s + "…", Size).X > max) s = s[..^1];
        return s + "…";
    }
}
