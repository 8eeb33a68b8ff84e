/*
 * Fires the range's guns on timers: Update steps a wait-and-reload cycle for each gunner, then
 * checks one shared clock against separate due times for the rocket, the prop shots and the return
 * fire. The target must be assigned before AddGunner or AddLauncher, because both aim the rig at
 * its anchor. Setup comes after the gunners are added, since it makes bars for those already
 * listed, and it also collects the explosive props, whose config is read once the tables are
 * loaded. A gunner's health here only feeds its bar.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Characters;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Ranges;

/// <summary>
/// Runs the enemy-fire range: each gunner bursts at the player, reloads when its gun asks and pauses between
/// bursts; the rocket soldier launches every few seconds; the props are shot until they blow; the enemies' bars
/// show as the player's return fire wears them down.
/// </summary>
public sealed class EnemyFireRangeDriver : Behaviour
{
    public const float ReloadSeconds = 1.6f;
    public const float PauseSeconds = 0.8f;
    public const float RocketEvery = 1.4f;
    public const float PropShotAt = 1.2f;
    public const float PropShotEvery = 0.35f;
    public const float ReturnFireEvery = 0.25f;

    public EnemyFireRangeTarget target = null!;
    public Text? hitsText;

    private readonly List<Gunner> gunners = [];
    private readonly List<ExplosionObjectMap> props = [];
    private WeaponEnemyRPG? launcher;
    private float clock;
    /// <summary>
    /// Due times are compared with the clock and moved on by a fixed step, so rockets go at about
    /// 0.6, 2.0 and 3.4 seconds.
    /// </summary>
    private float nextRocket = 0.6f;
    private float nextPropShot = PropShotAt;
    private float nextReturnFire = ReturnFireEvery;
    /// <summary>
    /// Starts below any real count, so the first ShowHits writes the line even at zero hits.
    /// </summary>
    private int shownHits = -1;

    private sealed class Gunner
    {
        public required WeaponEnemyNormal gun;
        public required EnemyNormalHub? bar;
        public int health = 100;
        /// <summary>
        /// Seconds left of the reload while reloading is set, otherwise of the pause before the
        /// next burst.
        /// </summary>
        public float wait;
        public bool reloading;
    }

    public void AddGunner(HumanoidRig rig, WeaponEnemyNormal gun)
    {
        Hold(rig, gun);
        gun.Setup(new DataCreateEnemyWeapon { damage = 4, hitRate = 35, hitRateCover = 10, hitRateMoving = 20, totalMagazineBullet = gun.mangazineCapacity });
        // The random first wait staggers the gunners, so their opening bursts don't all start
        // together.
        var gunner = new Gunner { gun = gun, bar = null, wait = GameRandom.Range(0.1f, 0.6f) };
        gun.reloadEvent += () => OnReload(gunner);
        gunners.Add(gunner);
        pendingBars.Add(rig);
    }

    /// <summary>
    /// The launcher stays out of the gunners list, so it gets no bar, arrow or reload cycle; a
    /// second call replaces the one that Update fires.
    /// </summary>
    public void AddLauncher(HumanoidRig rig, WeaponEnemyRPG rpg)
    {
        Hold(rig, rpg);
        rpg.Setup(new DataCreateEnemyWeapon { damageRPG = 30, radiusRPG = 3f });
        launcher = rpg;
    }

    /// <summary>
    /// Filled in step with gunners, so one index means the same soldier in both until Setup has
    /// used it.
    /// </summary>
    private readonly List<HumanoidRig> pendingBars = [];

    /// <summary>Gives every gunner its health bar and arrow, on the HUD's panels.</summary>
    public void Setup(Camera camera, Transform bars, Transform arrows)
    {
        for (var i = 0; i < gunners.Count; i++)
        {
            var rig = pendingBars[i];
            var head = rig.Bone(BodyPart.Head);
            var anchor = new GameObject("AnchorHub");
            anchor.Transform.SetParent(head, worldPositionStays: false);
            anchor.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
            gunners[i].bar = EnemyHubTemplates.SpawnHub(EnemyHubTemplates.EnemyHub, anchor.Transform, bars) as EnemyNormalHub;
            EnemyHubTemplates.SpawnIndicator(camera, rig.Transform, arrows);
        }
        pendingBars.Clear();
        props.AddRange(GameObject.FindObjectsOfType<ExplosionObjectMap>());
    }

    protected override void Start()
    {
        var tables = ConfigManager.instance;
        if (tables != null && !tables.IsLoaded)
        {
            tables.Init(ReadProps);
        }
        else
        {
            ReadProps();
        }
    }

    /// <summary>
    /// Works on the props that Setup found, so Setup has to run first or the loop has nothing to
    /// read.
    /// </summary>
    private void ReadProps()
    {
        for (var i = 0; i < props.Count; i++)
        {
            props[i].ReadConfig();
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        clock += dt;
        for (var i = 0; i < gunners.Count; i++)
        {
            var gunner = gunners[i];
            // A burst holds the wait still, so the pause set as it starts runs only after it ends;
            // a reload counts down even while the gun reports attacking.
            if (gunner.gun.isAttacking || gunner.reloading && gunner.wait > 0f)
            {
                gunner.wait -= gunner.reloading ? dt : 0f;
                continue;
            }
            if (gunner.reloading)
            {
                // The pause follows the reload: 1.6 plus 0.8 gives about 2.4 seconds from the
                // reload event to the next burst.
                gunner.reloading = false;
                gunner.gun.EndReload();
                gunner.wait = PauseSeconds;
            }
            gunner.wait -= dt;
            if (gunner.wait <= 0f)
            {
                gunner.gun.Shooting();
                gunner.wait = PauseSeconds;
            }
        }
        if (launcher != null && clock >= nextRocket)
        {
            // Stepping the due time rather than restarting from the clock keeps the average rate
            // when a frame comes late.
            nextRocket += RocketEvery;
            launcher.Shooting(target.anchor.Position + new Vector3(GameRandom.Range(-1.5f, 1.5f), 0.3f, 2.5f));
        }
        if (clock >= nextPropShot)
        {
            nextPropShot += PropShotEvery;
            ShootProp();
        }
        if (clock >= nextReturnFire)
        {
            nextReturnFire += ReturnFireEvery;
            ReturnFire();
        }
        ShowHits();
    }

    private void OnReload(Gunner gunner)
    {
        gunner.gun.StopShooting();
        gunner.reloading = true;
        gunner.wait = ReloadSeconds;
    }

    // The player's shots: every gunner's bar drops a little and shows; the dead come back at full health.
    private void ReturnFire()
    {
        for (var i = 0; i < gunners.Count; i++)
        {
            var gunner = gunners[i];
            // Only health of 9 or more is reduced, so a drop of at most 9 can't take it below
            // zero; at 8 it jumps back to 100.
            gunner.health = gunner.health <= 8 ? 100 : gunner.health - GameRandom.Range(2, 9);
            gunner.bar?.UpdateHealth(gunner.health / 100f);
        }
    }

    /// <summary>
    /// Hits the first prop in the list that hasn't exploded, so the props blow up one after
    /// another, and once all have gone a call does nothing.
    /// </summary>
    private void ShootProp()
    {
        for (var i = 0; i < props.Count; i++)
        {
            var prop = props[i];
            if (!prop.isExploded)
            {
                prop.ApplyDamage(Vector3.UnitZ, prop.Transform.Position, 45, 1, null);
                return;
            }
        }
    }

    private void ShowHits()
    {
        if (hitsText == null || target.countHits == shownHits)
        {
            return;
        }
        shownHits = target.countHits;
        hitsText.Value = string.Create(CultureInfo.InvariantCulture, $"Hits taken: {shownHits}   damage {target.totalDamage}");
    }

    // Puts the weapon in the rig's gun hand in place of the rig's own gun, and raises the aim at the player.
    private void Hold(HumanoidRig rig, WeaponEnemy weapon)
    {
        if (rig.Gun is { } hand)
        {
            // The rig's own gun is hidden before the weapon is parented under the same hand; the
            // other way round, this search would hide the weapon too.
            foreach (var part in hand.GameObject.GetComponentsInChildren<MeshRenderer>())
            {
                part.Enabled = false;
            }
            weapon.Transform.SetParent(hand, worldPositionStays: false);
            weapon.Transform.LocalPosition = Vector3.Zero;
            weapon.Transform.LocalRotation = Quaternion.Identity;
        }
        var aim = rig.GameObject.AddComponent<AimIK>();
        aim.Rig = rig;
        aim.Target = target.anchor;
        aim.Weight = 1f;
    }
}
