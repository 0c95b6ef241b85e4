using System.Globalization;
using System.Text;
using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Desktop;

/// <summary>
/// What the UI draws now, one line a draw command (kind, object path, box in window pixels, text
/// lines with their size): a headless run and a window that lay out alike write the same file.
/// </summary>
public static class LayoutDump
{
    public static string Write(GameRuntime runtime)
    {
        var input = runtime.Input;
        var list = new List<UiDrawCommand>();
        runtime.UI.BuildDrawList(input.ScreenWidth, input.ScreenHeight, list);
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"screen {input.ScreenWidth}x{input.ScreenHeight} inset {runtime.UI.BottomInset}\n");
        foreach (var c in list) Line(sb, "ui", c);
        foreach (var c in runtime.UI.ImmediateCommands) Line(sb, "gui", c);
        return sb.ToString();
    }

    public static void Save(GameRuntime runtime, string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        File.WriteAllText(path, Write(runtime));
    }

    private static void Line(StringBuilder sb, string layer, in UiDrawCommand c)
    {
        var r = c.Rect;
        sb.Append(CultureInfo.InvariantCulture, $"{layer} {(c.Kind == UiDrawKind.Text ? "text" : "image")} {PathOf(c.Source)} {r.x:0.#},{r.y:0.#} {r.width:0.#}x{r.height:0.#}");
        if (c.Kind == UiDrawKind.Text) sb.Append(CultureInfo.InvariantCulture, $" {c.FontSize:0.#}{(c.Bold ? "b" : "")} \"{c.Text}\"");
        sb.Append('\n');
    }

    private static string PathOf(Graphic? g)
    {
        if (g is null) return "-";
        var names = new List<string>();
        for (var t = g.transform; t is not null; t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join('/', names).Replace(' ', '_');
    }
}
