namespace Tarnwick.Game.Profile;

/// <summary>The daily-login reward track and the bought packs that pay out day by day.</summary>
public class PlayerDailyLoginData
{
    public int numberDayLogin = -1;
    public string? lastDayLogin;
    public bool isDoneDailyLogin;
    public List<ShopPackDailyData> listShopPackDaily = new();
}
