using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Tests.Battle;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Playthrough;

/// <summary>
/// The battle bot at a person's pace plays campaign 1 mission 2 with a new profile's guns and the game's own player rig,
/// watched from outside: it aims and fires with the mouse alone, turns the view no faster than a hand, and fires its
/// first round only after a person's reaction to the first enemy in plain sight.
/// </summary>
[Collection("Bot missions")]
public sealed class HumanPaceBotTests : IDisposable
{
    private readonly CampaignRig rig = new(testPlayer: false);

    public void Dispose() => rig.Dispose();

    [Fact]
    public void At_a_persons_pace_the_bot_wins_with_the_mouse_within_a_hands_turn_and_reaction()
    {
        TutorialManager.instance!.DoneTutorial();
        rig.Host.Step(30);
        GameManager.instance.PlayBattle(1, 2, []);
        rig.WaitForBattle("BattleHarbor");
        var director = CampaignRig.Director;
        var bot = new BattleBot(7, BotPace.Human);

        var fastest = 0f;
        var touches = 0;
        var spacePresses = 0;
        var firstSight = double.NaN;
        var firstRound = double.NaN;
        var clip = -1;
        float? yaw = null, pitch = null;
        var ended = rig.Host.RunUntil(() =>
        {
            bot.Tick();
            var player = PlayerControl.instance;
            var view = player?.thirdCameraControl;
            if (player == null || view?.Cam == null || InputManager.isLockControl)
            {
                return director.isEndMission;
            }
            touches += TouchInput.TouchCount;
            spacePresses += Keyboard.WasPressed(Key.Space) ? 1 : 0;
            // The view's turn in a frame the mouse turned it.
            if (yaw is { } y && pitch is { } p && InputManager.instance!.mouse.Aiming && Mouse.Motion != Vector2.Zero)
            {
                var turn = new Vector2(view.Horizontal - y, view.Vertical - p).Length() / Time.UnscaledDeltaTime;
                fastest = MathF.Max(fastest, turn);
            }
            yaw = view.Horizontal;
            pitch = view.Vertical;
            if (double.IsNaN(firstSight) && EnemyInPlainSight(view.Cam))
            {
                firstSight = Time.TimeSinceStart;
            }
            var gun = player.weaponControl?.currentWeapon;
            if (gun != null && double.IsNaN(firstRound))
            {
                if (clip >= 0 && gun.countBulletCurent < clip)
                {
                    firstRound = Time.TimeSinceStart;
                }
                clip = gun.countBulletCurent;
            }
            return director.isEndMission;
        }, 60 * 400);
        bot.LetGo();
        rig.Host.Step();

        var seen = $"health {PlayerControl.instance?.playerHealth?.CurrentHealth}, fastest turn {fastest:0} deg/s, first sight {firstSight:0.00}, first round {firstRound:0.00}";
        Assert.True(ended, "the mission did not end: " + seen);
        Assert.True(PlayerControl.instance!.playerHealth!.CurrentHealth > 0, "the bot died: " + seen);
        Assert.Equal(0, touches);
        Assert.Equal(0, spacePresses);
        Assert.True(bot.Shots > 0, seen);
        Assert.InRange(fastest, 1f, 181f);
        Assert.True(firstRound - firstSight >= 0.3, seen);
    }

    // Some living enemy's part is on screen and the first thing a ray from the camera strikes on the way to it.
    private static bool EnemyInPlainSight(Camera camera)
    {
        foreach (var box in GameObject.FindObjectsOfType<EnemyOnDamage>())
        {
            var owner = box.GetParent();
            if (owner == null || !owner.isAlive || !camera.TryWorldToScreen(box.Transform.Position, out var screen)
                || screen.X < 0f || screen.Y < 0f || screen.X > camera.PixelWidth || screen.Y > camera.PixelHeight)
            {
                continue;
            }
            var to = box.Transform.Position - camera.Transform.Position;
            if (PhysicsWorld.Raycast(camera.Transform.Position, Vector3.Normalize(to), out var hit, to.Length() + 1f, CombatLayers.ShotMask)
                && hit.GameObject.GetComponentInParent<EnemyControl>(includeInactive: true) == owner)
            {
                return true;
            }
        }
        return false;
    }
}
