using Commando.Engine;

namespace Commando.Game.Host;

/// <summary>The more-games button; only domestic builds carry it.</summary>
public class MoreScript : Behaviour
{
    protected override void Start()
    {
        var bridge = ADManager._instance;
        if (bridge is not null && bridge && !bridge.isGuoNei) gameObject.SetActive(false);
    }

    public void clickMore() => ADManager._instance?.more();
}
