/*
 * Leads from the wait for a network to a started profile through a chain of routines and
 * callbacks. Init starts the network wait, which runs a watchdog beside itself and stops it once
 * the host is reachable. Login then checks the hosting service and hands HostedAuthentication a
 * callback, which either starts the profile or waits for GameServiceManager's id to sign in the
 * hidden account. The two routines stop each other by name, so the names given to StartRoutine and
 * StopRoutine must match.
 */
using System.Collections;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Services.Device;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;

namespace Tarnwick.Game.Services;

/// <summary>
/// A second sign-in sequence (nothing in the game starts it): wait for the network, with a 60 s watchdog,
/// check the hosting service, then take over its user or sign in the hidden account.
/// </summary>
public sealed class GameServiceAuthentication : ManualSingletonMono<GameServiceAuthentication>
{
    private const int WatchdogSeconds = 60;

    public void Init() => StartRoutine(nameof(CheckInternetAndLogin), CheckInternetAndLogin());

    public IEnumerator CheckInternetAndLogin()
    {
        StartRoutine(nameof(CountTimeToReset), CountTimeToReset());
        LogText("Check Internet And Login");
        if (!DeviceReachability.Current.IsHostReachable)
        {
            LogText("Error: internet connection");
            yield return null;
        }
        LogText("Fix: attempting connect internet");
        yield return new WaitUntil(static () => DeviceReachability.Current.IsHostReachable);
        StopRoutine(nameof(CountTimeToReset));
        Login();
    }

    public IEnumerator CountTimeToReset()
    {
        // Reachability is tested only from the 60th one-second wait on; waits 1 to 59 just count.
        // With the host reachable the loop runs on past 60, until CheckInternetAndLogin stops it.
        for (var waits = 1; ; waits++)
        {
            yield return new WaitForSeconds(1f);
            if (waits >= WatchdogSeconds && !DeviceReachability.Current.IsHostReachable)
            {
                StopRoutine(nameof(CheckInternetAndLogin));
                ShellHooks.ShowDefaultConnectionError();
                yield break;
            }
        }
    }

    public void Login()
    {
        HostingService.Current.CheckDependencies(status =>
        {
            if (!status.Available)
            {
                LogText("Could not dependencies " + status.Reason);
                return;
            }
            DataAPIManager.instance?.InitLinkToData();
            LogText("Dependencies good! ");
            // False covers a user who was already held as well as no user at all.
            // HostedAuthentication keeps this callback, so a later change of user runs it again.
            HostedAuthentication.instance.init(signedIn =>
            {
                if (signedIn)
                {
                    HostedAuthentication.instance.GotoDataWhenSignedHosted();
                }
                else
                {
                    StartRoutine(nameof(WaitGameService), WaitGameService());
                }
            });
        });
    }

    public IEnumerator WaitGameService()
    {
        yield return new WaitUntil(static () => GameServiceManager.instance != null && GameServiceManager.instance.isCheckDone);
        HostedAuthentication.instance.LoginEmailPassword(GameServiceManager.instance!.UUID);
    }

    public static void LogText(string text)
    {
        Log.Info("Result:   " + text);
        ShellHooks.SetBootInfo(text);
    }
}
