/*
 * Checks how input actions are rebound, stored, reset, compared for conflicts and read during
 * play. Most tests take a fresh map from Fixture and look actions up by name; slots 0 and 1 hold
 * the desktop bindings, and the pad binding stands apart. A MemoryPreferenceStore takes the place
 * of saved settings, and a binding reaches it only when the store is passed in. The last test
 * copies the same actions into a GameRuntime and drives them with simulated input, frame by frame.
 */
using Commando.Engine;

namespace Commando.Engine.Tests.Input;

public sealed class InputActionMapTests
{
    private static InputActionMap Fixture(string prefix = "desktop.bind.")
    {
        var map = new InputActionMap { KeyPrefix = prefix };
        map.Add(new InputAction("Fire", "On foot", InputBinding.Mouse(0), InputBinding.None, InputBinding.PadTrigger(GamepadAxis.RightTrigger)));
        map.Add(new InputAction("Reload", "On foot", InputBinding.Key(KeyCode.R), InputBinding.None, InputBinding.Pad(GamepadButton.Y)));
        map.Add(new InputAction("Throttle", "Driving", InputBinding.Key(KeyCode.W), InputBinding.Key(KeyCode.UpArrow), InputBinding.None));
        // Jump and Open use the same key in the same section on purpose; their equal shared tag is
        // what keeps that from being a conflict.
        map.Add(new InputAction("Jump", "Intro", InputBinding.Key(KeyCode.Space), InputBinding.None, InputBinding.None, shared: "main"));
        map.Add(new InputAction("Open", "Intro", InputBinding.Key(KeyCode.Space), InputBinding.None, InputBinding.None, shared: "main"));
        map.Add(new InputAction("Pause", "On foot", InputBinding.Key(KeyCode.Escape), InputBinding.None, InputBinding.None, fixedBinding: true));
        return map;
    }

    [Fact]
    public void A_rebinding_is_stored_and_read_back_by_a_fresh_map()
    {
        var store = new MemoryPreferenceStore();
        var map = Fixture();
        Assert.True(map.Rebind(map.Find("Reload")!, 1, InputBinding.Key(KeyCode.T), store));
        // Both desktop slots are stored under the prefix plus the action's name, joined by a
        // comma; the pad binding is not part of the text.
        Assert.Equal("R,T", store.GetString("desktop.bind.Reload"));

        // The new map starts from the defaults, where slot 1 is empty, so T can only have come
        // from the store.
        var again = Fixture();
        again.Load(store);
        Assert.Equal(InputBinding.Key(KeyCode.T), again.Find("Reload")![1]);
        Assert.Equal(InputBinding.Key(KeyCode.R), again.Find("Reload")![0]);
    }

    [Fact]
    public void Conflicts_are_found_within_a_section_only_and_shared_keys_are_allowed()
    {
        var map = Fixture();
        var found = new List<InputAction>();
        var reload = map.Find("Reload")!;
        // Fire, in the same section, already has the left mouse button. The rebinding is still
        // carried out: a conflict is reported, not prevented.
        map.Rebind(reload, 0, InputBinding.Mouse(0));
        map.ConflictsOf(reload, found);
        Assert.Equal(["Fire"], found.Select(a => a.Name));
        // W is the throttle in the driving section; walking keys may reuse it.
        map.Rebind(reload, 0, InputBinding.Key(KeyCode.W));
        Assert.False(map.HasConflict(reload));
        Assert.False(map.HasConflict(map.Find("Jump")!));
    }

    [Fact]
    public void Esc_stays_fixed_gamepads_are_not_taken_and_one_key_twice_is_one_binding()
    {
        var map = Fixture();
        var pause = map.Find("Pause")!;
        // A fixed action refuses the new key, returns false and keeps its old one.
        Assert.False(map.Rebind(pause, 0, InputBinding.Key(KeyCode.P)));
        Assert.Equal(InputBinding.Key(KeyCode.Escape), pause[0]);
        var throttle = map.Find("Throttle")!;
        Assert.False(map.Rebind(throttle, 0, InputBinding.Pad(GamepadButton.A)));
        // Up was in slot 1. Putting it in slot 0 empties slot 1, so the action never lists one key
        // twice.
        map.Rebind(throttle, 0, InputBinding.Key(KeyCode.UpArrow));
        Assert.Equal(InputBinding.Key(KeyCode.UpArrow), throttle[0]);
        Assert.True(throttle[1].IsNone);
    }

    /// <summary>
    /// The cases cover a missing second part, a pad binding in a desktop slot, an unknown key name
    /// and two empty names. A bad second half must not disturb the default in slot 0, and each bad
    /// entry gives exactly one log line.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("R")]
    [InlineData("R,PadA")]
    [InlineData("R,Alpha99")]
    [InlineData(",")]
    public void A_stored_binding_that_is_not_understood_keeps_the_default_and_is_logged(string stored)
    {
        var store = new MemoryPreferenceStore();
        store.SetString("desktop.bind.Reload", stored);
        var lines = new List<string>();
        var map = Fixture();
        map.Load(store, lines.Add);
        Assert.Equal(InputBinding.Key(KeyCode.R), map.Find("Reload")![0]);
        Assert.Single(lines);
    }

    [Fact]
    public void Reset_brings_back_the_defaults_and_forgets_the_stored_keys()
    {
        var store = new MemoryPreferenceStore();
        var map = Fixture();
        map.Rebind(map.Find("Fire")!, 0, InputBinding.Key(KeyCode.K), store);
        map.ResetToDefaults(store);
        Assert.Equal(InputBinding.Mouse(0), map.Find("Fire")![0]);
        // Reset removes the stored entry rather than writing the default into it, so a later Load
        // finds nothing to apply.
        Assert.False(store.HasKey("desktop.bind.Fire"));
    }

    /// <summary>
    /// The stored text is made of these names, so a name that parsed but came back different would
    /// change a binding on saving.
    /// </summary>
    [Theory]
    [InlineData("W"), InlineData("MouseLeft"), InlineData("MouseMiddle"), InlineData("Wheel"), InlineData("PadA"), InlineData("PadRightTrigger"), InlineData("Alpha3"), InlineData("None")]
    public void Binding_names_round_trip(string name)
    {
        Assert.True(InputBinding.TryParse(name, out var b));
        Assert.Equal(name, b.Name);
    }

    [Fact]
    public void Actions_follow_keys_mouse_and_pad_and_a_short_tap_still_counts()
    {
        using var rt = new GameRuntime();
        // New InputAction objects are built from the defaults, so the runtime's actions share no
        // state with the fixture's.
        foreach (var a in Fixture().Actions) rt.Actions.Add(new InputAction(a.Name, a.Section, a.Default(0), a.Default(1), a.Pad, a.Shared, a.Fixed));
        rt.Input.SetKey(KeyCode.R, true);
        // Pressed and released before any frame has run: the tap must still show as Pressed for
        // one frame and be gone in the next.
        rt.Input.SetKey(KeyCode.R, false);
        rt.Tick(1 / 60.0);
        Assert.True(rt.Actions.Pressed("Reload"));
        rt.Tick(1 / 60.0);
        Assert.False(rt.Actions.Held("Reload"));

        rt.Input.GamepadConnected = true;
        rt.Input.SetGamepadAxis(GamepadAxis.RightTrigger, 0.9f);
        rt.Tick(1 / 60.0);
        Assert.True(rt.Actions.Pressed("Fire"));
        rt.Tick(1 / 60.0);
        // Pressed is true only in the frame where the trigger goes down; Held stays true while it
        // is kept there.
        Assert.True(rt.Actions.Held("Fire") && !rt.Actions.Pressed("Fire"));
        // An unplugged pad holds nothing.
        rt.Input.GamepadConnected = false;
        // The trigger's value was never set back to 0, so it is the disconnection alone that
        // releases Fire.
        rt.Tick(1 / 60.0);
        Assert.False(rt.Actions.Held("Fire"));
        // An unknown action name reads as not held and does not throw.
        Assert.False(rt.Actions.Held("NoSuchAction"));
    }
}
