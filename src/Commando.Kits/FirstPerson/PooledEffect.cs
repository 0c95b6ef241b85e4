using Commando.Engine;

namespace Commando.Kits.FirstPerson;

/// <summary>Marks a copy made by <see cref="EffectPool"/> with the template it came from.</summary>
public sealed class PooledEffect : Component
{
    public GameObject? template;
}
