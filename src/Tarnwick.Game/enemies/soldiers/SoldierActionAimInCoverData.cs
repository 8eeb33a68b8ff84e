using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>The parameters of the soldier's AimInCover action.</summary>
public class SoldierActionAimInCoverData : SoldierActionData
{
    public SoldierRifleControl? parent;

    public Cover? cover;
}
