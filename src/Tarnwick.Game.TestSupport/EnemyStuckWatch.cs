using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;

namespace Tarnwick.Game.TestSupport;

/// <summary>
/// Looks at the enemies in play once a game second. One that keeps within a step of one spot, away from the
/// player and out of the player's view, for a whole minute is stuck: the player can neither reach it nor be
/// reached by it, and a mission that waits for it never ends. (One beside the player is at its blows; one in
/// view can be shot.) Allocates nothing once its lists have grown.
/// </summary>
public sealed class EnemyStuckWatch
{
    public const double StillSeconds = 60;
    public const float Step = 0.5f;
    public const float Reach = 8f;

    private readonly Dictionary<EnemyControl, (Vector3 Spot, double Since)> still = [];
    private readonly SceneComponents<EnemyControl> enemies = new();
    private double nextLook;

    public void Begin()
    {
        still.Clear();
        nextLook = 0;
    }

    public void Tick()
    {
        var now = Time.TimeSinceStart;
        if (now < nextLook)
        {
            return;
        }
        nextLook = now + 1;
        var player = PlayerControl.instance;
        var camera = player?.thirdCameraControl?.Cam ?? Camera.Main;
        var found = enemies.Current;
        for (var i = 0; i < found.Count; i++)
        {
            var enemy = found[i];
            if (!enemy.isAlive || !enemy.isStart)
            {
                still.Remove(enemy);
                continue;
            }
            var spot = enemy.trans.Position;
            var inView = camera != null && camera.TryWorldToScreen(spot, out var screen)
                && screen.X >= 0f && screen.Y >= 0f && screen.X <= camera.PixelWidth && screen.Y <= camera.PixelHeight;
            var near = player != null && Vector3.Distance(player.Transform.Position, spot) < Reach;
            if (inView || near || !still.TryGetValue(enemy, out var last) || Vector3.Distance(last.Spot, spot) > Step)
            {
                still[enemy] = (spot, now);
            }
        }
    }

    /// <summary>The enemies alive and in play now that have been still, away and out of view for the whole minute.</summary>
    public int Count()
    {
        var stuck = 0;
        var found = enemies.Current;
        for (var i = 0; i < found.Count; i++)
        {
            if (IsStuck(found[i]))
            {
                stuck++;
            }
        }
        return stuck;
    }

    public bool IsStuck(EnemyControl enemy) =>
        enemy.isAlive && enemy.isStart && still.TryGetValue(enemy, out var last) && Time.TimeSinceStart - last.Since >= StillSeconds;
}
