using System.Security.Cryptography;

namespace Tarnwick.Engine.Services.Hosting;

/// <summary>Push messages on one machine: a random token per run, and messages a test or tool sends.</summary>
public sealed class LocalPushMessaging : IPushMessaging
{
    private readonly string token = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
    private Action<string>? tokenHandlers;

    public event Action<string>? TokenReceived
    {
        add
        {
            tokenHandlers += value;
            if (value is not null)
            {
                MainThread.Post(() => value(token));
            }
        }
        remove => tokenHandlers -= value;
    }

    public event Action<IReadOnlyDictionary<string, string>>? MessageReceived;

    /// <summary>Delivers a message to the handlers on the main thread.</summary>
    public void Send(IReadOnlyDictionary<string, string> data) => MainThread.Post(() => MessageReceived?.Invoke(data));
}
