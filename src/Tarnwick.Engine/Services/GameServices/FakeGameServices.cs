namespace Tarnwick.Engine.Services.GameServices;

/// <summary>
/// Game services for the desktop and tests: unavailable unless told otherwise; a sign-in request answers
/// on the next frame as scripted (signed in, an error, or never); reported achievements are recorded.
/// </summary>
public sealed class FakeGameServices : IPlatformGameServices
{
    private readonly List<string> reported = [];

    public bool IsAvailable { get; set; }

    public GameServicesAuthStatus Status { get; private set; } = GameServicesAuthStatus.SignedOut;

    public GameServicesPlayer? LocalPlayer => Status == GameServicesAuthStatus.SignedIn ? Player : null;

    /// <summary>The player a sign-in gives.</summary>
    public GameServicesPlayer Player { get; set; } = new("g00000000", "Player");

    /// <summary>What the next sign-in request ends in.</summary>
    public ServiceFault? SignInFault { get; set; }

    public IReadOnlyList<string> ReportedAchievements => reported;

    public event Action<GameServicesAuthStatus, string?>? AuthStatusChanged;

    /// <summary>Starts signed in, as a platform that kept its session would.</summary>
    public void SignInNow() => Status = GameServicesAuthStatus.SignedIn;

    public void Authenticate()
    {
        if (!IsAvailable)
        {
            return;
        }
        Status = GameServicesAuthStatus.SigningIn;
        ServiceCalls.Complete("Game services sign-in", SignInFault, () =>
        {
            Status = GameServicesAuthStatus.SignedIn;
            AuthStatusChanged?.Invoke(Status, null);
        }, fault =>
        {
            Status = GameServicesAuthStatus.SignedOut;
            AuthStatusChanged?.Invoke(Status, fault.Kind == FaultKind.Cancel ? "cancelled" : fault.Message);
        });
    }

    public void SignOut()
    {
        if (Status == GameServicesAuthStatus.SignedOut)
        {
            return;
        }
        Status = GameServicesAuthStatus.SignedOut;
        MainThread.Post(() => AuthStatusChanged?.Invoke(Status, null));
    }

    public void LoadPlayerPicture(Action<byte[]?, string?> completion) =>
        MainThread.Post(() => completion(null, LocalPlayer is null ? "not signed in" : "no picture on this device"));

    public void ShowAchievements(Action<string?> completion) =>
        MainThread.Post(() => completion(SignedIn ? null : "not signed in"));

    public void ReportAchievementProgress(string achievementId, double percent, Action<string?> completion)
    {
        MainThread.Post(() =>
        {
            if (!SignedIn)
            {
                completion("not signed in");
                return;
            }
            if (percent >= 100 && !reported.Contains(achievementId))
            {
                reported.Add(achievementId);
            }
            completion(null);
        });
    }

    public void LoadAchievements(Action<IReadOnlyList<string>?> completion) =>
        MainThread.Post(() => completion(SignedIn ? [.. reported] : null));

    private bool SignedIn => IsAvailable && Status == GameServicesAuthStatus.SignedIn;
}
