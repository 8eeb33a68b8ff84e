namespace Tarnwick.Game.Services;

/// <summary>The advert back ends.</summary>
public enum TypeAds
{
    VideoAds = 1,
    ADMod = 2,
}
