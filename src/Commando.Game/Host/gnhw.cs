namespace Commando.Game.Host;

// The game's own lower-case name: scenes and saved bindings refer to it.
#pragma warning disable CS8981

/// <summary>The build's region.</summary>
public enum gnhw
{
    /// <summary>Overseas.</summary>
    EN = 0,

    /// <summary>Domestic.</summary>
    CN = 1,
}
