namespace Tarnwick.Game.Tables;

/// <summary>The shop tabs.</summary>
public class ConfigShop : BNDataTable<ConfigShopRecord>;
