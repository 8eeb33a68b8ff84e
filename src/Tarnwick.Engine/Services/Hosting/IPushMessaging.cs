namespace Tarnwick.Engine.Services.Hosting;

/// <summary>Push messaging: the device's registration token and received messages, on the main thread.</summary>
public interface IPushMessaging
{
    /// <summary>Raised with the registration token; a handler added later still receives the current one.</summary>
    event Action<string>? TokenReceived;

    /// <summary>Raised with a received message's data pairs.</summary>
    event Action<IReadOnlyDictionary<string, string>>? MessageReceived;
}
