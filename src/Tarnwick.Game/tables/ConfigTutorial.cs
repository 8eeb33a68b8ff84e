namespace Tarnwick.Game.Tables;

/// <summary>The tutorial big steps.</summary>
public class ConfigTutorial : BNDataTable<ConfigTutorialRecord>;
