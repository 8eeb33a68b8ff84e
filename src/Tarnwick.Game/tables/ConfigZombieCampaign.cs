namespace Tarnwick.Game.Tables;

/// <summary>The zombie campaigns.</summary>
public class ConfigZombieCampaign : BNDataTable<ConfigZombieCampaignRecord>;
