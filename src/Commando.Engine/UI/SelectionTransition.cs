namespace Commando.Engine.UI;

/// <summary>How a selectable shows its state.</summary>
public enum SelectionTransition
{
    None,

    /// <summary>Tints the target graphic per <see cref="ColorBlock"/>.</summary>
    ColorTint,
}
