namespace Tarnwick.Game.Tables;

/// <summary>A zombie kind.</summary>
public class ConfigZombieRecord
{
    public int id;

    public string enemy_name = string.Empty;

    public string description = string.Empty;

    public string prefab_name = string.Empty;

    public float radius_explosion;

    public ZombieType zombie_type;

    /// <summary>One of the kind's template names, chosen at random.</summary>
    public string GetPrefabNameZombie() => CellParser.RandomPick(prefab_name, ',');
}
