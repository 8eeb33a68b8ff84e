using System.Numerics;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>The side of a cover a soldier works from: 2 when the player is on his right, else 1, unless the cover allows one side only.</summary>
public static class SoldierCoverSide
{
    public static int CheckLeftRight(SoldierControl soldier, Cover? cover)
    {
        if (cover != null && cover.onlyLeft)
        {
            return 2;
        }
        if (cover != null && cover.onlyRight)
        {
            return 1;
        }
        return Vector3.Dot(soldier.trans.Right, soldier.TargetPosition - soldier.trans.Position) > 0f ? 2 : 1;
    }
}
