/*
 * Settles which id the hidden account is made from and carries start-up past the platform's
 * sign-in. Init either goes straight on, or subscribes to the status event, asks the platform to
 * authenticate and starts a timer; the event or the timer then continues. Whichever path
 * continues, the hidden sign-in goes through HostedAuthentication.LoginEmailPassword_New_Offline,
 * which reports back through callbacklogin. The achievement and picture calls use the same
 * platform services and do nothing there until IsAuthenticated holds.
 */
using System.Collections;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Services.Device;
using Tarnwick.Engine.Services.GameServices;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.Services;

/// <summary>
/// Starts the sign-in for start-up (platform game services, then the hidden account) and wraps the platform
/// game services for the achievements tab.
/// </summary>
public sealed class GameServiceManager : ManualSingletonMono<GameServiceManager>
{
    /// <summary>Unscaled seconds start-up waits for the platform's sign-in answer before going on without it.</summary>
    public const float GameServicesTimeoutSeconds = 10f;

    /// <summary>
    /// Becomes part of the hidden account's address: device id "ab12" gives the UUID "QZ_0_ab12".
    /// Changing it would make an install without a platform player look for a different account and
    /// create a new one.
    /// </summary>
    public const string DevicePrefix = "QZ_0_";

    /// <summary>
    /// Polled by GameServiceAuthentication.WaitGameService before it reads UUID. Init clears it; it
    /// is set when Init has no answer to wait for, or when the platform reports a signed-in player.
    /// </summary>
    public bool isCheckDone;

    /// <summary>
    /// Kept after it has run, so a status event that arrives later can run it again.
    /// </summary>
    public Action? callbacklogin;

    /// <summary>
    /// The object whose event is subscribed. Services is looked up anew on each use, so the handler
    /// has to be removed through this reference to reach the same object.
    /// </summary>
    private IPlatformGameServices? registered;
    private bool statusArrived;

    private static IPlatformGameServices Services => PlatformGameServices.Current;

    /// <summary>The id the hidden e-mail is made from: the platform player's id when signed in, else the device's.</summary>
    public string UUID => IsAuthenticated && Services.LocalPlayer is { } player
        ? player.PlayerId
        : DevicePrefix + DeviceIdentity.UniqueIdentifier;

    public bool IsAuthenticated => Services.IsAvailable && Services.Status == GameServicesAuthStatus.SignedIn;

    /// <summary>The start-up sign-in; <paramref name="callback"/> runs when it has ended, whatever the outcome.</summary>
    public void Init(Action callback)
    {
        Log.Info("GameServices: Init");
        isCheckDone = false;
        callbacklogin = callback;
        var services = Services;
        if (services.IsAvailable)
        {
            Register(services);
            if (services.Status != GameServicesAuthStatus.SignedIn)
            {
                // Cleared before Authenticate, so that an answer arriving during that call is not
                // wiped out, which would let the time-out start a second sign-in.
                statusArrived = false;
                services.Authenticate();
                StartRoutine(nameof(WaitForStatus), WaitForStatus());
                return;
            }
        }
        // Reached when the platform services are unavailable or the player is already signed in:
        // there is no answer to wait for. UUID then gives the device-based id in the first case
        // and the player's id, if LocalPlayer is set, in the second.
        isCheckDone = true;
        HostedAuthentication.instance.LoginEmailPassword_New_Offline(UUID, CalbackHostedLogin);
    }

    /// <summary>
    /// An error or a signed-out status does not stop start-up: the hidden sign-in follows here too,
    /// with UUID falling back to the device id when no player is signed in. An answer later than
    /// the time-out also comes this way; if a hidden user is held by then, the callback runs at
    /// once without another sign-in.
    /// </summary>
    public void GameServices_OnAuthStatusChange(GameServicesAuthStatus status, string? error)
    {
        statusArrived = true;
        if (error is not null)
        {
            Log.Error("GameServices: GameServices_OnAuthStatusChange Failed login with error : " + error);
            HostedAuthentication.instance.LoginEmailPassword_New_Offline(UUID, CalbackHostedLogin);
            return;
        }
        Log.Info("GameServices: Auth status: " + status);
        if (IsAuthenticated && Services.LocalPlayer is { } player)
        {
            Log.Info($"GameServices: local player {player.DisplayName} ({player.PlayerId})");
            HostedAuthentication.instance.LoginEmailPassword_New_Offline(UUID, CalbackHostedLogin);
            isCheckDone = true;
            return;
        }
        HostedAuthentication.instance.LoginEmailPassword_New_Offline(UUID, CalbackHostedLogin);
    }

    public void CalbackHostedLogin() => callbacklogin?.Invoke();

    /// <summary>The platform's local player, or null; <paramref name="onPicture"/> receives its picture (PNG bytes) or the error.</summary>
    public GameServicesPlayer? GetLocalUserInfo(Action<byte[]?, string?>? onPicture = null)
    {
        var player = IsAuthenticated ? Services.LocalPlayer : null;
        // With nobody signed in the method returns null and onPicture is not called at all, so a
        // caller cannot wait for it.
        if (player is not null && onPicture is not null)
        {
            Services.LoadPlayerPicture(onPicture);
        }
        return player;
    }

    public void ShowAchievement()
    {
        if (!IsAuthenticated)
        {
            return;
        }
        Services.ShowAchievements(error =>
            Log.Info("Achievements result: " + (error is null ? "ok" : " Error: " + error)));
    }

    public void ProcessAchievement(string achiviement)
    {
        if (!IsAuthenticated)
        {
            return;
        }
        Services.ReportAchievementProgress(achiviement, 100, error =>
        {
            if (error is null)
            {
                Log.Info("Request to submit progress finished successfully.");
            }
            else
            {
                Log.Error("Request to submit progress failed with error. Error: " + error);
            }
        });
    }

    /// <summary>
    /// Reports the listed ids the platform does not hold yet: with "a" held and "a", "b" listed,
    /// only "b" is sent. An empty held set sends the whole list, while null means loading failed
    /// and sends nothing. ProcessAchievement tests the sign-in again, as the answer may come after
    /// it has ended.
    /// </summary>
    public void AutoCompleteOldAchievement(List<string> lsAchievement)
    {
        if (!IsAuthenticated)
        {
            return;
        }
        Services.LoadAchievements(held =>
        {
            if (held is null)
            {
                Log.Error("Loading the platform's achievements failed.");
                return;
            }
            foreach (var id in lsAchievement)
            {
                if (!held.Contains(id))
                {
                    Log.Info("Re-process achievement : " + id);
                    ProcessAchievement(id);
                }
            }
        });
    }

    /// <summary>
    /// Starts no time-out, unlike Init; the answer reaches GameServices_OnAuthStatusChange only
    /// while Init's subscription stands.
    /// </summary>
    public void AuthenticateUser() => Services.Authenticate();

    public void SignOut() => Services.SignOut();

    protected override void OnDisable()
    {
        if (registered is null)
        {
            return;
        }
        registered.AuthStatusChanged -= GameServices_OnAuthStatusChange;
        registered = null;
        Log.Info("GameServices: unregister for events GameServices_OnAuthStatusChange ");
    }

    /// <summary>
    /// Repeated calls with the same services subscribe once; a second subscription would run the
    /// handler, and with it the hidden sign-in, twice per event.
    /// </summary>
    private void Register(IPlatformGameServices services)
    {
        if (ReferenceEquals(registered, services))
        {
            return;
        }
        if (registered is not null)
        {
            registered.AuthStatusChanged -= GameServices_OnAuthStatusChange;
        }
        registered = services;
        services.AuthStatusChanged += GameServices_OnAuthStatusChange;
    }

    // A platform that never answers must not hold start-up: after the time-out the hidden sign-in goes on.
    private IEnumerator WaitForStatus()
    {
        yield return new WaitForSecondsRealtime(GameServicesTimeoutSeconds);
        if (!statusArrived)
        {
            Log.Warning($"GameServices: no sign-in answer within {GameServicesTimeoutSeconds} s; signing in with the device id.");
            HostedAuthentication.instance.LoginEmailPassword_New_Offline(UUID, CalbackHostedLogin);
        }
    }
}
