using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Profile;

/// <summary>A bought pack that pays out an item on several days.</summary>
public class ShopPackDailyData
{
    public int idPack;
    public ItemType itemType;
    public int amount;
    public int numberDayLogin;
    public string? lastDayLogin;
    public bool isDoneDailyLogin;
}
