using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;

namespace Tarnwick.Game.Battle;

/// <summary>What is being played: the last campaign or zombie mission launched and the support items chosen for it.</summary>
public class MatchData
{
    public int currentIdMission;

    public TypeMission typeMission;

    /// <summary>The campaign or zombie-campaign id of that mission.</summary>
    public int idCampaign;

    public List<ItemBattleData> listItemSupport = [];

    public List<ItemBattleData> listItemEquipped = [];
}
