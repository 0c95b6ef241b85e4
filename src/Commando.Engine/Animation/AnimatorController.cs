namespace Commando.Engine;

/// <summary>
/// A state machine asset: parameters and one or more layers of states and transitions. Build it in code
/// and share it between animators; each animator keeps its own parameter values and playing states.
/// </summary>
public sealed class AnimatorController
{
    public AnimatorController(string name = "Controller")
    {
        this.name = name;
        layers.Add(new AnimatorControllerLayer("Base Layer"));
    }

    public string name { get; }
    public List<AnimatorControllerParameter> parameters { get; } = new();
    public List<AnimatorControllerLayer> layers { get; } = new();

    /// <summary>Bumped when parameters or layers are added, so animators rebuild their lookups.</summary>
    internal int Version { get; private set; }

    public AnimatorControllerLayer baseLayer => layers[0];

    public AnimatorState? defaultState { get => baseLayer.defaultState; set => baseLayer.defaultState = value; }

    public List<AnimatorState> states => baseLayer.states;

    public AnimatorControllerParameter AddParameter(string parameterName, AnimatorControllerParameterType type)
    {
        foreach (var p in parameters)
            if (p.name == parameterName) return p;
        var param = new AnimatorControllerParameter(parameterName, type);
        parameters.Add(param);
        Version++;
        return param;
    }

    public AnimatorControllerLayer AddLayer(string layerName)
    {
        var l = new AnimatorControllerLayer(layerName);
        layers.Add(l);
        Version++;
        return l;
    }

    /// <summary>Adds a state to the base layer.</summary>
    public AnimatorState AddState(string stateName, float length = 1f, bool loop = false, IPoseClip? motion = null)
        => baseLayer.AddState(stateName, length, loop, motion);

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination) => baseLayer.AddAnyStateTransition(destination);

    public AnimatorState? FindState(string stateName) => baseLayer.FindState(stateName);
}
