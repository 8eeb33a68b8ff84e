namespace Tarnwick.Game.Tables;

/// <summary>A soldier kind.</summary>
public class ConfigEnemyRecord
{
    public int id;

    public string enemy_name = string.Empty;

    public string description = string.Empty;

    public string prefab_name_list = string.Empty;

    public int damage_rate;

    public int damage_rate_cover;

    public int damage_rate_move;

    public int damage_melee;

    public int total_Magazine_Bullet;

    public float radius_grenade;

    /// <summary>One of the kind's template names, chosen at random.</summary>
    public string GetPrefabNameEnemyNormal() => CellParser.RandomPick(prefab_name_list, ',');
}
