using Commando.Engine;

namespace Commando.Game.Ambient;

/// <summary>What an effect object does to the sky while it is active; an <see cref="AtmosphereMixer"/> blends it in.</summary>
public sealed class SkyProfile : Behaviour
{
    public Color fogColor = Color.white;
    public float fogBlend;
    public float visibility;
    public Color skyTint = Color.white;
    public float sunScale = 1f;
    public float polarLights;
}
