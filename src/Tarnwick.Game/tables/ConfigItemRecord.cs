using Tarnwick.Game.Profile;

namespace Tarnwick.Game.Tables;

/// <summary>An item: a currency, experience, a chest or a ticket.</summary>
public class ConfigItemRecord
{
    public int id;

    public string item_name = string.Empty;

    public string description = string.Empty;

    public string image_name = string.Empty;

    public ItemType item_type;
}
