using System.Text;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Data;

namespace Commando.Game.FrontEnd;

/// <summary>
/// The help page's key list in the player's language, built from the keys bound now: a rebinding or
/// a change of language shows the next frame. The text is rebuilt only when one of them changed.
/// </summary>
public sealed class HelpKeyList : Behaviour
{
    public Text? label;
    public string introEnglish = "";
    public string introChinese = "";
    /// <summary>Lines of items; the items of one line are set apart by a wide gap.</summary>
    public HelpEntry[][] lines = [];

    private InputBinding[] shown = [];
    private string? shownLanguage;
    private bool shownChinese;
    private readonly StringBuilder text = new();

    protected override void OnEnable() => Refresh(force: true);

    protected override void Update() => Refresh(force: false);

    private void Refresh(bool force)
    {
        if (!label) return;
        var map = GameRuntime.Current.Actions;
        var chinese = GameText.Chinese(true);
        var count = 0;
        foreach (var line in lines) foreach (var e in line) count += e.Actions.Length * 2;
        if (shown.Length != count) { shown = new InputBinding[count]; force = true; }
        if (chinese != shownChinese || !string.Equals(shownLanguage, Application.language, StringComparison.Ordinal)) force = true;
        var k = 0;
        foreach (var line in lines)
            foreach (var e in line)
                foreach (var name in e.Actions)
                {
                    var a = map.Find(name);
                    var b0 = a?[0] ?? InputBinding.None;
                    var b1 = a?[1] ?? InputBinding.None;
                    force |= shown[k] != b0 || shown[k + 1] != b1;
                    shown[k++] = b0;
                    shown[k++] = b1;
                }
        if (!force) return;
        shownLanguage = Application.language;
        shownChinese = chinese;
        label!.text = Build(map, chinese);
    }

    private string Build(InputActionMap map, bool chinese)
    {
        text.Clear();
        text.Append(chinese ? introChinese : introEnglish);
        foreach (var line in lines)
        {
            if (text.Length > 0) text.Append('\n');
            for (var i = 0; i < line.Length; i++)
            {
                var e = line[i];
                if (i > 0) text.Append("      ");
                text.Append(KeysOf(e, map, chinese)).Append("  ").Append(chinese ? e.Chinese : e.English);
            }
        }
        return text.ToString();
    }

    /// <summary>
    /// One action: both its bindings ("Q / Wheel"). Several (walking): the first binding of each
    /// ("W A S D"). An action with nothing bound shows a dash.
    /// </summary>
    internal static string KeysOf(HelpEntry e, InputActionMap map, bool chinese)
    {
        var fixedKeys = chinese && e.KeysZh is not null ? e.KeysZh : e.Keys;
        if (e.Actions.Length == 0) return fixedKeys;
        var parts = new List<string>(2);
        var found = false;
        if (e.Actions.Length == 1)
        {
            if (map.Find(e.Actions[0]) is not { } a) return fixedKeys;
            for (var slot = 0; slot < 2; slot++) if (!a[slot].IsNone) parts.Add(a[slot].Label);
            return parts.Count == 0 ? InputBinding.None.Label : string.Join(" / ", parts);
        }
        foreach (var name in e.Actions)
        {
            if (map.Find(name) is not { } a) continue;
            found = true;
            var b = !a[0].IsNone ? a[0] : a[1];
            parts.Add(b.Label);
        }
        return found ? string.Join(" ", parts) : fixedKeys;
    }
}
