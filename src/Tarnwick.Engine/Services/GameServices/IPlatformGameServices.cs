namespace Tarnwick.Engine.Services.GameServices;

/// <summary>
/// The platform's game services: sign-in, the local player and achievements. Events and completions run on
/// the main thread.
/// </summary>
public interface IPlatformGameServices
{
    bool IsAvailable { get; }

    GameServicesAuthStatus Status { get; }

    /// <summary>The signed-in local player, or null.</summary>
    GameServicesPlayer? LocalPlayer { get; }

    /// <summary>Raised after a sign-in request or status change, with the error text when it failed.</summary>
    event Action<GameServicesAuthStatus, string?>? AuthStatusChanged;

    void Authenticate();

    void SignOut();

    /// <summary>Loads the local player's picture: PNG bytes, or null with the error.</summary>
    void LoadPlayerPicture(Action<byte[]?, string?> completion);

    /// <summary>Opens the achievements view; completes with the error text, or null.</summary>
    void ShowAchievements(Action<string?> completion);

    /// <summary>Reports an achievement's progress in percent; completes with the error text, or null.</summary>
    void ReportAchievementProgress(string achievementId, double percent, Action<string?> completion);

    /// <summary>Loads the ids of the achievements the platform holds as complete; null on failure.</summary>
    void LoadAchievements(Action<IReadOnlyList<string>?> completion);
}
