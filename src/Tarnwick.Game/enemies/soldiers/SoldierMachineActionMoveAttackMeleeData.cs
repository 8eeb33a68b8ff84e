using System.Numerics;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>The parameters of the machine soldier's melee charge.</summary>
public class SoldierMachineActionMoveAttackMeleeData : SoldierActionData
{
    public SoldierMachineControl? parent;

    /// <summary>The player's aim anchor when the plan was made.</summary>
    public Vector3 posTarget;

    public int speedMove;
}
