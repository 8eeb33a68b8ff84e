namespace Tarnwick.Game.Tables;

/// <summary>The remote value of "ConfigDefaultNewUser": a new player's starting inventory and the game version.</summary>
public class ConfigDefaultNewUserData
{
    public float versionGame;

    public string listItemDefault = string.Empty;
}
