using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Game.FrontEnd;

/// <summary>
/// Shows the keys bound to one or more actions ("W A S D", "R"), and follows a rebinding at once.
/// The text is rebuilt only when a binding changed.
/// </summary>
public sealed class BindingLabel : Behaviour
{
    public Text? label;
    public string[] actions = [];
    /// <summary>Put round the keys: "[" and "]" for a prompt on a button.</summary>
    public string before = "";
    public string after = "";
    /// <summary>Shown when none of the actions exist (a runtime without the action table).</summary>
    public string fallback = "";

    private string[] shown = [];

    protected override void OnEnable() => Refresh(force: true);

    protected override void Update() => Refresh(force: false);

    private void Refresh(bool force)
    {
        if (!label) return;
        var map = GameRuntime.Current.Actions;
        if (shown.Length != actions.Length) { shown = new string[actions.Length]; force = true; }
        for (var i = 0; i < actions.Length && !force; i++)
            if (!ReferenceEquals(shown[i], map.Find(actions[i])?.Prompt)) force = true;
        if (!force) return;
        var keys = new List<string>(actions.Length);
        for (var i = 0; i < actions.Length; i++)
        {
            shown[i] = map.Find(actions[i])?.Prompt!;
            if (!string.IsNullOrEmpty(shown[i])) keys.Add(shown[i]);
        }
        label!.text = keys.Count == 0 ? fallback : before + string.Join(" ", keys) + after;
    }
}
