using System.Text;
using System.Text.Json;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Json;
using Tarnwick.Engine.Services.Device;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Engine.Services.Http;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;

namespace Tarnwick.Game.Services;

/// <summary>
/// The function API client: adds the function name to the root address, sets the headers that identify the
/// player, gates the call on reachability and hands the answer (or null) to the caller on the main thread.
/// With no root address set the game plays offline: nothing is sent and the call ends as without an answer.
/// </summary>
public sealed class HttpManager : SingletonMono<HttpManager>
{
    public const string ContentType = URLConfig.ContentType;

    /// <summary>How long the calls a start waits on wait for an answer.</summary>
    public static readonly TimeSpan StartAnswerLimit = URLConfig.StartAnswerLimit;

    /// <summary>"getDataUser": a POST without body, "uuid" the signed-in player at the moment of the call.</summary>
    public void OnGetLocalData(string urlAdd, bool isShowLoading, Action<HttpResponse?> callback)
    {
        if (!PassGate(callback))
        {
            return;
        }
        var uuid = HostedAuthentication.instance.userID;
        Send("POST", urlAdd, uuid, null, extra: null, StartAnswerLimit, answer =>
        {
            if (answer is null)
            {
                callback(null);
                return;
            }
            if (answer.StatusCode != 200)
            {
                Log.Error("error : " + answer.StatusCode);
                callback(null);
                return;
            }
            CloudRevision.Remember(uuid, answer);
            callback(answer);
        });
    }

    /// <summary>"setDataUser": posts the JSON of <paramref name="dataSend"/>; calls back only on status 200 (or the gate).</summary>
    public void OnPostLocalData(string urlAdd, bool ischeckConnect, object? dataSend, Action<HttpResponse?> callback)
    {
        if (ischeckConnect && !PassGate(callback))
        {
            return;
        }
        if (dataSend is null)
        {
            Log.Error(" data posst cloud null: ");
            return;
        }
        if (!ischeckConnect && !HasRoot(callback))
        {
            return;
        }
        var url = URLConfig.UrlOf(urlAdd);
        Log.Info(" uri " + url);
        var uuid = DataAPIManager.instance?.uuid ?? string.Empty;
        Send("POST", urlAdd, uuid, Json(dataSend), CloudRevision.Precondition(uuid), answer =>
        {
            if (answer is null)
            {
                return;
            }
            Log.Info(" -----------+" + urlAdd + " Status code : " + answer.StatusCode);
            if (answer.StatusCode == 409)
            {
                // Another device wrote the copy since this one last read it: the newer copy stays, this post is dropped.
                Log.Warning(" save Datalocal to server refused: the cloud copy is newer than the one this device read (409)");
                return;
            }
            CloudRevision.Remember(uuid, answer);
            if (answer.StatusCode != 200)
            {
                Log.Error("url: " + url);
                Log.Error("error : " + answer.StatusCode);
                return;
            }
            callback(answer);
        });
    }

    /// <summary>A GET without the reachability gate; with data it carries the headers and the JSON body.</summary>
    public void OnGet(string urlAdd, object? dataSend, bool isShowLoading, Action<HttpResponse?> callback)
    {
        if (!HasRoot(callback))
        {
            return;
        }
        if (dataSend is null)
        {
            SendBare("GET", urlAdd, AnswerOr(callback, logFailure: false));
            return;
        }
        Send("GET", urlAdd, HostedAuthentication.instance.userID, Json(dataSend), extra: null, AnswerOr(callback, logFailure: false));
    }

    /// <summary>A gated POST; a non-200 answer is only logged.</summary>
    public void OnPost(string urlAdd, object? dataSend, bool isShowLoading, Action<HttpResponse?> callback)
    {
        if (!PassGate(callback))
        {
            return;
        }
        var body = dataSend is null ? null : Json(dataSend);
        Send("POST", urlAdd, dataSend is null ? null : HostedAuthentication.instance.userID, body, extra: null, answer =>
        {
            if (answer is null)
            {
                callback(null);
                return;
            }
            if (answer.StatusCode != 200)
            {
                Log.Error("error : " + answer.StatusCode);
                return;
            }
            callback(answer);
        });
    }

    /// <summary>A gated POST with the record path headers.</summary>
    public void OnPost(string urlAdd, string dataPath, object? dataSend, bool isShowLoading, Action<HttpResponse?> callback, string key)
    {
        if (!PassGate(callback))
        {
            return;
        }
        var extra = new Dictionary<string, string> { ["dataPath"] = dataPath, ["dataPathKey"] = key };
        Send("POST", urlAdd, HostedAuthentication.instance.userID, dataSend is null ? null : Json(dataSend), extra, AnswerOr(callback, logFailure: true));
    }

    /// <summary>A gated POST without body, "uuid" the player id taken at start-up.</summary>
    public void OnPost(string urlAdd, bool isShowLoading, Action<HttpResponse?> callback)
    {
        if (!PassGate(callback))
        {
            return;
        }
        Send("POST", urlAdd, DataAPIManager.instance?.uuid ?? string.Empty, null, extra: null, AnswerOr(callback, logFailure: true));
    }

    private static Action<HttpResponse?> AnswerOr(Action<HttpResponse?> callback, bool logFailure) => answer =>
    {
        if (answer is not null && answer.StatusCode != 200)
        {
            if (logFailure)
            {
                Log.Error("error : " + answer.StatusCode);
            }
            callback(null);
            return;
        }
        callback(answer);
    };

    private static bool PassGate(Action<HttpResponse?> callback)
    {
        if (!HasRoot(callback))
        {
            return false;
        }
        if (DeviceReachability.Current.IsHostReachable)
        {
            return true;
        }
        ShellHooks.ShowConnectionError(isHaveQuit: false, isHaveOk: true, ShellHooks.ConnectToInternet);
        callback(null);
        return false;
    }

    private static bool HasRoot(Action<HttpResponse?> callback)
    {
        if (URLConfig.ROOT_CLOUD_URL.Length > 0)
        {
            return true;
        }
        Log.Info("No function API address is set; the game plays offline.");
        callback(null);
        return false;
    }

    private static byte[] Json(object data) => Encoding.UTF8.GetBytes(JsonSerializer.Serialize(data, data.GetType(), JsonConfig.Options));

    private static void Send(string method, string urlAdd, string? uuid, byte[]? body, Dictionary<string, string>? extra, Action<HttpResponse?> completion) =>
        Send(method, urlAdd, uuid, body, extra, timeout: null, completion);

    private static void Send(string method, string urlAdd, string? uuid, byte[]? body, Dictionary<string, string>? extra, TimeSpan? timeout,
        Action<HttpResponse?> completion)
    {
        var headers = new Dictionary<string, string>(StringComparer.Ordinal) { ["Content-Type"] = ContentType };
        if (HostingService.AccessToken is { } token)
        {
            headers["Authorization"] = "Bearer " + token;
        }
        if (uuid is not null)
        {
            headers["uuid"] = uuid;
        }
        if (extra is not null)
        {
            foreach (var (name, value) in extra)
            {
                headers[name] = value;
            }
        }
        HttpClients.Current.Send(new HttpRequest(method, URLConfig.UrlOf(urlAdd), headers, body) { Timeout = timeout }, completion);
    }

    private static void SendBare(string method, string urlAdd, Action<HttpResponse?> completion) =>
        HttpClients.Current.Send(new HttpRequest(method, URLConfig.UrlOf(urlAdd), new Dictionary<string, string>(), null), completion);
}
