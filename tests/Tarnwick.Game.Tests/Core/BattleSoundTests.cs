/*
 * Plays whole missions with the autoplay bot and checks from a tally of played clips that each
 * listed event was heard. The tally takes the place of the audio backend, and counts plays by
 * sounding object and clip. The test plays each mission named in Expected once, then looks up that
 * mission's rows in its tally and searches all the tallies for the pairs in StandIns, which must
 * not occur. A row therefore depends on the bot really bringing about its event in that mission.
 */
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Hosts;
using Tarnwick.Game.TestSupport;

namespace Tarnwick.Game.Tests.Core;

/// <summary>Battles the bot plays, heard: each kind of event a player meets plays its own sound.</summary>
public sealed class BattleSoundTests
{
    // Event, where it happens, the object that sounds and the clip it should play.
    private static readonly (string Event, string Mission, string Source, string Clip)[] Expected =
    [
        ("player's heavy gun fires", "9", "Heavy_HMG", "hmgShot"),
        ("player's gun reloads", "9", "Heavy_HMG", "reload"),
        ("player's gun comes up", "9", "Heavy_HMG", "weaponReadySfx"),
        ("player aims down the sights", "9", "Heavy_HMG", "zoomInSfx"),
        ("player lowers the sights", "9", "Heavy_HMG", "zoomOutSfx"),
        ("player throws a grenade", "9", "GrenadeHand", "throwSfx"),
        ("player's grenade goes off", "9", "Explosion", "explosion"),
        ("player's bullet hits an enemy", "9", "ImpactEnemy", "fleshSfx"),
        ("player's bullet hits the ground", "9", "ImpactDirt", "dirtSfx"),
        ("player makes a head shot", "9", "SFX", "headshotSfx"),
        ("player moves to the next cover", "9", "SFX Move", "footStepSfx_Concrete"),
        ("player is hit", "9", "SFX Breath", "playerGruntSfx"),
        ("enemy bullets fly past", "9", "SFX Impact", "bulletZipSfx"),
        ("rifle soldier fires", "9", "EnemyGunRifle", "rifleShot"),
        ("machine soldier fires", "9", "EnemyGunHMG", "hmgShot"),
        ("soldier dies", "9", "SoldierRifle_B", "soldierDieSfx"),
        ("humvee drives in", "9", "Humvee_A", "engineLoop"),
        ("mission is won", "9", "SFX", "waveEndSfx"),
        ("scope gun zooms in", "4", "Sniper_SR", "zoomInSfx"),
        ("scope gun zooms out", "4", "Sniper_SR", "zoomOutSfx"),
        ("sniper rifle fires", "4", "Sniper_SR", "sniperShot"),
        ("enemy grenade lands", "11", "enemy_grenade", "grenadeRattleSfx"),
        ("shotgun soldier fires", "11", "EnemyGunShotgun", "shotgunShot"),
        ("rocket soldier fires", "11", "EnemyLauncher", "rocketLaunch"),
        ("helicopter flies", "11", "Helicopter_A", "rotorLoop"),
        ("player uses the health kit", "11", "Injection", "injectionStartSfx"),
        ("laser boss charges its beam", "11", "Beam Origin", "laserStartSfx"),
        ("laser boss's beam burns", "11", "Beam Origin", "laserLoopSfx"),
        ("laser boss dies", "11", "BossLaser", "bossDeadSfx"),
        ("player kills two at once", "zombie-1", "SFX", "killStreakSfx"),
        ("fast zombie dies", "zombie-1", "ZombieFast_A", "dieFast"),
        ("slow zombie dies", "zombie-1", "ZombieSlow_A", "dieSlow"),
        ("crawling zombie dies", "zombie-1", "ZombieStick_A", "dieStick"),
    ];

    // Clips that once stood in for those events: the menus' swipe and ticks, the ground's dirt for a body, the
    // soldier's shout for a grenade's rattle.
    private static readonly (string Source, string Clip)[] StandIns =
    [
        ("Heavy_HMG", "swipeSfx"), ("Heavy_HMG", "tickHitGrenade"), ("Sniper_SR", "swipeSfx"), ("Sniper_SR", "tickHitGrenade"),
        ("GrenadeHand", "swipeSfx"), ("ImpactEnemy", "dirtSfx"), ("enemy_grenade", "grenadeSfx"),
    ];

    [Fact]
    public void Every_kind_of_battle_event_plays_its_own_sound()
    {
        var heard = new Dictionary<string, SoundTally>();
        // Distinct keeps this to one run per mission, four in all, however many rows share it.
        foreach (var mission in Expected.Select(e => e.Mission).Distinct())
        {
            heard[mission] = Play(mission);
        }
        // A row counts only in its own mission: the same clip on the same object elsewhere does
        // not make up for silence here.
        var silent = Expected.Where(e => heard[e.Mission].Plays(e.Source, e.Clip) == 0)
            .Select(e => $"{e.Event} (mission {e.Mission}: {e.Clip} on {e.Source})").ToList();
        // The unwanted pairs are looked for in every mission played, since they are not tied to
        // one.
        var wrong = heard.SelectMany(h => StandIns.Where(m => h.Value.Plays(m.Source, m.Clip) > 0)
            .Select(m => $"mission {h.Key}: {m.Clip} on {m.Source}")).ToList();
        // Both lists are complete before anything is asserted, so one failure names all the silent
        // events and not just the first.
        Assert.True(silent.Count == 0, "silent: " + string.Join("; ", silent));
        Assert.True(wrong.Count == 0, "a stand-in sound: " + string.Join("; ", wrong));
    }

    // One campaign ("9") or zombie ("zombie-2") mission as the headless autoplay plays it, armed for it, at full speed.
    private static SoundTally Play(string mission)
    {
        // "zombie-2" gives zombie mission 2, while "9" has no prefix and is parsed whole as
        // campaign mission 9.
        var zombie = mission.StartsWith("zombie-", StringComparison.Ordinal);
        var number = int.Parse(zombie ? mission["zombie-".Length..] : mission, System.Globalization.CultureInfo.InvariantCulture);
        using var host = new HeadlessHost(seed: 1);
        // Makes the host's world the current one and keeps the one before it, which the finally
        // block restores even when the mission is lost or throws.
        var previous = host.World.Enter();
        try
        {
            var autoplay = new MissionAutoplay(host) { ArmEachMission = true };
            // The campaign number goes first and the zombie number second, with 0 for the kind not
            // played: "zombie-2" boots with (0, 2).
            autoplay.BootNewProfile(zombie ? 0 : number, zombie ? number : 0);
            var tally = new SoundTally();
            // Installed after the boot and before the mission starts, so the tally counts what is
            // played from here on.
            AudioSystem.UseBackend(tally);
            var (campaign, next) = (zombie ? MissionAutoplay.NextZombieMission() : MissionAutoplay.NextMission())!.Value;
            // The mission's number doubles as the seed, next to the host's fixed seed, so a
            // mission is played from the same seeds on each run.
            var result = zombie ? autoplay.PlayZombie(campaign, next, seed: next) : autoplay.Play(campaign, next, seed: next);
            // A lost mission fails here with its own result line, before its missing sounds could
            // be mistaken for silent events.
            Assert.True(result.Won, result.Line);
            AudioSystem.Shutdown();
            return tally;
        }
        finally
        {
            Engine.Worlds.World.Leave(previous);
        }
    }
}
