namespace Tarnwick.Game.Tables;

/// <summary>Goal and filters of a kill-zombie quest.</summary>
public class ConfigQuestKillZombieRecord
{
    public int id;

    public string quest_name = string.Empty;

    public string description = string.Empty;

    public int num_kill;

    public string zombie_id_list = string.Empty;

    public bool is_grenade;

    public string guide_image = string.Empty;

    public string guide_description = string.Empty;

    /// <summary>The zombie kinds that count (called only when the cell is not empty).</summary>
    public List<int> GetListZombieId() => CellParser.IntList(this, id, nameof(zombie_id_list), zombie_id_list, ';', EmptyCell.Error)!;
}
