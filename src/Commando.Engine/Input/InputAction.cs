namespace Commando.Engine;

/// <summary>
/// One thing the player can do, with two keyboard or mouse bindings that the player may change and a
/// gamepad binding. Its state is worked out once a frame, right after input is read.
/// </summary>
public sealed class InputAction
{
    private readonly InputBinding[] defaults;
    private readonly InputBinding[] bindings = new InputBinding[2];
    private bool held;
    private bool prevHeld;

    /// <param name="name">Stable name, used in stored bindings and by code.</param>
    /// <param name="section">Where it applies ("On foot", "Driving"...): bindings clash only within one.</param>
    /// <param name="shared">Actions with the same non-empty tag may share a key on purpose (they are never up at once).</param>
    /// <param name="fixedBinding">Not rebindable (Esc).</param>
    public InputAction(string name, string section, InputBinding first, InputBinding second, InputBinding pad, string shared = "", bool fixedBinding = false)
    {
        Name = name;
        Section = section;
        Shared = shared;
        Fixed = fixedBinding;
        Pad = pad;
        defaults = [first, second];
        ResetToDefaults();
    }

    public string Name { get; }
    public string Section { get; }
    public string Shared { get; }
    public bool Fixed { get; }
    public InputBinding Pad { get; }

    public InputBinding Default(int slot) => defaults[slot];

    public InputBinding this[int slot] => bindings[slot];

    public bool Held => held;

    /// <summary>Went down this frame.</summary>
    public bool Pressed => held && !prevHeld;

    public bool Released => !held && prevHeld;

    /// <summary>The first binding as a prompt shows it ("Space"), or the pad's when only that is set. The
    /// same string until the bindings change, so a label can compare it by reference each frame.</summary>
    public string Prompt { get; private set; } = "";

    internal void Set(int slot, InputBinding b)
    {
        bindings[slot] = b;
        Prompt = MakePrompt();
    }

    internal void ResetToDefaults()
    {
        bindings[0] = defaults[0];
        bindings[1] = defaults[1];
        Prompt = MakePrompt();
    }

    private string MakePrompt() => !bindings[0].IsNone ? bindings[0].Label : !bindings[1].IsNone ? bindings[1].Label : Pad.Label;

    internal void Update(InputState s)
    {
        prevHeld = held;
        // A press shorter than a frame still counts: the binding reports it down for that frame.
        held = bindings[0].IsHeld(s) || bindings[1].IsHeld(s) || Pad.IsHeld(s);
        if (!held && !prevHeld && (bindings[0].WasPressed(s) || bindings[1].WasPressed(s) || Pad.WasPressed(s))) held = true;
    }

    internal void Clear() => held = prevHeld = false;
}
