using Commando.Engine;

namespace Commando.Game.Host;

/// <summary>Hides its object (an ad-related control) shortly after each enable when the build shows no ads.</summary>
public class ADGGType : Behaviour
{
    protected override void OnEnable() => Invoke(nameof(iv), 0.01f);

    public void iv()
    {
        var bridge = ADManager._instance;
        if (bridge is not null && bridge && bridge.ggtype == 0) gameObject.SetActive(false);
    }
}
