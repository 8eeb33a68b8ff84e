/*
 * Runs the battle sandbox scene headless for 1200 steps, long enough for the grenade to sleep, the
 * car to pass 10 km/h and the left soldier to move. Only then does it measure allocation, so
 * one-time start-up work stays outside the count and the scene is known to be doing something.
 */
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Scenes;
using Tarnwick.Engine.Tests.Support;
using Tarnwick.Engine.Vehicles;
using Tarnwick.Game.Ranges;

namespace Tarnwick.Game.Tests.Battle;

[Collection(ThreadBytesCollection.Name)]
public sealed class BattleSandboxTests
{
    [Fact]
    public void The_sandbox_runs_its_soldiers_car_and_grenade_without_allocating_in_steady_state()
    {
        var host = new HeadlessHost();
        host.Boot(() =>
        {
            BattleSandbox.Register();
            SceneManager.LoadScene(BattleSandbox.SceneName);
        });
        var car = GameObject.Find("Humvee")!.GetComponent<SimpleCar>()!;
        var grenade = GameObject.Find("Grenade")!.GetComponent<Rigidbody>()!;
        var soldier = GameObject.Find("Soldier Left")!;
        var start = soldier.Transform.Position;
        // Sleep and speed can come and go between steps, so each flag latches the first time its
        // condition holds.
        var rested = false;
        var drove = false;
        for (var i = 0; i < 60 * 20; i++)
        {
            host.Step();
            rested |= grenade.IsSleeping;
            drove |= car.SpeedKmh > 10f;
        }
        Assert.True(rested, "the grenade never came to rest");
        Assert.True(drove, "the car never got going");
        Assert.NotEqual(start, soldier.Transform.Position);

        var allocated = ThreadBytes.LeastOfThree(() => host.Step(600));
        Assert.True(allocated == 0, string.Join("\n", Engine.Diagnostics.Log.Snapshot().TakeLast(5).Select(e => e.Message)) + $" / {allocated}");
    }
}
