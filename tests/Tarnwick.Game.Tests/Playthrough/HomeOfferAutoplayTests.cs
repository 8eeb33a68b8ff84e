using System.Numerics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Scenes;
using Tarnwick.Engine.Services;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Enemies;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.TestSupport;

namespace Tarnwick.Game.Tests.Playthrough;

/// <summary>
/// The autoplay's way through the home screen's offers when the battle is won: a sweeper fells every enemy as it
/// comes in, so the win's own path is walked — the event screen's mission recorded and back home, a trial cleared
/// before its time with its result paid.
/// </summary>
[Collection("Home offers")]
public sealed class HomeOfferAutoplayTests : IDisposable
{
    private readonly HeadlessHost host = new(seed: 1);

    // The served live event is a setting of the process; the next test starts without it.
    public void Dispose()
    {
        ServiceSettings.ClearOverrides();
        host.Dispose();
    }

    [Fact]
    public void An_event_mission_won_from_the_event_screen_is_recorded_beside_the_earlier_one_and_home_comes_back()
    {
        var autoplay = new MissionAutoplay(host);
        var offers = new HomeOfferAutoplay(autoplay);
        offers.BootForEvent(2);
        Assert.Equal(2, HomeOfferAutoplay.NextEventMission(1));
        // Each boss fight ahead comes with its guns at their top level: those mission 2 asks for, and the two
        // equipped for mission 3, which asks for none.
        var data = DataAPIManager.instance!;
        var guns = HomeOfferAutoplay.EventMissions().Where(m => m.id >= 2 && !string.IsNullOrWhiteSpace(m.gun_list)).SelectMany(m => m.GetListIdWeapon())
            .Concat(data.GetAllWeaponEquipped()!.Select(w => w.id)).ToList();
        Assert.Equal(4, guns.Distinct().Count());
        Assert.All(guns, id => Assert.Equal(
            ConfigManager.instance!.configWeapon.GetRecord(id)!.maxLevel,
            data.GetWeaponAvailableData()![DataKeyUtilites.ToKey(id)].level));
        SweepEachBattle();

        var result = offers.PlayEvent(2, seed: 2);

        Assert.True(result.Settled, result.Line + " " + string.Join("; ", result.Errors));
        Assert.StartsWith("event mission 2: won,", result.Line);
        Assert.EndsWith(", live 0, stuck 0, errors 0", result.Line);
        Assert.True(MissionAutoplay.AtHome(), "not back home");
        Assert.Equal(["K_1", "K_2"], DataAPIManager.instance!.GetProgressEventData()!.Keys.Order());
        Assert.Equal(3, HomeOfferAutoplay.NextEventMission(1));
    }

    [Fact]
    public void A_trial_whose_last_zombie_falls_before_its_time_is_cleared_and_its_result_paid()
    {
        var autoplay = new MissionAutoplay(host);
        var offers = new HomeOfferAutoplay(autoplay);
        offers.BootForTrial(2);
        SweepEachBattle();

        var result = offers.PlayTrial(2, seed: 2);

        Assert.True(result.Settled, result.Line + " " + string.Join("; ", result.Errors));
        Assert.StartsWith("trial 2: cleared,", result.Line);
        Assert.True(result.Recorded, "the result was not paid as shown or the day's try not used");
        Assert.InRange(result.GameSeconds, 1f, ConfigManager.configTrialGun.GetRecord(2)!.mission_time);
        Assert.True(MissionAutoplay.AtHome(), "not back home");
    }

    // Each battle scene gets a sweeper that shoots every enemy in play the frame it is there.
    private static void SweepEachBattle() =>
        SceneManager.SceneLoaded += scene =>
        {
            if (BattleScenes.Names.Contains(scene.Name))
            {
                new GameObject(nameof(Sweeper)).AddComponent<Sweeper>();
            }
        };

    private sealed class Sweeper : Behaviour
    {
        protected override void Update()
        {
            foreach (var enemy in GameObject.FindObjectsOfType<EnemyControl>())
            {
                if (enemy.isAlive && enemy.isStart && enemy.GameObject.GetComponentInChildren<EnemyOnDamage>() is { } box)
                {
                    box.ApplyDamage(Vector3.UnitZ, box.Transform.Position, 100000, TestPlayer.WeaponId, null);
                }
            }
        }
    }
}
