using Commando.Engine;

namespace Commando.Game.Enemies;

/// <summary>Switches another trigger on once anything enters this one.</summary>
public sealed class EdgeClimbTriggerActivate : Behaviour
{
    public BoxCollider? triggerToActivate;

    protected override void OnTriggerEnter(Collider other)
    {
        if (triggerToActivate) triggerToActivate.enabled = true;
    }
}
