namespace Tarnwick.Game.Profile;

/// <summary>Main-quest progress towards the next milestone reward and the running quest of each slot.</summary>
public class PlayerMainQuestData
{
    public int currentMainQuestRewardID;
    public int currentNumberQuestDone;
    public List<MainQuestData> listMainQuestData = new();
}
