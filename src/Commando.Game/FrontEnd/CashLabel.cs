using System.Globalization;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Data;

namespace Commando.Game.FrontEnd;

/// <summary>Shows a stored whole number (cash, coins) in its text; re-formats only when the value changes.</summary>
public sealed class CashLabel : Behaviour
{
    public string key = PrefKeys.TotalCash;
    public Text? label;

    private int shown = int.MinValue;

    protected override void Awake() => label ??= GetComponent<Text>();

    protected override void Update()
    {
        var v = PlayerPrefs.GetInt(key);
        if (v == shown || label is null) return;
        shown = v;
        label.text = v.ToString(CultureInfo.InvariantCulture);
    }
}
