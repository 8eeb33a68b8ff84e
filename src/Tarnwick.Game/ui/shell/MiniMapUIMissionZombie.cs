/*
 * Redirects the lookups and actions of the base mission node to the zombie tables, the
 * ZombieMissions progress and the zombie calls of MiniMapUIControl. The overrides are single
 * lookups or forwards with no state beyond the campaign row that TakeRow stores.
 */
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Shell;

/// <summary>The node of one zombie mission: the mission node's rules over the zombie tables and progress.</summary>
public sealed class MiniMapUIMissionZombie : MiniMapUIMission
{
    public ConfigZombieCampaignRecord? configZombieCampaign;

    protected override string NamePrefix => "ZombieMission_";

    protected override void TakeRow(int idCampaign) => configZombieCampaign = ConfigManager.configZombieCampaign?.GetRecord(idCampaign);

    /// <summary>
    /// A missing table, row or list becomes an empty list, so a caller can loop over the result
    /// without a null check.
    /// </summary>
    protected override List<int> MainMissions(int idCampaign) => ConfigManager.configZombieCampaign?.GetRecord(idCampaign)?.GetListMissionID() ?? [];

    protected override List<int> SubMissions(int idCampaign, int idMission) => ConfigManager.configZombieCampaign?.GetRecord(idCampaign)?.GetListMissionVicesByID(idMission) ?? [];

    protected override bool HasEntry(int idCampaign) => ZombieMissions.Entry(idCampaign) is not null;

    protected override bool IsWon(int idCampaign, int idMission) => ZombieMissions.IsWon(ZombieMissions.Entry(idCampaign), idMission);

    /// <summary>
    /// Looks in the mission table, not the campaign table; a missing row counts as not highlighted.
    /// </summary>
    protected override bool IsHighlighted(int idMission) => ConfigManager.configZombieMission?.GetRecord(idMission)?.isMainMission ?? false;

    protected override void CreateSubs(int idCampaign, int idMission) => MiniMapUIControl.instance?.CreateSubMissionZombie(idCampaign, idMission, this);

    protected override bool SubUnlockClearsComplete => false;

    protected override void Play(int idMission) => MiniMapUIControl.instance?.OnSelectMissionZombie(idMission);
}
