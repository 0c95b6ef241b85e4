/*
 * Simulates a click through the input state alone, with one frame each for hover, press and
 * release, so that every stage is seen. The target needs a RectTransform.
 */
using System.Numerics;
using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Game.Tests.FrontEnd;

/// <summary>Clicks a UI object the way a player does: pointer over its centre, press, release.</summary>
internal static class PointerClicks
{
    public static void Click(this GameRuntime runtime, GameObject target)
    {
        var r = ((RectTransform)target.transform).GetScreenRect();
        // Flips the height, as the two measure from opposite edges: on a 600-high screen, 100
        // becomes 500.
        runtime.Input.MousePosition = new Vector2(r.center.X, runtime.Input.ScreenHeight - r.center.Y);
        runtime.RunFrames(1);
        runtime.Input.SetMouseButton(0, true);
        runtime.RunFrames(1);
        runtime.Input.SetMouseButton(0, false);
        runtime.RunFrames(1);
    }

    public static GameObject Named(string path) => GameObject.Find(path) ?? throw new InvalidOperationException("no active object " + path);
}
