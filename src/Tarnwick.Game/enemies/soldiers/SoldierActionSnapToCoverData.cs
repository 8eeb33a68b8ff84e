using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>The parameters of the soldier's SnapToCover action.</summary>
public class SoldierActionSnapToCoverData : SoldierActionData
{
    public SoldierRifleControl? parent;

    public Cover? cover;
}
