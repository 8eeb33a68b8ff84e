using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Json;

namespace Tarnwick.Game.Tables;

/// <summary>A new player's starting inventory; the remote configuration may replace it.</summary>
public class ConfigDefaultNewUser
{
    public float versionGame = 0.1f;

    public string listItemDefault = string.Empty;

    /// <summary>The starting items, a new list on every call.</summary>
    public List<RewardConfigData> GetListItemDefault() => CellParser.RewardList(this, null, nameof(listItemDefault), listItemDefault);

    /// <summary>
    /// Takes versionGame and listItemDefault from a JSON object of the same members (the remote form).
    /// Text that is not such an object is logged and changes nothing.
    /// </summary>
    public bool TryApplyJson(string json)
    {
        ConfigDefaultNewUser? value;
        try
        {
            value = JsonConfig.Deserialize<ConfigDefaultNewUser>(json);
        }
        catch (System.Text.Json.JsonException e)
        {
            Log.Error("ConfigDefaultNewUser: the replacement is not valid JSON", e);
            return false;
        }
        if (value is null)
        {
            Log.Error("ConfigDefaultNewUser: the replacement is empty.");
            return false;
        }
        versionGame = value.versionGame;
        listItemDefault = value.listItemDefault;
        return true;
    }
}
