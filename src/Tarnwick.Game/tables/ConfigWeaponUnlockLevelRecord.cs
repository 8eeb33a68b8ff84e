namespace Tarnwick.Game.Tables;

/// <summary>The player level needed to upgrade a weapon to one level.</summary>
public class ConfigWeaponUnlockLevelRecord
{
    public int id;

    public int weapon_level_id;

    public int weapon_level;

    public int user_level;
}
