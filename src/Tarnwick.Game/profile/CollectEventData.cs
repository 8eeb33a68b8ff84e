namespace Tarnwick.Game.Profile;

/// <summary>Tokens held in the collect event and the exchange offers already taken.</summary>
public class CollectEventData
{
    public int idToken;
    public int amountToken;
    public List<int> listIdExchangeDone = new();
}
