namespace Tarnwick.Game.Tables;

/// <summary>A new player's starting inventory; the remote configuration may replace it.</summary>
public class ConfigDefaultNewUser
{
    public float versionGame = 0.1f;

    public string listItemDefault = string.Empty;

    /// <summary>The starting items, a new list on every call.</summary>
    public List<RewardConfigData> GetListItemDefault() => CellParser.RewardList(this, null, nameof(listItemDefault), listItemDefault);
}
