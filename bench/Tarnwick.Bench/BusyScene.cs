/*
 * Fills a scene with objects that each load three engine systems at once: the per-frame update,
 * the routine scheduler and the tweens. Build creates them, and Start sets each one's routine and
 * tween going.
 */
using System.Collections;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Tweens;

namespace Tarnwick.Bench;

/// <summary>A thousand objects that each update, run a routine and keep a looping tween going.</summary>
internal sealed class BusyScene : Behaviour
{
    public static void Build()
    {
        for (var i = 0; i < 1000; i++)
        {
            new GameObject("busy" + i).AddComponent<BusyScene>();
        }
    }

    private float spin;

    protected override void Start()
    {
        StartRoutine("Pulse", Pulse());
        Transform.TweenMove(new System.Numerics.Vector3(0, 1, 0), 1f).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void Update() => spin += 1f;

    private IEnumerator Pulse()
    {
        var wait = new WaitForSeconds(0.25f);
        while (true)
        {
            Transform.LocalScale = Transform.LocalScale.X > 1f ? System.Numerics.Vector3.One : new System.Numerics.Vector3(1.1f);
            // The same wait object is rearmed on each pass instead of allocating a new one; the
            // scale flips between 1 and 1.1 every quarter second.
            wait.Reset(0.25f);
            yield return wait;
        }
    }
}
