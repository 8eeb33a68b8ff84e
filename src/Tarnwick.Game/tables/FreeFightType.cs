namespace Tarnwick.Game.Tables;

/// <summary>A soldier's free-fight style.</summary>
public enum FreeFightType
{
    attack_loop = 1,
    attack_melee = 2,
    tactic = 3,
}
