using Tarnwick.Engine.Diagnostics;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Services;

/// <summary>What screens call for adverts: it picks the back end by the advert type and forwards to it.</summary>
public sealed class AdsManager : ManualSingletonMono<AdsManager>
{
    public TypeAds typeAds = TypeAds.VideoAds;

    /// <summary>Initialises the advert service and selects the units in use.</summary>
    public void OnStart()
    {
        var video = Video(nameof(OnStart));
        video?.OnStart();
    }

    /// <summary>True once the advert service has initialised; otherwise shows the not-available notice.</summary>
    public bool IsCheckAdsAvailable()
    {
        var video = VideoAdsManager.instance;
        if (video == null || !video.isAds_Available)
        {
            ShellHooks.ShowNotAvailableAds();
            return false;
        }
        typeAds = TypeAds.VideoAds;
        return true;
    }

    /// <summary>Shows the rewarded advert; <paramref name="callback"/> gets true only when it was watched to the end.</summary>
    public void ShowRewardedVideo(Action<bool> callback)
    {
        if (typeAds != TypeAds.VideoAds)
        {
            return;
        }
        var video = Video(nameof(ShowRewardedVideo));
        if (video == null)
        {
            callback(false);
            return;
        }
        video.ShowRewardedVideo(callback);
    }

    /// <summary>Shows the skippable advert and reports its outcome.</summary>
    public void ShowVideo(Action<bool> callback)
    {
        if (typeAds != TypeAds.VideoAds)
        {
            return;
        }
        var video = Video(nameof(ShowVideo));
        if (video == null)
        {
            callback(false);
            return;
        }
        video.ShowVideo(callback);
    }

    private static VideoAdsManager? Video(string operation)
    {
        var video = VideoAdsManager.instance;
        if (video == null)
        {
            Log.Error($"AdsManager.{operation}: there is no video advert manager.");
        }
        return video;
    }
}
