namespace Tarnwick.Game.Tables;

/// <summary>A vehicle spawn row.</summary>
public class ConfigEnemyTransportRecord
{
    public int id;

    public int battle_id;

    public int transport_id;

    public int enemy_transport_id;

    public string scene_path_id_list = string.Empty;

    public bool isLoopPath;

    public bool isRandom;

    /// <summary>The vehicle's scene paths in order.</summary>
    public List<int> GetListPathId() => CellParser.IntList(this, id, nameof(scene_path_id_list), scene_path_id_list, ';', EmptyCell.EmptyList)!;
}
