namespace Commando.Engine.UI;

/// <summary>
/// Fades and gates a whole subtree: its alpha multiplies with the groups above it (unless it ignores
/// them), interactable=false disables the selectables beneath, blocksRaycasts=false lets the pointer
/// pass through to what lies behind.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alphaValue = 1f;

    /// <summary>Kept within [0, 1].</summary>
    public float alpha { get => alphaValue; set => alphaValue = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    public bool interactable { get; set; } = true;

    public bool blocksRaycasts { get; set; } = true;

    /// <summary>Starts a fresh chain here: the groups above no longer affect this subtree.</summary>
    public bool ignoreParentGroups { get; set; }
}
