namespace Tarnwick.Game.Tables;

/// <summary>One boss or drone of a wave's boss group.</summary>
public class ConfigEnemyBossAroundRecord
{
    public int id;

    public int battle_id;

    public int boss_around_id;

    public int enemy_boss_around_id;

    public float delay_time;

    public int scene_path_id_start;

    public string scene_path_id_move_list = string.Empty;

    public bool isAuto;

    /// <summary>The boss's further scene paths in order.</summary>
    public List<int> GetListPathID() => CellParser.IntList(this, id, nameof(scene_path_id_move_list), scene_path_id_move_list, ';', EmptyCell.EmptyList)!;
}
