using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Enemies.Zombies;
using Tarnwick.Game.TestSupport;

namespace Tarnwick.Game.Tests.Zombies;

/// <summary>The bot against a zombie at each melee spot of the zombie scenes.</summary>
public sealed class ZombieBotTests : ZombieBot
{
    /// <summary>The melee spots of each zombie scene, by zombie campaign: a zombie there claws the player wherever he is.</summary>
    public static TheoryData<int, int> MeleeSpots => new()
    {
        { 1, 1 }, { 1, 2 }, { 1, 3 }, { 1, 4 }, { 1, 5 },
        { 2, 1 }, { 2, 3 },
    };

    [Theory]
    [MemberData(nameof(MeleeSpots))]
    public void The_bot_turns_to_and_shoots_a_zombie_at_any_melee_spot(int campaign, int spot)
    {
        Enter(campaign);
        var zombie = arena.Spawn<SlowZombieControl>(SlowZombieTemplates.Names[0], path: 1, hp: 100000);
        arena.Rig.Host.Step();
        zombie.splineMovement!.Stop();
        var node = SceneConfig.instance!.missionConfigZombie!.listNodeAttackMeleeZombie.Single(n => n.idNodeAttack == spot);
        zombie.trans.Position = node.Transform.Position;
        var start = zombie.currentHP;
        var bot = new BattleBot(spot);
        // Several rounds land: the crosshair reaches the spot from the start cover.
        var hit = arena.Rig.Host.RunUntil(() =>
        {
            bot.Tick();
            return zombie.currentHP <= start - 60;
        }, 60 * 12);
        var camera = PlayerControl.instance!.thirdCameraControl!;
        Assert.True(hit, $"spot {spot}: {start - zombie.currentHP} damage in 12 s, camera yaw {camera.Horizontal:0.0} of [{camera.Min_Y:0}, {camera.Max_Y:0}], rounds {bot.Rounds}");
    }
}
