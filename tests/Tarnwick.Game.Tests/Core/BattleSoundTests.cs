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
        ("player's bullet hits an enemy", "9", "ImpactEnemy", "fleshSfx"),
        ("player makes a head shot", "9", "SFX", "headshotSfx"),
        ("player kills two at once", "zombie-1", "SFX", "killStreakSfx"),
        ("scope gun zooms in", "4", "Sniper_SR", "zoomInSfx"),
        ("scope gun zooms out", "4", "Sniper_SR", "zoomOutSfx"),
        ("sniper rifle fires", "4", "Sniper_SR", "sniperShot"),
    ];

    // Clips that once stood in for those events: the menus' swipe and ticks, the ground's dirt for a body.
    private static readonly (string Source, string Clip)[] StandIns =
    [
        ("Heavy_HMG", "swipeSfx"), ("Heavy_HMG", "tickHitGrenade"), ("Sniper_SR", "swipeSfx"), ("Sniper_SR", "tickHitGrenade"),
        ("GrenadeHand", "swipeSfx"), ("ImpactEnemy", "dirtSfx"),
    ];

    [Fact]
    public void Every_kind_of_battle_event_plays_its_own_sound()
    {
        var heard = new Dictionary<string, SoundTally>();
        foreach (var mission in Expected.Select(e => e.Mission).Distinct())
        {
            heard[mission] = Play(mission);
        }
        var silent = Expected.Where(e => heard[e.Mission].Plays(e.Source, e.Clip) == 0)
            .Select(e => $"{e.Event} (mission {e.Mission}: {e.Clip} on {e.Source})").ToList();
        var wrong = heard.SelectMany(h => StandIns.Where(m => h.Value.Plays(m.Source, m.Clip) > 0)
            .Select(m => $"mission {h.Key}: {m.Clip} on {m.Source}")).ToList();
        Assert.True(silent.Count == 0, "silent: " + string.Join("; ", silent));
        Assert.True(wrong.Count == 0, "a stand-in sound: " + string.Join("; ", wrong));
    }

    // One campaign ("9") or zombie ("zombie-2") mission as the headless autoplay plays it, armed for it, at full speed.
    private static SoundTally Play(string mission)
    {
        var zombie = mission.StartsWith("zombie-", StringComparison.Ordinal);
        var number = int.Parse(zombie ? mission["zombie-".Length..] : mission, System.Globalization.CultureInfo.InvariantCulture);
        using var host = new HeadlessHost(seed: 1);
        var previous = host.World.Enter();
        try
        {
            var autoplay = new MissionAutoplay(host) { ArmEachMission = true };
            autoplay.BootNewProfile(zombie ? 0 : number, zombie ? number : 0);
            var tally = new SoundTally();
            AudioSystem.UseBackend(tally);
            var (campaign, next) = (zombie ? MissionAutoplay.NextZombieMission() : MissionAutoplay.NextMission())!.Value;
            var result = zombie ? autoplay.PlayZombie(campaign, next, seed: next) : autoplay.Play(campaign, next, seed: next);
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
