using Commando.Engine;

namespace Commando.Game.CutScene;

/// <summary>Removes its object a set time after its first frame.</summary>
public sealed class destroyedTimer : Behaviour
{
    public float _timeToDestroy = 2f;

    protected override void Start() => Destroy(gameObject, _timeToDestroy);
}
