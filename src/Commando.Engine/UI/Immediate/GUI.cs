using Commando.Engine.UI;

namespace Commando.Engine;

/// <summary>
/// Immediate-mode controls for <c>OnGUI</c>: each call draws its control for this frame and a button
/// reports a click (left press and release inside it). Rectangles are screen pixels, y down.
/// </summary>
public static class GUI
{
    private static ImmediateGui S => GameRuntime.Current.UI.Immediate;

    /// <summary>Tints every control drawn after it in this pass.</summary>
    public static Color color { get => S.color; set => S.color = value; }

    public static bool Button(Rect position, string text)
    {
        var s = S;
        var hot = s.Hovered(position);
        var clicked = s.Clicked(position);
        s.DrawBox(position, hot ? new Color(0.36f, 0.4f, 0.46f, 0.95f) : new Color(0.22f, 0.25f, 0.3f, 0.9f));
        s.DrawLabel(position, text, centred: true);
        return clicked;
    }

    public static void Label(Rect position, string text) => S.DrawLabel(position, text, centred: false);

    public static void Box(Rect position, string text)
    {
        var s = S;
        s.DrawBox(position, new Color(0.1f, 0.1f, 0.12f, 0.75f));
        s.DrawLabel(position, text, centred: true);
    }
}
