using Commando.Engine;

namespace Commando.Game.Ambient;

/// <summary>Keeps a scene-wide effect on while this object is active: a level that plays under polar lights switches them on with itself.</summary>
public sealed class EffectLink : Behaviour
{
    public GameObject? effect;

    protected override void OnEnable() { if (effect is { IsDestroyed: false }) effect.SetActive(true); }

    protected override void OnDisable() { if (effect is { IsDestroyed: false }) effect.SetActive(false); }
}
