namespace Tarnwick.Game.Tables;

/// <summary>Goal of a watch-adverts quest.</summary>
public class ConfigQuestFreeGoldByADRecord
{
    public int id;

    public string quest_name = string.Empty;

    public string description = string.Empty;

    public int num_ad;
}
