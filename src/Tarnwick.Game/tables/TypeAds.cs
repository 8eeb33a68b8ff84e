namespace Tarnwick.Game.Tables;

/// <summary>The advert back ends.</summary>
public enum TypeAds
{
    VideoAds = 1,
    ADMod = 2,
}
