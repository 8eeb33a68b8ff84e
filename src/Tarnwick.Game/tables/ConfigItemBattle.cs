namespace Tarnwick.Game.Tables;

/// <summary>The battle items.</summary>
public class ConfigItemBattle : BNDataTable<ConfigItemBattleRecord>;
