namespace Tarnwick.Game.Profile;

/// <summary>A weapon upgraded.</summary>
public class QuestActionUpgradeGunData : QuestActionData
{
    public int idWeapon;

    /// <summary>The weapon's level after the upgrade.</summary>
    public int levelUpgrade;
}
