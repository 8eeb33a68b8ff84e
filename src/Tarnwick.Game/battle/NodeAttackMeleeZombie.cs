using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Battle;

/// <summary>A melee spot in front of the player; a zombie claims it and it is free again once that zombie is gone.</summary>
public class NodeAttackMeleeZombie : Behaviour
{
    public int idNodeAttack;

    public EnemyControl? currentZombie;

    /// <summary>Free when no zombie holds it or its zombie's object has been destroyed.</summary>
    public bool IsFree => currentZombie == null;
}
