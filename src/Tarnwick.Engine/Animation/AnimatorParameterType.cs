namespace Tarnwick.Engine.Animation;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that a transition using it resets.</summary>
    Trigger,
}
