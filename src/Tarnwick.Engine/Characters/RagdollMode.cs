namespace Tarnwick.Engine.Characters;

public enum RagdollMode
{
    /// <summary>Muscles follow the animation and react to hits; a dead rig topples.</summary>
    Active,

    /// <summary>Follows the animation only (riding, jumping).</summary>
    Kinematic,

    Disabled,
}
