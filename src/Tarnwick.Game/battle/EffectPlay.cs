/*
 * Restarts the listed emitters on each spawn and books the object's timed return, then eases it
 * every frame toward a transform if one was set since that spawn.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Pools;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Game.Battle;

/// <summary>
/// A pooled particle effect: it plays when spawned, may follow a transform, and returns itself to its pool
/// after its lifespan.
/// </summary>
public class EffectPlay : Behaviour, IPoolable
{
    public string namePool = "PlayerEffect";

    public float lifespan = 1.5f;

    public List<ParticleEmitter> lsParticles = [];

    public Transform? transFlow;

    public Transform trans = null!;

    public Vector3 offset;

    /// <summary>
    /// Call this after spawning, since OnSpawned clears the target. The offset is added along world
    /// axes and does not turn with the target.
    /// </summary>
    public void SettingMoveFlow(Transform target, float x, float y, float z)
    {
        transFlow = target;
        offset = new Vector3(x, y, z);
    }

    public void Play()
    {
        for (var i = 0; i < lsParticles.Count; i++)
        {
            lsParticles[i].Play();
        }
    }

    public void Stop()
    {
        for (var i = 0; i < lsParticles.Count; i++)
        {
            lsParticles[i].Stop(clear: true);
        }
    }

    public void OnSpawned(SpawnPool pool)
    {
        transFlow = null;
        Play();
        // The return goes to the pool registered under namePool, not to the argument; with none
        // registered, no return is booked here.
        if (PoolRegistry.TryGet(namePool, out var home))
        {
            home.Despawn(Transform, lifespan);
        }
    }

    public void OnDespawned(SpawnPool pool)
    {
        transFlow = null;
        Stop();
    }

    protected override void Awake() => trans = Transform;

    protected override void Update()
    {
        if (transFlow == null)
        {
            return;
        }
        // At 60 frames a second this is about 0.83 of the remaining gap; frames of 0.02 seconds or
        // longer clamp to 1 and land exactly on target.
        var t = Math.Clamp(Time.DeltaTime * 50f, 0f, 1f);
        trans.Position = Vector3.Lerp(trans.Position, transFlow.Position + offset, t);
        trans.Rotation = Quaternion.Normalize(Quaternion.Lerp(trans.Rotation, transFlow.Rotation, t));
    }
}
