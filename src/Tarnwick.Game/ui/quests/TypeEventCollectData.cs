namespace Tarnwick.Game.UI.Quests;

/// <summary>A collected kill of a campaign mission, with the campaign it was made in.</summary>
public class TypeEventCollectData : DataEventCollect
{
    public int idCampaign;
}
