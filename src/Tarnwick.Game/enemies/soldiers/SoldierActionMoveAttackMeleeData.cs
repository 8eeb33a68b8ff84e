using System.Numerics;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>The parameters of the soldier's MoveAttackMelee action.</summary>
public class SoldierActionMoveAttackMeleeData : SoldierActionData
{
    public SoldierRifleControl? parent;

    public Vector3 posTarget;

    public int speedMove;
}
