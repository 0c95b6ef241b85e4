namespace Commando.Engine.UI;

/// <summary>Marks a drag handler that follows the pointer from the press, without waiting for the drag threshold.</summary>
internal interface INoDragThreshold { }
