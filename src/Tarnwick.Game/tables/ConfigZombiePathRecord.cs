namespace Tarnwick.Game.Tables;

/// <summary>What a zombie does at one waypoint of a scene path.</summary>
public class ConfigZombiePathRecord
{
    public int id;

    public int battle_id;

    public int scene_path_id;

    public int point_action;

    public ZombieMoveType move_type;

    public string action_list = string.Empty;

    public bool is_action_loop;

    public int attack_node;

    /// <summary>The actions at the waypoint; null when there are none.</summary>
    public AttackActionZombieData? GetAttackActionZombieData()
    {
        var actions = CellParser.ZombieActions(this, id, nameof(action_list), action_list);
        return actions is null ? null : new AttackActionZombieData { idPoint = point_action, listAttackActionData = actions, isLoop = is_action_loop };
    }
}
