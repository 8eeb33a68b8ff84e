/*
 * Checks navigation areas built from box colliders, the paths found over them and the agents that
 * walk them. A test first builds a court or a yard, which also becomes the static NavMesh.Area
 * that path queries and agents rely on. Expected lengths and positions follow from the box sizes.
 * The last test instead queries the area directly, comparing two search modes on the same random
 * requests.
 */
using System.Numerics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Tests.Navigation;

public sealed class NavigationTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so each one gets its own freshly booted host.
    /// </summary>
    private readonly HeadlessHost host = new();

    public NavigationTests() => host.Boot();

    /// <summary>
    /// The position is the box's centre and the size its full extent: a ground box at y = -0.5 with
    /// height 1 has its top at y = 0.
    /// </summary>
    private static void Box(string name, Vector3 center, Vector3 size, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = center;
        go.AddComponent<BoxCollider>().Size = size;
    }

    // A 20 x 20 floor with a wall across the middle that leaves a gap at z > 6.
    private static NavArea BuildCourt(bool closeTheGap = false)
    {
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), 13);
        // Open, the wall spans z from -10 to 6 (centre -2, length 16). Closed, it spans -10 to 10,
        // the full depth of the floor, and no way round is left.
        Box("Wall", new Vector3(0, 1, closeTheGap ? 0 : -2), new Vector3(0.5f, 2, closeTheGap ? 20 : 16), 14);
        var area = NavArea.Build(new Vector3(-10, -1, -10), new Vector3(10, 3, 10), new NavBuildSettings());
        NavMesh.Area = area;
        return area;
    }

    [Fact]
    public void A_path_goes_round_the_end_of_a_wall()
    {
        var area = BuildCourt();
        var path = new NavPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(new Vector3(-5, 0, 0), path.Corners[0]);
        Assert.Equal(new Vector3(5, 0, 0), path.Corners[^1]);
        // Start and end plus one or two turns at the wall's end.
        Assert.InRange(path.Corners.Count, 3, 4);
        // The turn is past the wall's end (z = 6), with the agent radius kept clear.
        Assert.Contains(path.Corners, c => c.Z > 6.2f && MathF.Abs(c.X) < 1.5f);
        for (var i = 1; i < path.Corners.Count; i++)
        {
            Assert.True(area.LineWalkable(path.Corners[i - 1], path.Corners[i]), $"leg {i} crosses the wall");
        }
        // The straight line is 10 long, but going round (0, 6) takes twice the root of 25 + 36,
        // about 15.6, before any clearance is added.
        Assert.InRange(path.Length, 14f, 19f);
    }

    [Fact]
    public void Unreachable_and_off_area_targets_give_partial_paths_and_off_area_starts_invalid_ones()
    {
        BuildCourt(closeTheGap: true);
        var path = new NavPath();
        // A partial path still counts as found, so the call returns true and the status has to be
        // checked separately.
        Assert.True(NavMesh.CalculatePath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        // The wall's near face is at x = -0.25, so the path must end on the starting side, close
        // to the wall but clear of it.
        Assert.InRange(path.Corners[^1].X, -1.5f, -0.4f);

        Assert.True(NavMesh.CalculatePath(new Vector3(-5, 0, 0), new Vector3(-5, 0, 40), path));
        Assert.Equal(NavPathStatus.Partial, path.Status);

        // The path object still holds corners from the previous query; a failed call must empty it
        // as well as return false.
        Assert.False(NavMesh.CalculatePath(new Vector3(40, 0, 40), new Vector3(-5, 0, 0), path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.Empty(path.Corners);
    }

    [Fact]
    public void A_path_to_where_the_agent_stands_has_one_corner()
    {
        BuildCourt();
        var path = new NavPath();
        NavMesh.CalculatePath(new Vector3(-5, 0, 0), new Vector3(-5, 0, 0), path);
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Single(path.Corners);
    }

    [Fact]
    public void An_agent_walks_round_the_wall_to_its_destination()
    {
        BuildCourt();
        var go = new GameObject("Soldier");
        go.Transform.Position = new Vector3(-5, 0, 0);
        var agent = go.AddComponent<NavAgent>();
        agent.Speed = 3f;
        host.Step();
        Assert.True(agent.SetDestination(new Vector3(5, 0, 0)));
        // The route is ready as soon as SetDestination returns, which is why the remaining
        // distance can be read without another step.
        Assert.False(agent.PathPending);
        var start = agent.RemainingDistance;
        Assert.InRange(start, 14f, 19f);
        host.Step(60);
        // At speed 3, sixty frames should cover about 3 units. The lower limit of 2.4 leaves room
        // for frames spent below full speed.
        Assert.InRange(agent.RemainingDistance, start - 3.1f, start - 2.4f);
        Assert.InRange(agent.Velocity.Length(), 2.9f, 3.01f);
        var arrived = host.RunUntil(() => agent.RemainingDistance < 0.01f, 60 * 10);
        Assert.True(arrived, $"remaining {agent.RemainingDistance} at {go.Transform.Position} v {agent.Velocity} corner {agent.SteeringTarget}");
        Assert.Equal(5f, go.Transform.Position.X, 2);
        Assert.Equal(0f, go.Transform.Position.Z, 2);
        host.Step(5);
        // Reaching the destination is not enough: the agent must also come to rest within a few
        // frames.
        Assert.True(agent.Velocity.Length() < 0.01f);
    }

    [Fact]
    public void Without_position_updates_the_agent_only_simulates_and_stays_on_the_ground()
    {
        BuildCourt();
        var go = new GameObject("Soldier");
        go.Transform.Position = new Vector3(-5, 0, -5);
        var agent = go.AddComponent<NavAgent>();
        agent.UpdatePosition = false;
        agent.UpdateRotation = false;
        agent.SetDestination(new Vector3(-5, 0, 5));
        host.Step(30);
        // The transform must not move at all, while NextPosition carries the simulated progress.
        Assert.Equal(new Vector3(-5, 0, -5), go.Transform.Position);
        Assert.True(agent.NextPosition.Z > -4.5f);
        // The height of 7 is not kept: the assigned point is put back on the ground at y = 0.
        agent.NextPosition = new Vector3(-3, 7, -3);
        Assert.Equal(0f, agent.NextPosition.Y, 3);
        // Warp moves the transform even though position updates are off, and it drops the current
        // path.
        Assert.True(agent.Warp(new Vector3(2, 0, 2)));
        Assert.False(agent.HasPath);
        Assert.Equal(new Vector3(2, 0, 2), go.Transform.Position);
    }

    // Ground with a low step, a plateau too high to step onto, stairs up to a second one, walls and a walled-in
    // yard: targets beside, above, inside and off all of them.
    private static NavArea BuildYard()
    {
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30), 13);
        Box("Step", new Vector3(-8, 0.15f, 8), new Vector3(6, 0.3f, 6), 13);
        Box("Plateau", new Vector3(8, 0.5f, 8), new Vector3(5, 1f, 5), 13);
        // The stairs rise 0.3 at a time, with tops at 0.3, 0.6 and 0.9. The last is level with the
        // landing, whose top is 0.45 + 0.45 = 0.9.
        for (var i = 0; i < 3; i++)
        {
            Box("Stair" + i, new Vector3(-9 + i, 0.15f + (0.15f * i), -8), new Vector3(1, 0.3f + (0.3f * i), 4), 13);
        }
        Box("Landing", new Vector3(-4.5f, 0.45f, -8), new Vector3(4, 0.9f, 4), 13);
        Box("Wall", new Vector3(0, 1, -3), new Vector3(0.5f, 2, 18), 14);
        Box("Cover", new Vector3(5, 0.5f, -6), new Vector3(3, 1, 0.5f), 14);
        // The four walls overlap at the corners, closing off the inside from x 7.4 to 12.6 and z
        // -9.8 to -6.2.
        foreach (var (x, z, w, d) in new[] { (10f, -10f, 6f, 0.4f), (10f, -6f, 6f, 0.4f), (7.2f, -8f, 0.4f, 4.4f), (12.8f, -8f, 0.4f, 4.4f) })
        {
            Box("Yard", new Vector3(x, 1, z), new Vector3(w, 2, d), 14);
        }
        var area = NavArea.Build(new Vector3(-15, -1, -15), new Vector3(15, 3, 15), new NavBuildSettings());
        NavMesh.Area = area;
        return area;
    }

    [Fact]
    public void A_flood_stopped_once_settled_answers_exactly_as_the_whole_flood_does()
    {
        var area = BuildYard();
        // The fixed seed repeats the same queries from run to run, so a failure can be reproduced.
        var random = new Random(7);
        var quick = new NavPath();
        var whole = new NavPath();
        var partial = 0;
        for (var q = 0; q < 300; q++)
        {
            var from = new Vector3((random.NextSingle() * 28f) - 14f, 0f, (random.NextSingle() * 28f) - 14f);
            // Starts stay within 14 of the centre, inside the 15-unit half-width of the ground,
            // but targets reach 18, so some fall off the area.
            var to = new Vector3((random.NextSingle() * 36f) - 18f, 0f, (random.NextSingle() * 36f) - 18f);
            var ground = area.GroundHeight(to);
            // Mostly a chest-high point above the ground, as a charging soldier asks for, so no cell is the goal.
            to.Y = (float.IsNaN(ground) ? 0f : ground) + (q % 4 == 0 ? 0f : 1.5f);
            // Both modes answer the same request on the same area, so a difference can come only
            // from stopping the flood early.
            area.StopSettledFloods = true;
            var found = area.CalculatePath(from, to, quick);
            area.StopSettledFloods = false;
            Assert.Equal(area.CalculatePath(from, to, whole), found);
            Assert.Equal(whole.Status, quick.Status);
            Assert.Equal(whole.Corners, quick.Corners);
            partial += quick.Status == NavPathStatus.Partial ? 1 : 0;
        }
        // At least half the queries must end partial, or the comparison would hardly test targets
        // that cannot be reached. The upper limit is simply the number of queries.
        Assert.InRange(partial, 150, 300);
    }
}
