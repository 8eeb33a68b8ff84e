using System.Collections;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Services.Device;
using Tarnwick.Engine.Services.Http;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Game.Core;

/// <summary>
/// The game's clock: the device's UTC time until the server's time has arrived, then the server's time plus
/// the device time elapsed since, plus <see cref="hoursWantToReach"/> hours. The server time is asked for once,
/// when the host is first reachable; a failure leaves the device clock in use.
/// </summary>
public sealed class GameTimestampManager : SingletonMono<GameTimestampManager>
{
    public DateTime timeOpenAppServer;

    public DateTime timeOpenAppLocal;

    public bool isCheckServer;

    public int hoursWantToReach;

    public DateTime GetCurrentTime() => !isCheckServer
        ? DeviceClock.UtcNow
        : timeOpenAppServer + (DeviceClock.UtcNow - timeOpenAppLocal) + TimeSpan.FromHours(hoursWantToReach);

    public DateTime GetServerTime() => timeOpenAppServer;

    protected override void Start() => StartRoutine(nameof(GetTimeServer), GetTimeServer());

    private IEnumerator GetTimeServer()
    {
        yield return new WaitUntil(static () => DeviceReachability.Current.IsHostReachable);
        if (URLConfig.ROOT_CLOUD_URL.Length == 0)
        {
            Log.Info("No function API address is set; the game clock stays on the device time.");
            yield break;
        }
        var headers = new Dictionary<string, string> { ["Content-Type"] = URLConfig.ContentType };
        HttpClients.Current.Send(new HttpRequest("GET", URLConfig.UrlOf(URLConfig.POST_GETSERVERTIME), headers, null) { Timeout = URLConfig.StartAnswerLimit }, OnServerTime);
    }

    private void OnServerTime(HttpResponse? answer)
    {
        if (answer is null)
        {
            Log.Error("error connect ");
            return;
        }
        if (answer.StatusCode != 200)
        {
            Log.Error("error : " + answer.StatusCode);
            return;
        }
        var time = HelperMethods.ConvetStringToTime(answer.Body);
        if (time == DateTime.MinValue)
        {
            Log.Error("The server time answer could not be read; the game clock stays on the device time.");
            return;
        }
        timeOpenAppServer = time;
        isCheckServer = true;
        timeOpenAppLocal = DeviceClock.UtcNow;
    }
}
