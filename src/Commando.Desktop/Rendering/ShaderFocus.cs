namespace Commando.Desktop;

/// <summary>Which surfaces a variant of the rich lit shader is made for.</summary>
public enum ShaderFocus
{
    /// <summary>Every material, chosen per pixel.</summary>
    Any,

    /// <summary>The sky dome: its clouds and sun only.</summary>
    Sky,

    /// <summary>The ground only: renderers of <see cref="Commando.Engine.SurfaceKind.Terrain"/>, whose vertices name no other material.</summary>
    Terrain,
}
