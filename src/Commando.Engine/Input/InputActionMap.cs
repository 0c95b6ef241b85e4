namespace Commando.Engine;

/// <summary>
/// Every action the player can bind, in display order. Game code asks for actions by name
/// (<see cref="Input.GetAction"/>); the settings page rebinds them; the bindings are stored in the
/// preference store, one string a action ("W,UpArrow"), under a prefix the game chooses.
/// </summary>
public sealed class InputActionMap
{
    private readonly List<InputAction> actions = new();
    private readonly Dictionary<string, InputAction> byName = new(StringComparer.Ordinal);

    public IReadOnlyList<InputAction> Actions => actions;

    /// <summary>The preference key prefix for stored bindings; empty stores nothing.</summary>
    public string KeyPrefix { get; set; } = "";

    public void Add(InputAction action)
    {
        if (!byName.TryAdd(action.Name, action)) throw new ArgumentException($"action \"{action.Name}\" is listed twice");
        actions.Add(action);
    }

    public InputAction? Find(string name) => byName.GetValueOrDefault(name);

    public bool Held(string name) => byName.TryGetValue(name, out var a) && a.Held;

    public bool Pressed(string name) => byName.TryGetValue(name, out var a) && a.Pressed;

    /// <summary>The key a prompt shows for the action, or "" when there is no such action.</summary>
    public string Prompt(string name) => byName.TryGetValue(name, out var a) ? a.Prompt : "";

    internal void Update(InputState s)
    {
        for (var i = 0; i < actions.Count; i++) actions[i].Update(s);
    }

    /// <summary>Binds <paramref name="slot"/> (0 or 1) of the action and stores it. A fixed action keeps its keys.</summary>
    public bool Rebind(InputAction action, int slot, InputBinding binding, IPreferenceStore? store = null)
    {
        if (action.Fixed || slot is < 0 or > 1 || binding.IsGamepad) return false;
        // The same binding twice on one action is one binding.
        if (!binding.IsNone && action[1 - slot] == binding) action.Set(1 - slot, InputBinding.None);
        action.Set(slot, binding);
        if (store is not null) Save(action, store);
        return true;
    }

    /// <summary>Other actions of the same section that answer to one of this action's bindings.</summary>
    public void ConflictsOf(InputAction action, List<InputAction> into)
    {
        into.Clear();
        foreach (var other in actions)
        {
            if (ReferenceEquals(other, action) || other.Section != action.Section) continue;
            if (action.Shared.Length > 0 && action.Shared == other.Shared) continue;
            for (var s = 0; s < 2; s++)
            {
                var b = action[s];
                if (b.IsNone || (b != other[0] && b != other[1])) continue;
                into.Add(other);
                break;
            }
        }
    }

    public bool HasConflict(InputAction action)
    {
        var list = new List<InputAction>();
        ConflictsOf(action, list);
        return list.Count > 0;
    }

    public void ResetToDefaults(IPreferenceStore? store = null)
    {
        foreach (var a in actions)
        {
            a.ResetToDefaults();
            if (store is not null && KeyPrefix.Length > 0) store.DeleteKey(KeyPrefix + a.Name);
        }
    }

    /// <summary>Reads stored bindings; a value that does not parse leaves the defaults and says so.</summary>
    public void Load(IPreferenceStore store, Action<string>? log = null)
    {
        if (KeyPrefix.Length == 0) return;
        foreach (var a in actions)
        {
            var key = KeyPrefix + a.Name;
            if (a.Fixed || !store.HasKey(key)) continue;
            var parts = store.GetString(key).Split(',');
            if (parts.Length == 2 && InputBinding.TryParse(parts[0], out var b0) && InputBinding.TryParse(parts[1], out var b1) && !b0.IsGamepad && !b1.IsGamepad)
            {
                a.Set(0, b0);
                a.Set(1, b1 == b0 ? InputBinding.None : b1);
            }
            else log?.Invoke($"input: stored binding {key} = \"{store.GetString(key)}\" is not understood; the default stays");
        }
    }

    public void Save(InputAction action, IPreferenceStore store)
    {
        if (KeyPrefix.Length == 0 || action.Fixed) return;
        store.SetString(KeyPrefix + action.Name, action[0].Name + "," + action[1].Name);
    }

    /// <summary>Forgets what is held (a scene or screen change), so nothing carries over as a press.</summary>
    public void ClearState()
    {
        foreach (var a in actions) a.Clear();
    }
}
