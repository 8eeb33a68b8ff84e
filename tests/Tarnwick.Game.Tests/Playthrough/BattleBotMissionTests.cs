/*
 * Plays one mission from launch to result and checks how it ends with the bot at work, with the
 * same seed twice, and with nobody at the controls. Launch arms the profile, starts the battle and
 * hands back its director; Play then runs frames until that director reports the end or the frame
 * limit is reached. The limit does not fail by itself, so the tests assert the returned flag.
 * Launch must come before Play on the same rig.
 */
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Tests.Battle;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Playthrough;

/// <summary>The battle bot plays campaign 1 mission 2 with the game's own player rig, from the screen and the keys.</summary>
[Collection("Bot missions")]
public sealed class BattleBotMissionTests : IDisposable
{
    private const int SniperId = 5;

    private readonly CampaignRig rig;

    public BattleBotMissionTests()
        : this(new CampaignRig(testPlayer: false))
    {
    }

    /// <summary>
    /// Lets a test wrap a second rig and reuse Launch and Play on it; being private, it leaves
    /// xUnit one public constructor to call.
    /// </summary>
    private BattleBotMissionTests(CampaignRig rig) => this.rig = rig;

    public void Dispose() => rig.Dispose();

    private MissionCampaignManager Launch(bool rifle)
    {
        if (rifle)
        {
            // The shipped pistol is too weak for the vehicle stand-in: a sniper rifle in hand, bought and equipped as the arsenal does.
            var api = Game.Profile.DataAPIManager.instance!;
            api.UnlockWeapon(SniperId, null);
            api.EquipWeapon(SniperId, 1, null);
            // Here the first 1 is a weapon id, where the line above passes SniperId.
            api.EquipWeapon(1, 0, null);
            rig.Host.Step(2);
        }
        TutorialManager.instance!.DoneTutorial();
        rig.Host.Step(30);
        GameManager.instance.PlayBattle(1, 2, []);
        rig.WaitForBattle("BattleHarbor");
        return CampaignRig.Director;
    }

    /// <summary>
    /// Gives up after 18000 frames and then returns Ended as false. With idle set the bot is
    /// created but never ticked, so its counters show no play.
    /// </summary>
    private (bool Ended, BattleBot Bot) Play(MissionCampaignManager director, bool idle, int seed = 7)
    {
        var bot = new BattleBot(seed);
        var ended = rig.Host.RunUntil(() =>
        {
            if (!idle)
            {
                bot.Tick();
            }
            return director.isEndMission;
        }, 60 * 300);
        // Released before one more frame is stepped, so that frame runs without the bot's input
        // held.
        bot.Release();
        rig.Host.Step();
        return (ended, bot);
    }

    [Fact]
    public void The_bot_wins_behind_cover_aiming_reloading_and_using_items()
    {
        var director = Launch(rifle: true);
        var (ended, bot) = Play(director, idle: false);
        var player = PlayerControl.instance!;
        var stats = $"zooms {bot.Zooms}, hides {bot.Hides}, shots {bot.Shots}, rounds {bot.Rounds}, on target {bot.FramesOnTarget}, reloads {bot.Reloads}, grenades {bot.Grenades}, kits {bot.KitsUsed}, cover changes {bot.CoverChanges}, seen {bot.EnemiesSeen}, wave {director.indexWaveConfig}, alive {CampaignRig.LivingEnemies().Count}, health {player.playerHealth!.CurrentHealth}";
        Assert.True(ended, "the mission did not end: " + stats);
        // The end flag is also set by a defeat, as the idle test shows, so survival is checked
        // separately.
        Assert.True(player.playerHealth!.CurrentHealth > 0, "the bot died: " + stats);
        Assert.Empty(CampaignRig.LivingEnemies());
        Assert.True(bot.Shots > 0 && bot.Reloads > 0 && bot.EnemiesSeen > 0, stats);
        // The trigger is pulled only on a gun that can fire: every pull sends a round.
        Assert.True(bot.Rounds >= bot.Shots, "a trigger pull fired nothing: " + stats);
        // The result dialog comes some frames after the mission's end, so it gets up to 480 more.
        Assert.True(rig.Host.RunUntil(() => rig.Calls.Contains("WinDialog.Setup(MissionResultDialogParam)"), 60 * 8), "no win dialog: " + stats);
    }

    [Fact]
    public void A_bot_with_the_same_seed_plays_the_same_game()
    {
        var (ended, bot) = Play(Launch(rifle: true), idle: false);
        // FramesRun covers the launch as well as the fight, so a drift of one frame anywhere
        // breaks the match.
        var first = (ended, bot.Shots, bot.Reloads, bot.FramesOnTarget, rig.Host.FramesRun);
        // Ends the first game before the second rig is built. xUnit calls Dispose again after the
        // test, so the rig has to accept a second call.
        rig.Dispose();
        using var again = new CampaignRig(testPlayer: false);
        var replay = new BattleBotMissionTests(again);
        (ended, bot) = replay.Play(replay.Launch(rifle: true), idle: false);
        Assert.Equal(first, (ended, bot.Shots, bot.Reloads, bot.FramesOnTarget, again.Host.FramesRun));
    }

    [Fact]
    public void An_idle_player_loses_the_same_mission()
    {
        // Armed just like the winning run, so the missing bot input is what differs.
        var director = Launch(rifle: true);
        var (ended, _) = Play(director, idle: true);
        Assert.True(ended);
        Assert.True(PlayerControl.instance!.playerHealth!.CurrentHealth <= 0);
        Assert.True(rig.Host.RunUntil(() => rig.Calls.Contains("LoseDialog.Setup(MissionResultDialogParam)"), 60 * 5));
    }
}
