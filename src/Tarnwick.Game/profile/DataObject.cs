namespace Tarnwick.Game.Profile;

/// <summary>A record with an identity of its own.</summary>
public class DataObject
{
    public string uuid = Guid.NewGuid().ToString();
}
