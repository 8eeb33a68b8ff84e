/*
 * Plays a pooled hit effect. On spawning it starts its particles, plays one randomly drawn clip
 * and asks the pool registered under poolName to take it back after lifespan. Awake gathers the
 * emitters that spawning plays and despawning clears, while Settup sets the pool name and shows or
 * hides the bullet-hole mesh.
 */
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Pools;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Game.Battle;

/// <summary>A pooled impact effect: its particles, a sound, an optional bullet hole, back to its pool after its life.</summary>
public sealed class BulletImpact : Behaviour, IPoolable
{
    /// <summary>The pool of the player's bullet impacts, which the third-person guns share.</summary>
    public const string PlayerPool = "PoolBulletPlayer";

    public string poolName = PlayerPool;
    public List<ParticleEmitter> particles = [];
    public string[] textures = [];
    public float lifespan = 1f;
    public Transform transBullet = null!;
    public AudioClip[] clips = [];
    public AudioSource? audioSources;

    public void Settup(string poolName, bool isCreateHold)
    {
        this.poolName = poolName;
        // Inactive children are searched too, so a switched-off hole is still found. An effect
        // without a mesh only takes the new pool name.
        var hole = GameObject.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (hole == null)
        {
            return;
        }
        hole.Enabled = isCreateHold;
        // With no textures the hole shows with the material it already has.
        if (isCreateHold && textures.Length > 0)
        {
            hole.Material.MainTexture = textures[GameRandom.Range(0, textures.Length)];
        }
    }

    public void OnSpawned(SpawnPool pool)
    {
        for (var i = 0; i < particles.Count; i++)
        {
            particles[i].Play();
        }
        if (clips.Length > 0 && audioSources != null)
        {
            audioSources.PlayOneShot(clips[GameRandom.Range(0, clips.Length)]);
        }
        if (PoolRegistry.TryGet(poolName, out var home))
        {
            home.Despawn(Transform, lifespan);
        }
    }

    public void OnDespawned(SpawnPool pool)
    {
        for (var i = 0; i < particles.Count; i++)
        {
            // Clearing removes particles still alive, so they do not reappear when this object is
            // reused.
            particles[i].Stop(clear: true);
        }
    }

    protected override void Awake()
    {
        transBullet = Transform;
        GameObject.GetComponentsInChildren(particles, includeInactive: true);
    }
}
