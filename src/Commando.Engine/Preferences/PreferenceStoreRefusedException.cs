namespace Commando.Engine;

/// <summary>
/// The path named for the preferences is not somewhere the game may keep them (a device, a folder,
/// another program's database, a file that is no database); nothing there was changed.
/// </summary>
public sealed class PreferenceStoreRefusedException(string message) : Exception(message);
