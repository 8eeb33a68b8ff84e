/*
 * Boots one named boss scene per case, waits until an active boss of the expected kind appears,
 * and lets the scene run a second longer so that a boss arriving late is seen too. The active
 * bosses' exact types must then come down to that one kind.
 */
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Composition;
using Tarnwick.Game.Enemies;
using Tarnwick.Game.Enemies.Bosses;

namespace Tarnwick.Game.Tests.Bosses;

/// <summary>The boss ranges show the one boss they are named for, and no laser boss standing beside another.</summary>
[Collection("Boss timelines")]
public sealed class BossRangeTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    public static TheoryData<string, Type> Ranges => new()
    {
        { "boss-machine", typeof(BossMachineNormalControl) },
        { "boss-shield", typeof(BossMachineShieldControl) },
        { "boss-spider", typeof(BossSpiderMachineControl) },
        { "boss-laser", typeof(BossLaserControl) },
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void A_boss_range_shows_its_own_boss_and_the_laser_boss_only_in_its_own_range(string scene, Type kind)
    {
        host.Boot(() => GameSetup.Start(scene));
        Assert.True(host.RunUntil(() => Bosses().Any(kind.IsInstanceOfType), 60 * 20), scene + " showed no " + kind.Name);
        host.RunSeconds(1f);
        // Distinct lets several bosses of one kind pass as one. GetType is exact, unlike the
        // wait's IsInstanceOfType, so a derived boss in its base's range ends the wait but fails
        // here.
        var shown = Bosses().Select(boss => boss.GetType()).Distinct().ToList();
        Assert.Equal([kind], shown);
    }

    private static IEnumerable<EnemyControl> Bosses() =>
        GameObject.FindObjectsOfType<EnemyControl>().Where(enemy => enemy.GameObject.ActiveInHierarchy
            && enemy is BossMachineNormalControl or BossLaserControl or BossSpiderMachineControl);
}
