namespace Commando.Engine;

public enum AnimatorControllerParameterType
{
    Float,
    Int,
    Bool,
    /// <summary>A bool that stays set until a transition using it is taken.</summary>
    Trigger,
}
