namespace Tarnwick.Game.Profile;

/// <summary>A completed boss-event mission.</summary>
public class ProgressEventData
{
    public int idProgressEvent;
    public bool isClaimReward;
}
