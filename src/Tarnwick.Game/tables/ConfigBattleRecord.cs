namespace Tarnwick.Game.Tables;

/// <summary>A battle and the scene it is played in.</summary>
public class ConfigBattleRecord
{
    public int id;

    public string scene_name = string.Empty;
}
