using Tarnwick.Engine.Timing;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Tests.Battle;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Playthrough;

/// <summary>
/// The battle bot plays campaign 1 mission 2 at the headless pace and at the frame rate of a loaded machine's window:
/// its stays behind the cover between two peeks last as long in game time at either.
/// </summary>
[Collection("Bot missions")]
public sealed class BattleBotFrameRateTests : IDisposable
{
    private const int SniperId = 5;

    private readonly CampaignRig rig = new(testPlayer: false);

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(60)]
    [InlineData(15)]
    public void The_bot_wins_and_ducks_between_peeks_for_the_same_game_time_at_any_frame_rate(int framesPerSecond)
    {
        var api = Game.Profile.DataAPIManager.instance!;
        api.UnlockWeapon(SniperId, null);
        api.EquipWeapon(SniperId, 1, null);
        api.EquipWeapon(1, 0, null);
        rig.Host.Step(2);
        TutorialManager.instance!.DoneTutorial();
        rig.Host.Step(30);
        GameManager.instance.PlayBattle(1, 2, []);
        rig.WaitForBattle("BattleHarbor");
        var director = CampaignRig.Director;
        rig.Host.FrameTime = 1f / framesPerSecond;

        var bot = new BattleBot(7);
        var hud = UIIngame.instance!;
        var stays = new List<double>();
        var peeked = false;
        var hiddenSince = double.NaN;
        var ended = rig.Host.RunUntil(() =>
        {
            bot.Tick();
            var hidden = hud.imgCover != null && hud.imgCover.Sprite == hud.imgCoverCrouch;
            if (hidden && peeked && double.IsNaN(hiddenSince))
            {
                hiddenSince = Time.TimeSinceStart;
            }
            else if (!hidden)
            {
                if (!double.IsNaN(hiddenSince))
                {
                    stays.Add(Time.TimeSinceStart - hiddenSince);
                }
                peeked = true;
                hiddenSince = double.NaN;
            }
            return director.isEndMission;
        }, framesPerSecond * 300);
        bot.Release();
        rig.Host.Step();
        stays.Sort();
        var seen = $"health {PlayerControl.instance!.playerHealth!.CurrentHealth}, stays behind the cover (s): {string.Join(' ', stays.Select(s => s.ToString("0.00")))}";
        Assert.True(ended, "the mission did not end: " + seen);
        Assert.True(PlayerControl.instance.playerHealth.CurrentHealth > 0, "the bot died: " + seen);
        // A duck is three quarters of a second and more, a bolt's cycle near two: counted in frames, at 15 a
        // second each stay took four times as long.
        Assert.True(stays.Count >= 5, seen);
        Assert.InRange(stays[stays.Count / 2], 0.7, 2.5);
    }
}
