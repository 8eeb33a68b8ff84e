namespace Tarnwick.Game.Tables;

/// <summary>One zombie of a zombie wave's spawn group.</summary>
public class ConfigEnemyZombieRecord
{
    public int id;

    public int battle_id;

    public int zombie_id;

    public int enemy_zombie_id;

    public float delay_time;

    public string scene_path_id_list = string.Empty;

    /// <summary>The scene paths the zombie follows, in order.</summary>
    public List<int> GetListPathId() => CellParser.IntList(this, id, nameof(scene_path_id_list), scene_path_id_list, ';', EmptyCell.EmptyList)!;
}
