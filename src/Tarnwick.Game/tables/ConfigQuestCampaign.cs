namespace Tarnwick.Game.Tables;

/// <summary>The campaign quest details.</summary>
public class ConfigQuestCampaign : BNDataTable<ConfigQuestCampaignRecord>;
