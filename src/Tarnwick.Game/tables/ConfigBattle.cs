namespace Tarnwick.Game.Tables;

/// <summary>The battles and their scenes.</summary>
public class ConfigBattle : BNDataTable<ConfigBattleRecord>;
