/*
 * Looks up districts and 3D campaign pieces by number for the map's markers, and tints the main
 * campaign pieces. A routine begun in Start waits for the boot data, then for a player level above
 * zero, before the first tint. Zombie pieces are only looked up here, not tinted.
 */
using System.Collections;
using Tarnwick.Engine.Routines;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.UI.Startup;

namespace Tarnwick.Game.UI.Shell;

/// <summary>The campaign map's registry: its districts and the 3D piece of each campaign and zombie campaign.</summary>
public sealed class MiniMap3DControl : ManualSingletonMono<MiniMap3DControl>
{
    public readonly List<MiniMapDistrict> lsDistrict = [];
    public readonly List<MiniMapCampaing3DControl> lsMiniMapCampaing3DControl = [];
    public readonly List<MiniMapCampaing3DControl> lsMiniMapCampaingZombie3DControl = [];

    protected override void Start() => StartRoutine(TintWhenReady());

    private IEnumerator TintWhenReady()
    {
        yield return new WaitUntil(static () => BootLoaderManager.instance != null && BootLoaderManager.instance.isInitDataCompleted);
        // Missing player info reads as level 0, so the wait goes on.
        yield return new WaitUntil(static () => (DataAPIManager.instance?.GetPlayerInfo()?.currentUserLevel ?? 0) > 0);
        Setup3DRender();
    }

    public MiniMapDistrict? GetMiniMapDistrictByIndex(int id) => At(lsDistrict, id);

    public MiniMapCampaing3DControl? GetMiniMapCampaing3DControlByID(int id) => At(lsMiniMapCampaing3DControl, id);

    public MiniMapCampaing3DControl? GetMiniMapCampaingZombie3DControlByID(int id) => At(lsMiniMapCampaingZombie3DControl, id);

    /// <summary>Tints every campaign piece for the player's current campaign.</summary>
    public void Setup3DRender()
    {
        var current = DataAPIManager.instance?.GetIdCurrentCampaign() ?? 1;
        for (var i = 0; i < lsMiniMapCampaing3DControl.Count; i++)
        {
            // Position sets the campaign number: list[0] is tinted as campaign 1.
            lsMiniMapCampaing3DControl[i].SetupStatus(i + 1, current);
        }
    }

    /// <summary>
    /// Ids count from 1, so id 1 gives list[0]; 0 or an id past Count gives null.
    /// </summary>
    private static T? At<T>(List<T> list, int id) where T : class => id >= 1 && id <= list.Count ? list[id - 1] : null;
}
