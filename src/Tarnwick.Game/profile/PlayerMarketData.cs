namespace Tarnwick.Game.Profile;

/// <summary>The timed market: its next reset and the current offers.</summary>
public class PlayerMarketData
{
    public string? timeResetMarket;
    public Dictionary<string, MarketData> listMarketData = new();
}
