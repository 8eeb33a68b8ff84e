/*
 * Runs video adverts for one waiting caller at a time, acting as the listener of the advert
 * service. OnStart begins initialisation and fills the unit ids, so it must come before a load or
 * a show. When the service reports completion, LoadAd requests both units. A show call stores its
 * callback through Keep, and a later completion or failure report answers it through Finish.
 */
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Services.Adverts;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.Services;

/// <summary>
/// The wrapper of the video-advert service: initialises it, loads the rewarded and the skippable unit once,
/// shows them and turns the service's reports into the one pending caller's boolean callback.
/// </summary>
public sealed class VideoAdsManager : ManualSingletonMono<VideoAdsManager>, IAdListener
{
    /// <summary>
    /// Set by Keep and cleared by Finish; null means that no caller is waiting.
    /// </summary>
    public Action<bool>? callBack;

    public string _androidGameId = BuildSettings.AdvertGameId;

    public string _iOSGameId = string.Empty;

    public bool _testMode = BuildSettings.AdvertTestMode;

    public string _gameId = string.Empty;

    /// <summary>
    /// True once the service is initialised; it does not tell whether a unit has loaded, as the
    /// load reports leave it alone.
    /// </summary>
    public bool isAds_Available;

    public string _androidAdUnitId_Rewared = "rewardedVideo";

    public string _iOSAdUnitId_Rewarded = "rewardedVideo";

    public string _adUnitId_Rewarded = string.Empty;

    public string _androidAdUnitId_Skip = "video";

    public string _iOsAdUnitId_Skip = "video";

    public string _adUnitId_Skip = string.Empty;

    /// <summary>
    /// Read anew at each use, so a replaced VideoAds.Current takes effect at the next call.
    /// </summary>
    private static IVideoAdService Service => VideoAds.Current;

    /// <summary>Starts the initialisation and makes the Android units the units in use.</summary>
    public void OnStart()
    {
        InitializeAds();
        _adUnitId_Rewarded = _androidAdUnitId_Rewared;
        _adUnitId_Skip = _androidAdUnitId_Skip;
    }

    public bool IsCheckAdsAvailable() => isAds_Available;

    public void InitializeAds()
    {
        _gameId = _androidGameId;
        var service = Service;
        if (service.IsInitialized)
        {
            // Managers made again by a restart find the service (and its loaded units) ready from before.
            isAds_Available = true;
            return;
        }
        if (service.IsSupported)
        {
            service.Initialize(_gameId, _testMode, this);
        }
    }

    public void LoadAd()
    {
        Log.Info("Loading Ad video : " + _adUnitId_Rewarded);
        Service.Load(_adUnitId_Rewarded, this);
        Log.Info("Loading Ad skip: " + _adUnitId_Skip);
        Service.Load(_adUnitId_Skip, this);
    }

    public void ShowRewardedVideo(Action<bool> callback)
    {
        // The callback is stored before Show, so a report that arrives during the Show call
        // already finds it.
        Keep(callback);
        Service.Show(_adUnitId_Rewarded, this);
    }

    public void ShowVideo(Action<bool> callback)
    {
        Keep(callback);
        Service.Show(_adUnitId_Skip, this);
    }

    public void OnInitializationComplete()
    {
        Log.Info("Video advert initialization complete.");
        isAds_Available = true;
        LoadAd();
    }

    public void OnInitializationFailed(AdError error, string message)
    {
        Log.Error($"Video advert initialization failed: {error} - {message}");
        isAds_Available = false;
    }

    public void OnAdLoaded(string adUnitId)
    {
        if (adUnitId == _adUnitId_Rewarded)
        {
            Log.Info("Ad Loaded video : " + adUnitId);
        }
        else if (adUnitId == _adUnitId_Skip)
        {
            Log.Info("Ad Loaded skip: " + adUnitId);
        }
    }

    /// <summary>
    /// A failed load of either unit also answers a caller waiting at that moment with false; with
    /// none waiting, Finish does nothing.
    /// </summary>
    public void OnAdFailedToLoad(string adUnitId, AdError error, string message)
    {
        Log.Error($"Error loading Ad Unit {adUnitId}: {error} - {message}");
        Finish(false);
    }

    public void OnShowFailure(string adUnitId, AdError error, string message)
    {
        Log.Error($"Error showing Ad Unit {adUnitId}: {error} - {message}");
        Finish(false);
    }

    public void OnShowStart(string adUnitId)
    {
    }

    public void OnShowClick(string adUnitId)
    {
    }

    public void OnShowComplete(string adUnitId, AdShowCompletion completion)
    {
        // A report for another unit leaves the waiting caller in place. For the two known units
        // only Completed gives true; any other completion gives false.
        if (adUnitId != _adUnitId_Rewarded && adUnitId != _adUnitId_Skip)
        {
            return;
        }
        if (completion == AdShowCompletion.Completed)
        {
            Log.Info("Video advert completed: " + adUnitId);
        }
        Finish(completion == AdShowCompletion.Completed);
    }

    // One caller waits at a time; a caller that is replaced hears false rather than nothing.
    private void Keep(Action<bool> callback)
    {
        // The new callback is stored before the old one is answered: if A waits and B asks,
        // callBack becomes B, then A hears false and B stays registered.
        var pending = callBack;
        callBack = callback;
        if (pending is not null)
        {
            Log.Warning("A video advert was asked for while another was pending; the earlier request ends as not watched.");
            pending(false);
        }
    }

    private void Finish(bool watched)
    {
        // The field is cleared before the call, so a callback that asks for another advert at once
        // keeps its new registration. A second report for the same show finds null and does
        // nothing.
        var pending = callBack;
        callBack = null;
        pending?.Invoke(watched);
    }
}
