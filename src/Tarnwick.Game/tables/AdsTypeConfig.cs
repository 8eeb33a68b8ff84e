namespace Tarnwick.Game.Tables;

/// <summary>The advert set-up record kept as the remote-configuration default "adsTypeConfig".</summary>
public sealed class AdsTypeConfig
{
    public TypeAds typeAdsAndroid = TypeAds.VideoAds;

    public TypeAds typeAdsiOS = TypeAds.VideoAds;

    public int isTestModeAndroid;

    public int isTestModeiOS;
}
