/*
 * Callbacks through which an advert service reports initialisation, loading and showing; failures
 * carry an AdError and a message, and a finished show carries how it ended.
 */
namespace Tarnwick.Engine.Services.Adverts;

/// <summary>Receives the advert service's reports, on the main thread.</summary>
public interface IAdListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(AdError error, string message);

    void OnAdLoaded(string adUnitId);

    void OnAdFailedToLoad(string adUnitId, AdError error, string message);

    void OnShowFailure(string adUnitId, AdError error, string message);

    void OnShowStart(string adUnitId);

    void OnShowClick(string adUnitId);

    void OnShowComplete(string adUnitId, AdShowCompletion completion);
}
