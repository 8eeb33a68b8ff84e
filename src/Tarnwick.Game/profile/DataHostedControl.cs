using System.Collections;
using System.Text.Json;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Services.Device;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.Profile;

/// <summary>
/// The data controller of the realtime-database storage mode, over <see cref="DataHostedModel"/>, with the
/// single-device rule: the profile names the device that last claimed it, and a device whose claim another
/// takes over tells its player.
/// </summary>
public sealed class DataHostedControl : DataStoreControl
{
    /// <summary>A stored claim younger than this (against this app's server opening time) belongs to a device still playing.</summary>
    public static readonly TimeSpan ClaimLifetime = TimeSpan.FromSeconds(65);

    /// <summary>Seconds between two heartbeats of the login time.</summary>
    public const float HeartbeatSeconds = 30f;

    /// <summary>Device ids of this length or shorter are not a real claim.</summary>
    public const int ShortestForeignDeviceId = 10;

    public DataHostedModel databaseModel = null!;

    /// <summary>This device's unique identifier, as written into the profile's claim.</summary>
    public string deviceID = string.Empty;

    private DateTime heartbeatTime;

    protected override IDataModel Model => databaseModel;

    protected override bool LogsProgressEvents => true;

    public override bool KeepsProfileOnline => true;

    public static void RegisterTemplate() => ResourceStore.RegisterTemplate(DataAPIManager.HostedTemplatePath, static () =>
    {
        var holder = new GameObject("DataHostedObject");
        holder.AddComponent<DataHostedModel>();
        holder.AddComponent<DataHostedControl>();
        return holder;
    });

    protected override void Awake()
    {
        databaseModel = GetComponent<DataHostedModel>() ?? GameObject.AddComponent<DataHostedModel>();
        if (deviceID.Length == 0)
        {
            deviceID = DeviceIdentity.UniqueIdentifier;
        }
    }

    public override void InitLinkToData() => databaseModel.InitDataBaseRef();

    public override void InitData() => databaseModel.InitDataLocal(isSuccess =>
    {
        if (isSuccess)
        {
            ApplyResetRule();
        }
    });

    /// <summary>Adds the listener; the first listener of a path also starts the database watch of that path.</summary>
    public override void RegisterValueChange(string s, Action<string> delegateDataChange)
    {
        var first = !dicOnValueChange.ContainsKey(s);
        base.RegisterValueChange(s, delegateDataChange);
        if (first)
        {
            databaseModel.RegisterValueChange(s);
        }
    }

    public override void ResetAllData(Action<bool>? callBack) => databaseModel.ClearAllData(callBack);

    /// <summary>Uploads the whole profile and returns it; the callback hears whether the upload was stored.</summary>
    public override PlayerData? GetPlayerDataFromServer(Action<bool>? callBack) => databaseModel.GetPlayerDataFromServer(callBack);

    /// <summary>
    /// Claims the profile for this device, with the claim's time in the same change (so no device reads this claim
    /// under another's time), and once stored starts watching for another device's claim.
    /// </summary>
    public void RegisterAcountLogin()
    {
        databaseModel.UpdateData(DataPath.PLAYER_INFO_DATA_TIMELOGIN, HelperMethods.ConvertTimeToString(ServerOpeningTime()), null);
        databaseModel.UpdateData(DataPath.PLAYER_INFO_DATA_DEVICE, deviceID, stored =>
        {
            if (!stored)
            {
                Log.Error("This device's claim on the profile could not be written; the single-device watch is not started.");
                return;
            }
            RegisterValueChange(DataPath.PLAYER_INFO_DATA_DEVICE, OnClaimChanged);
        });
    }

    /// <summary>
    /// False while another device's claim is younger than <see cref="ClaimLifetime"/>; otherwise claims the profile
    /// for this device, restarts the heartbeat and returns true.
    /// </summary>
    public bool CheckAcountLogin()
    {
        var claimedBy = databaseModel.ReadData(DataPath.PLAYER_INFO_DATA_DEVICE) as string ?? string.Empty;
        if (claimedBy != deviceID && claimedBy.Length > 1)
        {
            var claimedAt = HelperMethods.ConvetStringToTime(databaseModel.ReadData(DataPath.PLAYER_INFO_DATA_TIMELOGIN) as string);
            if (ServerOpeningTime() - claimedAt <= ClaimLifetime)
            {
                return false;
            }
        }
        databaseModel.UpdateData(DataPath.PLAYER_INFO_DATA_DEVICE, deviceID, null);
        StopRoutine(nameof(PushOnlineTime));
        StartRoutine(nameof(PushOnlineTime), PushOnlineTime());
        return true;
    }

    /// <summary>The heartbeat: the login time, advanced by 30 s every 30 s.</summary>
    public IEnumerator PushOnlineTime()
    {
        heartbeatTime = ServerOpeningTime();
        databaseModel.UpdateData(DataPath.PLAYER_INFO_DATA_TIMELOGIN, HelperMethods.ConvertTimeToString(heartbeatTime), null);
        var wait = new WaitForSeconds(HeartbeatSeconds);
        while (true)
        {
            yield return wait;
            heartbeatTime += TimeSpan.FromSeconds(HeartbeatSeconds);
            databaseModel.UpdateData(DataPath.PLAYER_INFO_DATA_TIMELOGIN, HelperMethods.ConvertTimeToString(heartbeatTime), null);
        }
    }

    /// <summary>The end of the start; only then does this device claim the profile.</summary>
    protected override void OnCreateDataCompleted()
    {
        base.OnCreateDataCompleted();
        RegisterAcountLogin();
    }

    private static DateTime ServerOpeningTime() => GameTimestampManager.instance.GetServerTime();

    private void OnClaimChanged(string json)
    {
        string? claimedBy;
        try
        {
            claimedBy = JsonSerializer.Deserialize<string>(json);
        }
        catch (JsonException e)
        {
            Log.Error($"The profile's device id is not a JSON string ({e.Message}).");
            return;
        }
        if (claimedBy is { Length: > ShortestForeignDeviceId } && claimedBy != deviceID)
        {
            Log.Warning("Another device has signed in to this account.");
            if (!ShellHooks.ShowAccountLoginNotice())
            {
                Log.Error("No dialog can tell the player that another device uses the account.");
            }
        }
    }

    // The database still holds the old profile, so the start must not go on as if it were reset.
    protected override void OnResetFailed()
    {
        ShellHooks.ShowDefaultConnectionError();
        Invoke(ApplyResetRule, DataHostedModel.LoadRetrySeconds);
    }
}
