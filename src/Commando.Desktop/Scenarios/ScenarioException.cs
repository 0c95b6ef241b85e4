namespace Commando.Desktop;

/// <summary>A scenario that cannot be read or a step that cannot be carried out; the message is "FILE:LINE: ...".</summary>
public sealed class ScenarioException(string message) : Exception(message);
