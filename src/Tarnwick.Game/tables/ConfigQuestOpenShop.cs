namespace Tarnwick.Game.Tables;

/// <summary>The visit-shop quest details.</summary>
public class ConfigQuestOpenShop : BNDataTable<ConfigQuestOpenShopRecord>;
