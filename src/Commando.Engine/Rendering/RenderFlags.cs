namespace Commando.Engine;

/// <summary>A renderer's drawing flags as kept in the <see cref="RenderList"/>.</summary>
[Flags]
public enum RenderFlags : byte
{
    None = 0,
    HasMesh = 1,
    /// <summary>Colour alpha of at least 0.999.</summary>
    Opaque = 2,
    /// <summary>A view model (held in front of the camera).</summary>
    Held = 4,
    Effect = 8,
    Unlit = 16,
    CastsShadow = 32,
    Sky = 64,
}
