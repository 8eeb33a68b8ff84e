using System.Numerics;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Enemies.Zombies;
using Tarnwick.Game.TestSupport;

namespace Tarnwick.Game.Tests.Zombies;

/// <summary>The bot's grenades against crowds of zombies.</summary>
public sealed class ZombieBotGrenadeTests : ZombieBot
{
    /// <summary>
    /// Zombies in the open before the start cover: how many, how far out along the ground from the camera, how fast
    /// they walk up, and whether the bot throws a grenade into them (two are no crowd; too near, the blast would be
    /// the player's; too far for a throw).
    /// </summary>
    public static TheoryData<int, float, float, bool> Crowds => new()
    {
        { 4, 15f, 0f, true },
        { 3, 12f, 0f, true },
        { 4, 21f, 2f, true },
        { 2, 15f, 0f, false },
        { 4, 7f, 0f, false },
        { 4, 24f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void The_bot_throws_a_grenade_into_a_crowd_within_a_throw(int count, float distance, float speed, bool thrown)
    {
        Enter(1);
        var eye = PlayerControl.instance!.thirdCameraControl!.Cam!.Transform.Position;
        (float X, float Z)[] spots = [(-1f, 0f), (1f, 0f), (0f, 1f), (0f, -1f)];
        var crowd = new List<SlowZombieControl>();
        for (var i = 0; i < count; i++)
        {
            var zombie = arena.Spawn<SlowZombieControl>(SlowZombieTemplates.Names[0], path: 1, hp: 100000);
            arena.Rig.Host.Step();
            zombie.splineMovement!.Stop();
            zombie.trans.Position = new Vector3(eye.X + spots[i].X, 0f, eye.Z + distance + spots[i].Z);
            crowd.Add(zombie);
        }
        var bot = new BattleBot(count);
        // The blast catches three of the crowd at least; a grenade not called for leaves the bot to its gun.
        var caught = arena.Rig.Host.RunUntil(() =>
        {
            bot.Tick();
            foreach (var zombie in crowd)
            {
                zombie.trans.Position -= new Vector3(0f, 0f, speed * Time.DeltaTime);
            }
            return crowd.Count(z => z.isDieByGreanade) >= 3;
        }, 60 * 8);
        if (thrown)
        {
            Assert.True(caught, $"{crowd.Count(z => z.isDieByGreanade)} of {count} caught by a blast, grenades {bot.Grenades}, rounds {bot.Rounds}");
        }
        else
        {
            Assert.Equal(0, bot.Grenades);
            Assert.True(bot.Rounds > 0, "the bot did not shoot at the zombies");
        }
    }
}
