namespace Tarnwick.Engine.Animation;

public enum ConditionMode
{
    /// <summary>A bool or trigger is set.</summary>
    If,

    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}
