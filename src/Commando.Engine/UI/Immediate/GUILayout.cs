using System.Numerics;
using Commando.Engine.UI;

namespace Commando.Engine;

/// <summary>Automatically laid-out immediate-mode controls: they stack down the screen, or across inside a horizontal group.</summary>
public static class GUILayout
{
    private static ImmediateGui S => GameRuntime.Current.UI.Immediate;

    public static void Space(float pixels) => S.Space(pixels);

    public static void BeginHorizontal() => S.BeginGroup(horizontal: true);
    public static void EndHorizontal() => S.EndGroup();
    public static void BeginVertical() => S.BeginGroup(horizontal: false);
    public static void EndVertical() => S.EndGroup();

    /// <summary>Lays out what follows from the top-left corner of <paramref name="screenRect"/> (pixels, y down) until <see cref="EndArea"/>.</summary>
    public static void BeginArea(Rect screenRect) => S.BeginArea(screenRect);
    public static void EndArea() => S.EndArea();

    public static bool Button(string text)
    {
        var s = S;
        var r = s.Take(new Vector2(s.Measure(text) + 2f * ImmediateGui.Padding, ImmediateGui.LineHeight));
        return GUI.Button(r, text);
    }

    public static void Label(string text)
    {
        var s = S;
        var r = s.Take(new Vector2(s.Measure(text) + ImmediateGui.Padding, ImmediateGui.LineHeight));
        GUI.Label(r, text);
    }
}
