/*
 * Advances a state machine per layer on normalised time and turns the result into one pose for a
 * rig. Enabling registers the component with AnimationSystem, whose tick calls Advance: it
 * rebuilds if the controller's version moved, steps each layer through fades and transitions, then
 * samples, blends and applies the pose. Script calls such as SetFloat and Play only change the
 * parameter values or layer state that the next Advance reads. Advance may run on a helper thread,
 * so warnings raised there are held until SendHeldWarnings.
 */
namespace Commando.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: parameters, states, transitions and cross-fades,
/// and poses the <see cref="PoseRig"/> on the object (or below it) from the states' clips each frame.
/// Unknown state and parameter names are reported once in the log and otherwise ignored. Disabling the
/// component freezes it where it is.
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? controller;
    /// <summary>
    /// The controller version that values and layers were built for. At -1 nothing carries over, so
    /// the next Rebuild starts from the controller's defaults.
    /// </summary>
    private int builtVersion = -1;
    /// <summary>
    /// One slot per controller parameter, at the same index. Every type is kept as a float: bools
    /// and triggers are 0 or 1, and ints are exact up to 16,777,216 either side of zero.
    /// </summary>
    private float[] values = Array.Empty<float>();
    private AnimatorLayerRuntime[] layers = Array.Empty<AnimatorLayerRuntime>();
    /// <summary>
    /// Keyed by name alone, so a name already reported as a missing parameter is not reported again
    /// as a missing state.
    /// </summary>
    private HashSet<string> warned = new(StringComparer.Ordinal);
    private PoseBuffer final = new(), layerPose = new(), fromPose = new();
    private PoseRig? rigRef;
    private bool rigSearched;
    private int framesSinceRigLook;
    // Warnings raised while posing beside other threads, sent in order after the pass.
    private List<string>? heldWarnings;
    /// <summary>
    /// This animator's slot in AnimationSystem's list, written by that system; -1 means not listed.
    /// Its swap-remove relies on the number being right.
    /// </summary>
    internal int systemIndex = -1;

    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            // Assigning the same controller again keeps the running states and parameter values;
            // only a different one resets them.
            if (ReferenceEquals(controller, value)) return;
            controller = value;
            builtVersion = -1;
            Rebuild();
        }
    }

    /// <summary>Playback speed multiplier for every state.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Advance on real time (menus and fades that run while the game is paused).</summary>
    public bool useUnscaledTime { get; set; }

    /// <summary>The rig posed; found on the object or its children when not set.</summary>
    public PoseRig? rig
    {
        get
        {
            // A rig added after the animator is found on a later look; looking is not free, so not every frame.
            if (!rigSearched || (rigRef is null && ++framesSinceRigLook >= 30))
            {
                rigSearched = true;
                framesSinceRigLook = 0;
                // The object itself is tried before its children, inactive ones included. After a
                // failed look, the 30th further read of this property looks again.
                if (rigRef is null && (GetComponent<PoseRig>() ?? GetComponentInChildren<PoseRig>(true)) is { } found) Take(found);
            }
            return rigRef;
        }
        // Setting null does not switch the search off for good: with no rig held, the 30th read at
        // the latest looks for one again.
        set { Take(value); rigSearched = true; }
    }

    private void Take(PoseRig? r)
    {
        if (ReferenceEquals(rigRef, r)) return;
        rigRef = r;
        // The version bump makes AnimationSystem sort the rigs into independent and shared ones
        // again before its next parallel pass; without it two threads could pose from an outdated
        // split.
        if (GameRuntime.HasCurrent) GameRuntime.Current.Animation.RigsChanged();
    }

    public int layerCount => controller?.layers.Count ?? 0;

    public int parameterCount => controller?.parameters.Count ?? 0;

    // ---- parameters ----

    public void SetFloat(string name, float value) => Set(name, value, AnimatorControllerParameterType.Float);
    public float GetFloat(string name) => Get(name, AnimatorControllerParameterType.Float);
    public void SetInteger(string name, int value) => Set(name, value, AnimatorControllerParameterType.Int);
    public int GetInteger(string name) => (int)Get(name, AnimatorControllerParameterType.Int);
    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorControllerParameterType.Bool);
    public bool GetBool(string name) => Get(name, AnimatorControllerParameterType.Bool) != 0f;
    public void SetTrigger(string name) => Set(name, 1f, AnimatorControllerParameterType.Trigger);
    public void ResetTrigger(string name) => Set(name, 0f, AnimatorControllerParameterType.Trigger);

    /// <summary>True when the controller has a parameter of that name.</summary>
    public bool HasParameter(string name) => IndexOf(name) >= 0;

    // ---- states ----

    /// <summary>Switches a layer (or, with layer -1, the first layer that has it) to a state at once, at <paramref name="normalizedTime"/>.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        // A start time that is not finite becomes 0, because a NaN in the layer's time would
        // survive each later addition.
        if (!Find(stateName, layer, out var l, out var state)) return;
        l.Enter(state, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
    }

    /// <summary>Cross-fades to a state over <paramref name="seconds"/>.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float normalizedTime = 0f)
    {
        if (!Find(stateName, layer, out var l, out var state)) return;
        // With no state to fade from, or a duration that is zero, negative or NaN, the switch is
        // immediate. Writing the test as a negated "greater than" is what catches NaN.
        if (l.current is null || !(seconds > 0f)) { l.Enter(state, normalizedTime); return; }
        StartFade(l, state, seconds, normalizedTime);
    }

    /// <summary>Cross-fades to a state over a fraction of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTime = 0f)
    {
        // The state is looked up here only to learn which layer's current length to use;
        // CrossFadeInFixedTime then finds it again. A fraction of 0.25 while leaving a 2 s state
        // gives a 0.5 s fade.
        if (!Find(stateName, layer, out var l, out _)) return;
        var len = l.current?.SafeLength ?? 1f;
        CrossFadeInFixedTime(stateName, normalizedTransitionDuration * len, layer, normalizedTime);
    }

    /// <summary>The state a layer is in (during a cross-fade, the one being left).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        var l = Layer(layerIndex);
        return l is null ? default : new AnimatorStateInfo(l.current, l.time, speed, l.layer.name);
    }

    /// <summary>The state a layer is fading to, or an empty info.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        var l = Layer(layerIndex);
        return l?.next is null ? default : new AnimatorStateInfo(l.next, l.nextTime, speed, l.layer.name);
    }

    public bool IsInTransition(int layerIndex) => Layer(layerIndex)?.InTransition ?? false;

    public float GetLayerWeight(int layerIndex) => Layer(layerIndex)?.weight ?? 0f;

    /// <summary>
    /// The base layer stores a weight too, but ApplyPose lays it down at full strength whatever the
    /// number.
    /// </summary>
    public void SetLayerWeight(int layerIndex, float weight) { var l = Layer(layerIndex); if (l is not null) l.weight = Mathf.Clamp01(weight); }

    // ---- engine side ----

    protected override void OnEnable()
    {
        // When the version still matches, Rebuild returns at once, so an animator that was
        // disabled resumes with its old states, times and parameters.
        Rebuild();
        GameRuntime.Current.Animation.Add(this);
    }

    protected override void OnDisable() => GameRuntime.Current.Animation.Remove(this);

    /// <summary>
    /// Gives the copy its own buffers, warnings and layers so that it shares none with its source.
    /// The slot must return to -1, or AnimationSystem would take the copy for one already listed
    /// and not add it. The rig is forgotten so that the copy searches its own hierarchy.
    /// </summary>
    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        final = new PoseBuffer();
        layerPose = new PoseBuffer();
        fromPose = new PoseBuffer();
        warned = new HashSet<string>(StringComparer.Ordinal);
        heldWarnings = null;
        layers = Array.Empty<AnimatorLayerRuntime>();
        builtVersion = -1;
        systemIndex = -1;
        rigSearched = false;
        rigRef = null;
    }

    internal void Advance(float dt)
    {
        if (controller is null) return;
        if (builtVersion != controller.Version) Rebuild();
        // Speed scales fades as well as clips: at speed 2 a 0.4 s fade ends after 0.2 s. At speed
        // 0 time stands still, but the pose is still applied.
        var scaled = dt * speed;
        for (var i = 0; i < layers.Length; i++) AdvanceLayer(layers[i], scaled);
        ApplyPose();
    }

    internal float FrameDelta(float scaledDt, float unscaledDt) => useUnscaledTime ? unscaledDt : scaledDt;

    private void AdvanceLayer(AnimatorLayerRuntime l, float dt)
    {
        if (l.current is null)
        {
            if (l.layer.defaultState is null) return;
            // The default state is entered on the first advance, not in Rebuild, and moves on by
            // this frame's time straight away.
            l.Enter(l.layer.defaultState, 0f);
        }
        var cur = l.current!;
        l.prevTime = l.time;
        // Time is counted in state lengths: 0.5 s at speed 1 in a 2 s state adds 0.25. It runs on
        // past 1, and the whole part counts loops for ExitReached; Sample does the wrapping.
        l.time += dt * cur.speed / cur.SafeLength;
        if (l.next is { } nx)
        {
            l.nextTime += dt * nx.speed / nx.SafeLength;
            l.fadeElapsed += dt;
            if (l.fadeElapsed >= l.fadeDuration)
            {
                // The new state is entered at the time it reached during the fade, so its clip
                // carries on instead of jumping back to the start.
                var t = l.nextTime;
                l.Enter(nx, t);
            }
            // No transition is tested while a fade runs, nor in the frame that ends it; triggers
            // set meanwhile stay set until one is tested.
            return;
        }
        // Any-state transitions come before the state's own, each in list order, and the first
        // that passes ends the search, so a layer takes at most one per frame.
        var any = l.layer.anyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var tr = any[i];
            if (!tr.canTransitionToSelf && ReferenceEquals(tr.destinationState, cur)) continue;
            if (TryTake(l, tr)) return;
        }
        var own = cur.transitions;
        for (var i = 0; i < own.Count; i++)
            if (TryTake(l, own[i])) return;
    }

    private bool TryTake(AnimatorLayerRuntime l, AnimatorStateTransition tr)
    {
        if (tr.destinationState is null) return false;
        if (tr.hasExitTime && !ExitReached(l, tr.exitTime)) return false;
        var conds = tr.conditions;
        // A transition with neither conditions nor an exit time is not taken; otherwise it would
        // fire on the first frame in its state.
        if (conds.Count == 0 && !tr.hasExitTime) return false;
        for (var i = 0; i < conds.Count; i++)
            if (!Holds(conds[i])) return false;
        // Triggers are cleared only once all conditions hold, so a refused transition uses none
        // up. Values are shared by the layers, which advance in order: a trigger taken by layer 0
        // is already 0 when layer 1 looks in the same frame.
        for (var i = 0; i < conds.Count; i++)
        {
            var p = IndexOf(conds[i].parameter);
            if (p >= 0 && controller!.parameters[p].type == AnimatorControllerParameterType.Trigger) values[p] = 0f;
        }
        if (tr.duration > 0f) StartFade(l, tr.destinationState, tr.duration, tr.offset);
        else l.Enter(tr.destinationState, tr.offset);
        return true;
    }

    private static bool ExitReached(AnimatorLayerRuntime l, float exitTime)
    {
        // Here the test stays true once passed, so conditions may become true later and still let
        // the transition go.
        if (!l.current!.loop || exitTime >= 1f) return l.time >= exitTime;
        // Once per loop: the moment the cycle passes exitTime.
        return l.time >= exitTime && MathF.Floor(l.prevTime - exitTime) < MathF.Floor(l.time - exitTime);
    }

    private bool Holds(AnimatorCondition c)
    {
        var p = IndexOf(c.parameter);
        // An unknown parameter fails the condition, and with it the whole transition, whichever
        // mode was asked for.
        if (p < 0) { WarnOnce(c.parameter, "parameter"); return false; }
        var v = values[p];
        return c.mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > c.threshold,
            AnimatorConditionMode.Less => v < c.threshold,
            AnimatorConditionMode.Equals => v == c.threshold,
            AnimatorConditionMode.NotEqual => v != c.threshold,
            _ => false,
        };
    }

    private static void StartFade(AnimatorLayerRuntime l, AnimatorState to, float seconds, float offset)
    {
        // A fade started during another replaces its target: the layer's current state remains the
        // one being left, and the earlier target is dropped.
        l.next = to;
        l.nextTime = offset;
        l.fadeElapsed = 0f;
        l.fadeDuration = seconds;
    }

    private void ApplyPose()
    {
        var r = rig;
        final.animator = layerPose.animator = fromPose.animator = this;
        final.Bind(r);
        final.Clear();
        for (var i = 0; i < layers.Length; i++)
        {
            var l = layers[i];
            // An upper layer at weight 0 is left out of the pose, yet AdvanceLayer still moves its
            // states on, so it is up to date when its weight rises.
            if (l.current is null || (i > 0 && l.weight <= 0f)) continue;
            // The base layer outside a fade lays its clip over nothing at full weight: it can write the pose itself.
            if (i == 0 && l.next is null) { Sample(l.current, l.time, final); continue; }
            layerPose.Bind(r);
            layerPose.Clear();
            if (l.next is { } nx)
            {
                fromPose.Bind(r);
                fromPose.Clear();
                Sample(l.current, l.time, fromPose);
                Sample(nx, l.nextTime, layerPose);
                // The blend amount is the share of the fade that has passed: 0.1 s into 0.4 s
                // gives 0.25.
                layerPose.BlendFrom(fromPose, l.fadeDuration > 0f ? Mathf.Clamp01(l.fadeElapsed / l.fadeDuration) : 1f);
            }
            else Sample(l.current, l.time, layerPose);
            final.Overlay(layerPose, i == 0 ? 1f : l.weight);
        }
        final.Apply();
        r?.RefreshDrawnBones();
    }

    private static void Sample(AnimatorState s, float normalizedTime, PoseBuffer into)
    {
        if (s.motion is null) return;
        // A looping state keeps the fraction, so 2.3 samples at 0.3 and -0.25 at 0.75; any other
        // is held at its ends, so 1.4 samples at 1.
        var t = s.loop ? normalizedTime - MathF.Floor(normalizedTime) : Mathf.Clamp01(normalizedTime);
        s.motion.Sample(t, into);
    }

    private void Rebuild()
    {
        if (controller is null) { layers = Array.Empty<AnimatorLayerRuntime>(); return; }
        if (builtVersion == controller.Version) return;
        var ps = controller.parameters;
        var old = values;
        values = new float[ps.Count];
        for (var i = 0; i < ps.Count; i++)
        {
            var p = ps[i];
            // After an edit to the same controller, values carry over by position, and parameters
            // beyond the old count take their defaults. With a new controller all of them do.
            values[i] = i < old.Length && builtVersion >= 0 ? old[i] : p.type switch
            {
                AnimatorControllerParameterType.Float => p.defaultFloat,
                AnimatorControllerParameterType.Int => p.defaultInt,
                AnimatorControllerParameterType.Bool => p.defaultBool ? 1f : 0f,
                _ => 0f,
            };
        }
        var oldLayers = layers;
        layers = new AnimatorLayerRuntime[controller.layers.Count];
        for (var i = 0; i < layers.Length; i++)
        {
            // A layer keeps its state, time and weight only if the very same layer object is still
            // at this index.
            var keep = i < oldLayers.Length && builtVersion >= 0 && ReferenceEquals(oldLayers[i].layer, controller.layers[i]);
            layers[i] = keep ? oldLayers[i] : new AnimatorLayerRuntime { layer = controller.layers[i], weight = controller.layers[i].defaultWeight };
        }
        builtVersion = controller.Version;
    }

    private int IndexOf(string name)
    {
        if (controller is null || name is null) return -1;
        // Rebuilding first keeps the returned index valid for values as well as for the
        // controller's list.
        if (builtVersion != controller.Version) Rebuild();
        var ps = controller.parameters;
        for (var i = 0; i < ps.Count; i++) if (string.Equals(ps[i].name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    private void Set(string name, float value, AnimatorControllerParameterType type)
    {
        var i = IndexOf(name);
        if (i < 0) { WarnOnce(name, "parameter"); return; }
        if (!Compatible(controller!.parameters[i].type, type)) { WarnOnce(name, "parameter of another type"); return; }
        values[i] = value;
    }

    private float Get(string name, AnimatorControllerParameterType type)
    {
        var i = IndexOf(name);
        if (i < 0) { WarnOnce(name, "parameter"); return 0f; }
        return values[i];
    }

    /// <summary>
    /// Bool and trigger setters may be used on each other's parameters, since both store 0 or 1.
    /// Float and int do not mix: SetFloat on an int parameter is refused with a warning.
    /// </summary>
    private static bool Compatible(AnimatorControllerParameterType actual, AnimatorControllerParameterType wanted)
        => actual == wanted || (actual is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger
                                && wanted is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger);

    private bool Find(string stateName, int layer, out AnimatorLayerRuntime l, out AnimatorState state)
    {
        l = null!;
        state = null!;
        if (controller is null || string.IsNullOrEmpty(stateName)) { WarnOnce(stateName ?? "", "state (no controller)"); return false; }
        if (builtVersion != controller.Version) Rebuild();
        // The part after the last dot is also tried, so "Base.Run" finds a state named "Run"; the
        // full name is compared too, for states with a dot in their own name.
        var dot = stateName.LastIndexOf('.');
        for (var i = 0; i < layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            var states = layers[i].layer.states;
            for (var k = 0; k < states.Count; k++)
            {
                var n = states[k].name;
                var match = dot < 0 ? n == stateName : n == stateName || stateName.AsSpan(dot + 1).SequenceEqual(n);
                if (!match) continue;
                l = layers[i];
                state = states[k];
                return true;
            }
        }
        WarnOnce(stateName, "state");
        return false;
    }

    private AnimatorLayerRuntime? Layer(int index)
    {
        if (controller is not null && builtVersion != controller.Version) Rebuild();
        // The cast turns a negative index into a huge number, so one comparison checks both ends.
        if ((uint)index < (uint)layers.Length) return layers[index];
        // Fixed words serve as keys, so all bad indexes other than 0 share one warning.
        WarnOnce(index == 0 ? "0" : "layer", "layer index");
        return null;
    }

    private void WarnOnce(string name, string what)
    {
        if (!warned.Add(name)) return;
        var text = $"Animator on {this.name}: no {what} \"{name}\"";
        // On a posing thread the text is only stored; AnimationSystem sends it after the pass, in
        // list order, so the log reads as if one thread had done the work.
        if (AnimationSystem.OnLane) (heldWarnings ??= new List<string>()).Add(text);
        else Debug.LogWarning(text);
    }

    internal void SendHeldWarnings()
    {
        if (heldWarnings is not { Count: > 0 } held) return;
        for (var i = 0; i < held.Count; i++) Debug.LogWarning(held[i]);
        held.Clear();
    }
}
