namespace Commando.Engine;

/// <summary>Whether the desktop captures the pointer for mouse look.</summary>
public enum CursorLockMode
{
    None,
    Locked,
}
