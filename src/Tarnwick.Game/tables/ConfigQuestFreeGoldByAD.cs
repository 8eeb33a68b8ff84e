namespace Tarnwick.Game.Tables;

/// <summary>The watch-adverts quest details.</summary>
public class ConfigQuestFreeGoldByAD : BNDataTable<ConfigQuestFreeGoldByADRecord>;
