using System.Collections;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Services;
using Tarnwick.Engine.Services.Device;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;

namespace Tarnwick.Game.Services;

/// <summary>
/// Holds the hosting service's authentication and the signed-in user, and signs in (or creates) the hidden
/// account of this install. Every outcome is handled on the main thread. The hidden account's address and
/// password are never logged or shown.
/// </summary>
public sealed class HostedAuthentication : SingletonMono<HostedAuthentication>
{
    /// <summary>Unscaled seconds after which a sign-in that has not ended lets start-up go on.</summary>
    public const float SignInTimeoutSeconds = 15f;

    private const int MaxCredentialRetries = 3;

    public IHostedAuth? auth;

    public HostedUser? user;

    public string authCode = string.Empty;

    public int numberRetry;

    public Action<bool>? callback;

    private IHostedAuth? registered;

    /// <summary>The system's player id: the signed-in user's id, else the device's unique identifier.</summary>
    public string userID => user is not null ? user.UserId : DeviceIdentity.UniqueIdentifier;

    public bool IsAuth => user is not null;

    protected override void Start()
    {
        auth = HostingService.Current.Auth;
        if (!ReferenceEquals(registered, auth))
        {
            registered = auth;
            auth.StateChanged += AuthStateChanged;
        }
        AuthStateChanged();
    }

    protected override void OnDisable() => auth = null;

    protected override void OnDestroy()
    {
        if (registered is not null)
        {
            registered.StateChanged -= AuthStateChanged;
            registered = null;
        }
    }

    public void AppendResult(string log)
    {
        Log.Info("HostedAuthentication:  " + log);
        ShellHooks.SetBootInfo(BootText(log));
    }

    /// <summary>
    /// What the boot screen's status line says for a sign-in step: the step in the player's words, never the
    /// account id or the service's own call names, which stay in the log.
    /// </summary>
    public static string BootText(string log) =>
        log.StartsWith("Signed in", StringComparison.Ordinal) ? "Signed in"
        : log.Contains("error", StringComparison.OrdinalIgnoreCase) || log.Contains("canceled", StringComparison.Ordinal) ? "Could not sign in; playing on this device"
        : "Signing in";

    /// <summary>Takes over the service's current user when it differs from the one held.</summary>
    public void AuthStateChanged()
    {
        var current = (auth ?? HostingService.Current.Auth).CurrentUser;
        if (current?.UserId == user?.UserId)
        {
            AppendResult("FB User the same  ");
            callback?.Invoke(false);
            return;
        }
        if (current is not null)
        {
            user = current;
            AppendResult("Signed in " + current.UserId);
            callback?.Invoke(true);
            return;
        }
        AppendResult("Signed out " + user?.UserId);
        callback?.Invoke(false);
        user = null;
    }

    /// <summary>
    /// The start-up sign-in of the hidden account made from <paramref name="uuid"/>: signs in, or creates the
    /// account when that fails. <paramref name="callback"/> runs once the attempt has ended in any way, or after
    /// <see cref="SignInTimeoutSeconds"/> when the service has not answered by then.
    /// </summary>
    public void LoginEmailPassword_New_Offline(string uuid, Action callback)
    {
        auth = HostingService.Current.Auth;
        if (user is not null)
        {
            callback();
            Log.Info("HostedAuthentication: already signed in as " + user.UserId);
            return;
        }
        var ended = Once(callback, "the sign-in");
        var email = uuid + "@" + BuildSettings.HiddenAccountMailDomain;
        var password = BuildSettings.HiddenAccountPassword;
        auth.SignInWithEmailAndPassword(email, password, result =>
        {
            switch (result.Outcome)
            {
                case TaskOutcome.Completed:
                    user = result.User;
                    Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "User signed in successfully: {0} ({1})", user?.DisplayName, user?.UserId));
                    ended();
                    break;
                case TaskOutcome.Cancelled:
                    Log.Error("SignInWithEmailAndPasswordAsync was canceled.");
                    ended();
                    break;
                default:
                    LogSignInFailure(result);
                    CreateNewAcoountEmailPassword_New_Offline(email, password, ended);
                    break;
            }
        });
    }

    // A device's first sign-in finds no account and creates one: that is the normal way, not a fault.
    private static void LogSignInFailure(AuthResult result)
    {
        if (result.AccountMissing)
        {
            Log.Info("HostedAuthentication: this device has no account yet, so one is created.");
            return;
        }
        Log.Error("SignInWithEmailAndPasswordAsync encountered an error: " + result.Error);
    }

    /// <summary>Creates the hidden account (the service signs it in); <paramref name="callback"/> runs whatever the outcome.</summary>
    public void CreateNewAcoountEmailPassword_New_Offline(string email, string password, Action callback)
    {
        (auth ?? HostingService.Current.Auth).CreateUserWithEmailAndPassword(email, password, result =>
        {
            if (result.Outcome == TaskOutcome.Completed)
            {
                user = result.User;
                Log.Info("Hidden account created: " + user?.UserId);
            }
            else
            {
                // No account service: the player is told, and the start goes on with the device's own profile.
                Log.Warning($"Creating the hidden account ended {result.Outcome}: {result.Error}");
                ShellHooks.ShowDefaultConnectionError();
            }
            callback();
        });
    }

    /// <summary>Keeps the callback and takes over the service's current user.</summary>
    public void init(Action<bool> callBack)
    {
        callback = callBack;
        auth = HostingService.Current.Auth;
        AuthStateChanged();
    }

    public void LoginGameService(string code)
    {
        authCode = code;
        AppendResult("LoginGameService");
        SignInWithCredentialAsync(code);
    }

    public void SignInWithCredentialAsync(string credential)
    {
        (auth ?? HostingService.Current.Auth).SignInWithGameServicesCredential(credential, result =>
        {
            switch (result.Outcome)
            {
                case TaskOutcome.Cancelled:
                    AppendResult("SignInWithCredentialAsync was canceled.");
                    break;
                case TaskOutcome.Failed:
                    AppendResult("SignInWithCredentialAsync encountered an error: " + result.Error);
                    if (numberRetry < MaxCredentialRetries)
                    {
                        Invoke(TryResignInGS, 0.1f);
                    }
                    else
                    {
                        LoginEmailPassword(DeviceIdentity.UniqueIdentifier);
                    }
                    break;
                default:
                    AppendResult("Sign-in Async ok");
                    user = result.User;
                    GotoDataWhenSignedHosted();
                    break;
            }
        });
    }

    public void TryResignInGS()
    {
        numberRetry++;
        AppendResult("Retry LoginGameService");
        SignInWithCredentialAsync(authCode);
    }

    /// <summary>Signs in the hidden account of <paramref name="uuid"/>, then starts the profile; creates it when sign-in fails.</summary>
    public void LoginEmailPassword(string uuid)
    {
        var email = uuid + "@" + BuildSettings.HiddenAccountMailDomain;
        var password = BuildSettings.HiddenAccountPassword;
        (auth ?? HostingService.Current.Auth).SignInWithEmailAndPassword(email, password, result =>
        {
            switch (result.Outcome)
            {
                case TaskOutcome.Completed:
                    user = result.User;
                    GotoDataWhenSignedHosted();
                    Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "User signed in successfully: {0} ({1})", user?.DisplayName, user?.UserId));
                    break;
                case TaskOutcome.Cancelled:
                    Log.Error("SignInWithEmailAndPasswordAsync was canceled.");
                    break;
                default:
                    LogSignInFailure(result);
                    CreateNewAcoountEmailPassword(email, password);
                    break;
            }
        });
    }

    public void CreateNewAcoountEmailPassword(string email, string password)
    {
        (auth ?? HostingService.Current.Auth).CreateUserWithEmailAndPassword(email, password, result =>
        {
            switch (result.Outcome)
            {
                case TaskOutcome.Cancelled:
                    AppendResult("CreateUserWithEmailAndPasswordAsync was canceled.");
                    break;
                case TaskOutcome.Failed:
                    ShellHooks.ShowDefaultConnectionError();
                    AppendResult("CreateUserWithEmailAndPasswordAsync encountered an error: " + result.Error);
                    break;
                default:
                    AppendResult("Create New Acount ok");
                    user = result.User;
                    GotoDataWhenSignedHosted();
                    break;
            }
        });
    }

    public void LoginEditor()
    {
        GotoDataWhenSignedHosted();
        AppendResult("LoginEditor");
    }

    public void GotoDataWhenSignedHosted()
    {
        var data = DataAPIManager.instance;
        if (data == null)
        {
            Log.Error("The profile cannot start: there is no data API.");
            return;
        }
        data.GotoDataWhenSignedIn();
    }

    // The callback runs once: at the attempt's end, or at the time-out, whichever comes first.
    private Action Once(Action callback, string what)
    {
        var done = false;
        void End()
        {
            if (done)
            {
                return;
            }
            done = true;
            callback();
        }
        StartRoutine(TimeOut(() =>
        {
            if (!done)
            {
                Log.Warning($"HostedAuthentication: {what} did not end within {SignInTimeoutSeconds} s; start-up goes on with the player id {userID}.");
                End();
            }
        }));
        return End;
    }

    private static IEnumerator TimeOut(Action onTimeOut)
    {
        yield return new WaitForSecondsRealtime(SignInTimeoutSeconds);
        onTimeOut();
    }
}
