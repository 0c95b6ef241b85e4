using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Game.Tests.Ambient;

/// <summary>Clicks an immediate-mode button by its label, as a player's press and release over it would.</summary>
internal static class ImmediateClicks
{
    public static void Gui(this GameRuntime runtime) => runtime.UI.RunImmediateGui(1280, 720);

    public static void ClickGuiButton(this GameRuntime runtime, string label)
    {
        runtime.Gui();
        var box = runtime.UI.ImmediateCommands.First(c => c.Kind == UiDrawKind.Text && c.Text == label).Rect;
        runtime.Input.MousePosition = UiSystem.ScreenToPointer(box.center, 720);
        runtime.Input.SetMouseButton(0, true);
        runtime.RunFrames(1);
        runtime.Gui();
        runtime.Input.SetMouseButton(0, false);
        runtime.RunFrames(1);
        runtime.Gui();
    }
}
