using Commando.Engine;

namespace Commando.Game.Host;

// The game's own lower-case name: scenes and saved bindings refer to it.
#pragma warning disable CS8981

/// <summary>A cover that hides itself two seconds of game time after its first frame.</summary>
public class loadingEnable : Behaviour
{
    protected override void Start() => Invoke(nameof(dispear), 2f);

    public void dispear() => gameObject.SetActive(false);
}
