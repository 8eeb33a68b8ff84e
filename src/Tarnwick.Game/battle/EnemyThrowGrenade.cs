using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Resources;

namespace Tarnwick.Game.Battle;

/// <summary>A soldier's grenade hand: warns the HUD, makes a grenade at the hand anchor and throws it at a point.</summary>
public class EnemyThrowGrenade : Behaviour
{
    public string enemyGrenadeName = string.Empty;

    public Transform? transAnchorGrenade;

    public AudioClip? throwSound;

    public AudioSource? myAudioSource;

    /// <summary>Filled by the soldier's set-up with its grenade damage and blast radius.</summary>
    public DataEnemyGrenade dataGrenade = new();

    public void Setup(DataEnemyGrenade data) => dataGrenade = data;

    /// <summary>Throws a grenade at the target (the player's feet); null when the template is missing.</summary>
    public EnemyGrenade? OnSpawnGrenade(Vector3 target)
    {
        PlayerTarget.WarningRPG();
        var anchor = transAnchorGrenade ?? Transform;
        var go = ResourceStore.Instantiate(EnemyGrenade.TemplatePath, anchor.Position, anchor.Rotation);
        var grenade = go?.GetComponent<EnemyGrenade>();
        if (grenade == null)
        {
            Log.Error($"'{EnemyGrenade.TemplatePath}' made no enemy grenade; the throw is skipped.");
            return null;
        }
        grenade.damage = dataGrenade.damage;
        grenade.range = dataGrenade.radius;
        grenade.JumpToTarget(target);
        return grenade;
    }
}
