namespace Commando.Engine.UI;

/// <summary>Routes pointer input to the UI once per frame.</summary>
public sealed class UiSystem
{
    internal void DispatchPointerEvents() { }
}
