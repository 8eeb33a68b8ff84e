namespace Tarnwick.Engine.Services.Adverts;

/// <summary>A video-advert service: initialise once, load units by id, show a loaded unit.</summary>
public interface IVideoAdService
{
    bool IsSupported { get; }

    bool IsInitialized { get; }

    /// <summary>An advert covers the screen now.</summary>
    bool IsShowing { get; }

    void Initialize(string gameId, bool testMode, IAdListener listener);

    void Load(string adUnitId, IAdListener listener);

    void Show(string adUnitId, IAdListener listener);
}
