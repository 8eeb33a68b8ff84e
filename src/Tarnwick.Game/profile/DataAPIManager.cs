using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Resources;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.Profile;

/// <summary>
/// The one way to the player's profile: it owns the data controller of the configured storage mode and
/// forwards every profile operation to it. Reads return the live records of the profile.
/// </summary>
public sealed class DataAPIManager : ManualSingletonMono<DataAPIManager>
{
    public const string HostedTemplatePath = "Data/DataHostedObject";

    /// <summary>Seconds between a restore from the cloud copy and the restart of the game.</summary>
    public const float ReloadDelay = 2f;

    public DataSaveType dataSaveType = DataSaveType.LOCAL;

    /// <summary>Template path of the local store's object.</summary>
    public string localObject = DataLocalControl.TemplatePath;

    /// <summary>Template path of the realtime-database store's object.</summary>
    public string hostedObject = HostedTemplatePath;

    /// <summary>The active controller; null until <see cref="CreateDataController"/> ran.</summary>
    public DataController? dataController;

    /// <summary>The player id sent with the cloud copy of the profile; set when the sign-in attempt has ended.</summary>
    public string uuid = string.Empty;

    /// <summary>The function API that keeps the cloud copy of the local profile; null plays offline.</summary>
    public IDataCloudApi? cloudApi = new HttpCloudApi();

    /// <summary>The boot loader the data layer reports to; it sets itself here.</summary>
    public IDataBootLoader? bootLoader;

    /// <summary>Creates the controller of <see cref="dataSaveType"/> under this object.</summary>
    public void CreateDataController()
    {
        var path = dataSaveType switch
        {
            DataSaveType.LOCAL => localObject,
            DataSaveType.HOSTED => hostedObject,
            _ => null,
        };
        if (path is null)
        {
            Log.Error($"The storage mode {(int)dataSaveType} is neither LOCAL nor HOSTED; the profile cannot be used.");
            return;
        }
        var holder = ResourceStore.Instantiate(path, Transform);
        dataController = holder?.GetComponent<DataController>();
        if (dataController == null)
        {
            Log.Error($"The template '{path}' carries no data controller; the profile cannot be used.");
        }
    }

    /// <summary>Starts the data layer: the controller loads or creates the profile.</summary>
    public void GotoDataWhenSignedIn() => Controller(nameof(GotoDataWhenSignedIn))?.InitData();

    public void RegisterValueChange(string s, Action<string> delegateDataChange) =>
        Controller(nameof(RegisterValueChange))?.RegisterValueChange(s, delegateDataChange);

    public Dictionary<string, WeaponData>? GetWeaponAvailableData() => Controller(nameof(GetWeaponAvailableData))?.GetWeaponAvailableData();

    public WeaponData? GetWeaponDataSlot2() => Controller(nameof(GetWeaponDataSlot2))?.GetWeaponDataSlot2();

    public PlayerTutorialData? GetTutorialData() => Controller(nameof(GetTutorialData))?.GetTutorialData();

    /// <summary>Replaces the profile with the function API's copy, then restarts the game; changes nothing without a usable copy.</summary>
    public void GetDataLocalFromCloud()
    {
        if (cloudApi is null)
        {
            Log.Error(" Get Datalocal from server error: no function API is set up");
            return;
        }
        cloudApi.GetDataUser(answer =>
        {
            if (answer is null)
            {
                Log.Error(" Get Datalocal from server error");
                return;
            }
            Log.Info($" Get Datalocal server : {answer.Length} characters");
            var copy = PlayerDataJson.ReadCopy(answer, out var problem);
            if (copy is null)
            {
                Log.Warning($"The function API's profile copy is not used: {problem}.");
                return;
            }
            var controller = Controller(nameof(GetDataLocalFromCloud));
            if (controller is null)
            {
                return;
            }
            controller.SavePlayerData(copy);
            Invoke(ReloadGameDelay, ReloadDelay);
        });
    }

    /// <summary>Asks the boot loader to restart the game on the replaced profile.</summary>
    public void ReloadGameDelay()
    {
        if (bootLoader is null)
        {
            Log.Warning("The profile was replaced, but no boot loader is there to restart the game.");
            return;
        }
        bootLoader.ReloadGameAfterGetDataServer();
    }

    /// <summary>Has no effect: the cloud copy is posted once per start, a while after a stored profile loads.</summary>
    public void SaveDataLocalToCloud()
    {
    }

    private DataController? Controller(string operation)
    {
        if (dataController == null)
        {
            Log.Error($"{operation}: there is no data controller, so the profile cannot be used.");
            return null;
        }
        return dataController;
    }
}
