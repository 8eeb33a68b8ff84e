using Tarnwick.Game.Core;

namespace Tarnwick.Game.Services;

/// <summary>The second advert back end; it shows nothing and never calls back.</summary>
public sealed class AdModManager : ManualSingletonMono<AdModManager>
{
    public void ShowRewardedVideo(Action<bool> callBack)
    {
    }

    public void ShowVideo(Action<bool> callBack)
    {
    }

    public bool CheckSkipVideo() => false;

    public bool CheckVideoReward() => false;
}
