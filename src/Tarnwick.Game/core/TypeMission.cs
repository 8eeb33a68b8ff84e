namespace Tarnwick.Game.Core;

/// <summary>The kind of the campaign or zombie mission last launched; 0 before the first launch.</summary>
public enum TypeMission
{
    Campaign = 1,
    Zombie = 2,
}
