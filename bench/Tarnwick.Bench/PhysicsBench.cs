/*
 * Measures ray casts and then rigid body stepping over the same generated field of static
 * colliders. The first part times nearest-hit and all-hits casts fanned out from one point; the
 * second boots the host again with the field plus 50 falling props and drives the game loop
 * directly. One stopwatch is restarted for each timing, so a rate has to be read before the next
 * restart.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Bench;

/// <summary>Ray casts per second against 200 colliders, and physics steps per second with 50 bodies.</summary>
internal static class PhysicsBench
{
    public static void Run()
    {
        var host = new HeadlessHost();
        host.Boot(BuildField);
        var hits = new RaycastHit[16];
        const int rays = 200_000;
        var watch = Stopwatch.StartNew();
        var found = 0;
        for (var i = 0; i < rays; i++)
        {
            // The angle grows by 0.0137 radians a ray, so about 459 rays make one full turn. The
            // slight downward slope brings a ray from height 1 to ground height about 20 units
            // out.
            var angle = i * 0.0137f;
            var direction = new Vector3(MathF.Cos(angle), -0.05f, MathF.Sin(angle));
            if (PhysicsWorld.Raycast(new Vector3(0, 1, 0), direction, out _, 200f))
            {
                found++;
            }
        }
        var nearest = rays / watch.Elapsed.TotalSeconds;
        watch.Restart();
        // A quarter as many casts, 50,000, and level ones this time. The hits add to the same
        // total as the nearest casts, so the printed count covers both loops.
        for (var i = 0; i < rays / 4; i++)
        {
            var angle = i * 0.0137f;
            found += PhysicsWorld.RaycastAll(new Vector3(0, 1, 0), new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)), hits, 200f);
        }
        var all = rays / 4 / watch.Elapsed.TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ray casts, 200 colliders: {nearest:F0} nearest/s, {all:F0} all-hits/s ({found} hits)"));

        host.Boot(() =>
        {
            BuildField();
            for (var i = 0; i < 50; i++)
            {
                var go = new GameObject("Prop " + i);
                // Ten props a row, with each row one unit higher and further along z, so they
                // start apart: prop 37 begins at (2, 5, 1).
                go.Transform.Position = new Vector3((i % 10) - 5f, 2f + (i / 10), (i / 10) - 2f);
                if (i % 2 == 0)
                {
                    go.AddComponent<SphereCollider>().Radius = 0.2f;
                }
                else
                {
                    go.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.2f, 0.3f);
                }
                var body = go.AddComponent<Rigidbody>();
                body.AngularVelocity = new Vector3(i % 3, 1f, 0f);
            }
        });
        const int steps = 5000;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        for (var i = 0; i < steps; i++)
        {
            if (i % 500 == 0)
            {
                // Keep them moving: a push every ten seconds of game time wakes the pile.
                foreach (var body in GameObject.FindObjectsOfType<Rigidbody>())
                {
                    body.AddForce(new Vector3(0f, 4f, 1f), ForceMode.VelocityChange);
                }
            }
            // Each frame is advanced by exactly one fixed time step, which is what lets the loop
            // count be reported as physics steps.
            GameLoop.Frame(Engine.Timing.Time.FixedDeltaTime);
        }
        var rate = steps / watch.Elapsed.TotalSeconds;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"physics, 50 bodies on 200 colliders: {rate:F0} steps/s, {(double)bytes / steps:F1} bytes per step"));
    }

    // Ground, then 199 walls and posts in a ring field.
    private static void BuildField()
    {
        var ground = new GameObject("Ground") { Layer = 13 };
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        for (var i = 0; i < 199; i++)
        {
            var go = new GameObject("Wall " + i);
            var angle = i * 0.31f;
            // The walls wind outwards in a spiral of about 20 a turn, from 8 units out to 87.2 for
            // the last, within the ground's half-width of 100.
            var distance = 8f + (i * 0.4f);
            go.Transform.Position = new Vector3(MathF.Cos(angle) * distance, 1f, MathF.Sin(angle) * distance);
            go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
            // Every third object is a capsule, making 67 capsules and 132 boxes, so the casts meet
            // both shapes.
            if (i % 3 == 0)
            {
                go.AddComponent<CapsuleCollider>();
            }
            else
            {
                go.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.3f);
            }
        }
    }
}
