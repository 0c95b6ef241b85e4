namespace Commando.Content.Data;

/// <summary>The authored tables disagree; the message lists each problem with its row.</summary>
public sealed class ContentTableException(string message) : Exception(message);
