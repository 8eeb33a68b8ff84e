namespace Tarnwick.Game.Tables;

/// <summary>The tutorial mini steps.</summary>
public class ConfigTutorialStep : BNDataTable<ConfigTutorialStepRecord>;
