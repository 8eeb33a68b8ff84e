namespace Tarnwick.Game.Tables;

/// <summary>A tutorial big step and its mini steps.</summary>
public class ConfigTutorialRecord
{
    public int id;

    public string steps = string.Empty;

    /// <summary>The ids of the big step's mini steps in running order.</summary>
    public List<int> GetStep() => CellParser.IntList(this, id, nameof(steps), steps, ';', EmptyCell.Error)!;
}
