using System.Numerics;

namespace Commando.Engine.UI;

/// <summary>Pointer-space helpers for rectangles: positions as <see cref="Input"/> reports them (pixels, y up from the bottom-left).</summary>
public static class RectTransformUtility
{
    /// <summary>The pointer position in the rectangle's own space (canvas units, y up, origin at the pivot).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 pointerPosition, out Vector2 localPoint)
        => rect.ScreenPointToLocal(UiSystem.PointerToScreen(pointerPosition, ScreenHeight), out localPoint);

    /// <summary>True when the pointer position lies on the rectangle as drawn.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 pointerPosition)
        => rect.ContainsScreenPoint(UiSystem.PointerToScreen(pointerPosition, ScreenHeight));

    private static int ScreenHeight => GameRuntime.HasCurrent ? GameRuntime.Current.Input.ScreenHeight : 720;
}
