using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Startup;

namespace Tarnwick;

/// <summary>
/// Keeps the save path busy for the fault tests: once the start is done, it gives the player three weapons and
/// marks the tutorial finished (so a restart keeps the profile) and adds one gold per change, a number of
/// changes every frame, until the program is ended. The gold on disk then tells how much progress the last
/// completed save holds.
/// </summary>
internal sealed class SaveSoak : Behaviour
{
    private static readonly string GoldKey = DataKeyUtilites.ToKey((int)ItemType.gold);

    private int changesPerFrame;
    private bool started;

    public static void Create(int changesPerFrame)
    {
        var holder = new GameObject(nameof(SaveSoak));
        GameObject.DontDestroyOnLoad(holder);
        holder.AddComponent<SaveSoak>().changesPerFrame = changesPerFrame;
    }

    // The gold the profile ends with, for the test that ends the program by a request and reads the save.
    protected override void OnApplicationQuit()
    {
        if (started && DataAPIManager.instance is { } api)
        {
            Log.Info($"Save soak: the program ends with {api.GetItemAmount(ItemType.gold)} gold.");
        }
    }

    protected override void Update()
    {
        var api = DataAPIManager.instance;
        if (api == null || BootLoaderManager.instance is not { isInitDataCompleted: true } || api.GetTutorialData() is not { } tutorial)
        {
            return;
        }
        if (!started)
        {
            started = true;
            // More than two weapons keeps a profile through every start's reset rule, whatever the tutorial writes.
            for (var id = 1; id <= 40 && (api.GetWeaponAvailableData()?.Count ?? 3) <= 2; id++)
            {
                if (ConfigManager.instance?.configWeapon?.GetRecord(id) is not null)
                {
                    api.UnlockWeapon(id, null);
                }
            }
            tutorial.indexStep = 1000;
            api.UpdateTutorialData(tutorial, null);
            Log.Info($"Save soak: {changesPerFrame} profile changes a frame from now on.");
        }
        for (var i = 0; i < changesPerFrame; i++)
        {
            api.UpdateAmountPlayerItemData(GoldKey, 1, null);
        }
    }
}
