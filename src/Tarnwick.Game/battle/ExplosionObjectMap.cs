using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Routines;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Battle;

/// <summary>
/// An explosive prop of the map, named for its explosive-table row. Shots wear its hit points down; at 0 it
/// blows up once: the map-object explosion reaches the enemies in range, the blast shows, the prop turns to
/// its wreck. The blast does not hurt the player.
/// </summary>
public class ExplosionObjectMap : EnemyOnDamage
{
    public const float EffectSeconds = 1.5f;

    public int currentHP = 100;

    public GameObject? explosionEffect;

    public GameObject? goDes;

    public int damageExplode = 100;

    public float range = 3f;

    /// <summary>True once it has blown up; it never comes back within the battle.</summary>
    public bool isExploded;

    protected override void Start() => ReadConfig();

    /// <summary>Takes hit points, damage and range from the prop's explosive-table row.</summary>
    public void ReadConfig()
    {
        // Before the tables are in (a development scene) the prop keeps its values until asked again.
        if (ConfigManager.configExplosive is not { } table)
        {
            return;
        }
        var row = table.GetConfig(GameObject.Name);
        if (row is null)
        {
            Log.Warning($"Explosive prop '{GameObject.Name}' has no explosive-table row; it keeps its own hit points, damage and range.");
            return;
        }
        currentHP = row.hp;
        damageExplode = row.damage;
        range = row.explosive_radius;
    }

    public override void ApplyDamage(Vector3 force, Vector3 point, int damage, int idWeapon, Action<object>? callBack)
    {
        if (isExploded)
        {
            return;
        }
        currentHP -= damage;
        if (currentHP <= 0)
        {
            isExploded = true;
            StartRoutine(nameof(OnDestroyObject), OnDestroyObject());
        }
    }

    private IEnumerator OnDestroyObject()
    {
        InGameManager.instance?.OnExplodeObjectMap(Transform.Position, range, damageExplode);
        explosionEffect?.SetActive(true);
        if (GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = false;
        }
        if (GetComponent<MeshRenderer>() is { } look)
        {
            look.Enabled = false;
        }
        goDes?.SetActive(true);
        yield return new WaitForSeconds(EffectSeconds);
        explosionEffect?.SetActive(false);
    }
}
