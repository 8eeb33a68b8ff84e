using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.Services;

/// <summary>
/// Push messages of the hosting service: the latest registration token is kept in memory (never stored, sent
/// or logged), and received messages are heard and left unused.
/// </summary>
public sealed class HostedMessaging : SingletonMono<HostedMessaging>
{
    public string tokenSave = string.Empty;

    private IPushMessaging? subscribed;

    protected override void Awake()
    {
        subscribed = HostingService.Current.Messaging;
        subscribed.TokenReceived += OnTokenReceived;
        subscribed.MessageReceived += OnMessageReceived;
    }

    protected override void OnDestroy()
    {
        if (subscribed is null)
        {
            return;
        }
        subscribed.TokenReceived -= OnTokenReceived;
        subscribed.MessageReceived -= OnMessageReceived;
        subscribed = null;
    }

    public void OnTokenReceived(string token) => tokenSave = token;

    // The game takes no action on a push message; its data may be private, so only its size is traced.
    public void OnMessageReceived(IReadOnlyDictionary<string, string> data) =>
        Log.Info($"Push message received with {data.Count} data pairs.");
}
