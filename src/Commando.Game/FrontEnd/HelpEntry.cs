namespace Commando.Game.FrontEnd;

/// <summary>
/// One item of the help page's key list: the actions whose bound keys it shows (none: <see cref="Keys"/>
/// as written, a key no one can rebind), and what they do in each language.
/// </summary>
/// <param name="Keys">Shown when the item has no actions, or none of them exists in the runtime.</param>
/// <param name="KeysZh">The Chinese form of <see cref="Keys"/>, where it differs ("鼠标" for "Mouse").</param>
public sealed record HelpEntry(string[] Actions, string Keys, string English, string Chinese, string? KeysZh = null);
