using System.Globalization;
using Commando.Engine;

namespace Commando.Game.Host;

/// <summary>
/// Requests an interstitial on enable once more screens have been enabled in this run than the
/// bridge's <c>startAdtime</c>, so the first few screens a player sees carry no ad.
/// </summary>
public class InertEnable : Behaviour
{
    private static readonly RunLocal<int> enables = new(0);

    public bool isdelay;

    /// <summary>Enables of every InertEnable together since the run started.</summary>
    public static int intime
    {
        get => enables.Value;
        set => enables.Value = value;
    }

    protected override void OnEnable()
    {
        intime += 1;
        if (isdelay) Invoke(nameof(iv), 0.01f);
        else iv();
    }

    public void iv()
    {
        Debug.Log(gameObject.name + "==onenable" + intime.ToString(CultureInfo.InvariantCulture));
        var bridge = ADManager._instance;
        if (bridge is not null && bridge && intime > bridge.startAdtime) bridge.showInsert();
    }
}
