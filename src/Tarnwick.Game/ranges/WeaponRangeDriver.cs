using System.Globalization;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Ranges;

/// <summary>
/// Starts the weapon range once the tables are in: hands the range its guns, unlocks the controls, and shows
/// the gun and its ammunition. In the demo it also plays the scripted round.
/// </summary>
public sealed class WeaponRangeDriver : Behaviour
{
    /// <summary>The demo's steps, in sixtieths of a second counted by frames after the guns are handed out.</summary>
    public const float FireAt = 1f;
    public const float ReleaseAt = 3.2f;
    public const float ShotgunAt = 3.6f;
    public const float LauncherAt = 6.2f;
    public const float GrenadeAt = 8.6f;
    public const float SniperAt = 12.5f;
    public const float ZoomAt = 14f;

    public WeaponControl weapons = null!;
    public WeaponRangeCamera aim = null!;
    public Text? ammoText;
    public bool demo;

    private WeaponAbstract? shown;
    private bool started;
    private float clock;
    private int step;

    protected override void Start()
    {
        var tables = ConfigManager.instance;
        if (tables != null && !tables.IsLoaded)
        {
            tables.Init(Begin);
        }
        else
        {
            Begin();
        }
    }

    protected override void Update()
    {
        if (!started || !demo)
        {
            return;
        }
        // The script counts whole frames, so a screenshot after N frames always catches the same step.
        clock += 1f / 60f;
        RunDemo();
    }

    protected override void OnDestroy()
    {
        if (Battle.InGameManager.instance != null)
        {
            Battle.InGameManager.instance.playerGrenadeExplodeEvent -= OnBlast;
        }
        if (weapons != null)
        {
            weapons.onChangeWeaponEvent -= OnChangeWeapon;
        }
        Watch(null);
    }

    private void Begin()
    {
        var table = ConfigManager.instance?.configWeapon;
        if (table is null)
        {
            return;
        }
        weapons.missionDifferentFactor = 10f;
        weapons.onChangeWeaponEvent += OnChangeWeapon;
        weapons.Setup(WeaponRange.Guns(table));
        weapons.battleCash.amount = 100_000;
        InputManager.isLockControl = false;
        weapons.EndStartAction();
        started = true;
        if (demo && Battle.InGameManager.instance != null)
        {
            Battle.InGameManager.instance.playerGrenadeExplodeEvent += OnBlast;
        }
    }

    // The demo tells when its blasts go off, so a screenshot can be taken on that frame.
    private void OnBlast(System.Numerics.Vector3 position, float radius, int damage) =>
        Engine.Diagnostics.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Weapon range demo: a blast at frame {Engine.Timing.Time.FrameCount}."));

    private void OnChangeWeapon(WeaponAbstract? current, WeaponAbstract? next) => Watch(current);

    private void Watch(WeaponAbstract? gun)
    {
        if (shown != null)
        {
            shown.onUpdateAmoEvent -= ShowAmmo;
        }
        shown = gun;
        if (gun != null)
        {
            gun.onUpdateAmoEvent += ShowAmmo;
            ShowAmmo(gun.countBulletCurent, gun.totalBullet);
        }
    }

    private void ShowAmmo(int clip, int reserve)
    {
        if (ammoText == null || shown == null)
        {
            return;
        }
        var name = ConfigManager.instance?.configWeapon?.GetRecord(shown.idWeapon)?.weaponName ?? string.Empty;
        ammoText.Value = string.Create(CultureInfo.InvariantCulture, $"{name}   {clip} / {reserve}");
    }

    // Aims across the targets, fires the rifle, pumps the shotgun, fires a rocket, throws a grenade, scopes in.
    private void RunDemo()
    {
        if (clock < ReleaseAt)
        {
            aim.yaw = -16f + (clock * 9f);
            aim.pitch = 2f - (3f * MathF.Sin(clock * 5f));
        }
        switch (step)
        {
            case 0 when clock >= FireAt:
                InputManager.OnFire(true);
                step++;
                break;
            case 1 when clock >= ReleaseAt:
                InputManager.OnFire(false);
                step++;
                break;
            case 2 when clock >= ShotgunAt:
                InputManager.OnChangeGun();
                aim.yaw = 8f;
                aim.pitch = 6f;
                step++;
                break;
            case 3 when clock >= ShotgunAt + 1f:
                InputManager.OnFire(true);
                step++;
                break;
            case 4 when clock >= ShotgunAt + 2.2f:
                InputManager.OnFire(false);
                InputManager.OnChangeGun();
                aim.yaw = -14f;
                aim.pitch = 9f;
                step++;
                break;
            case 5 when clock >= LauncherAt:
                // The launcher's interval runs on real time; the script does not wait it out, so its frames stay fixed.
                if (weapons.currentWeapon != null)
                {
                    weapons.currentWeapon.fireTimer = weapons.currentWeapon.actualROF;
                }
                InputManager.OnFire(true);
                step++;
                break;
            case 6 when clock >= LauncherAt + 2.2f:
                InputManager.OnFire(false);
                step++;
                break;
            case 7 when clock >= GrenadeAt:
                aim.yaw = 5f;
                aim.pitch = -12f;
                InputManager.OnThrowGrenade();
                step++;
                break;
            case 8 when clock >= SniperAt:
                InputManager.OnChangeGun();
                InputManager.OnChangeGun();
                aim.yaw = 2f;
                aim.pitch = 3f;
                step++;
                break;
            case 9 when clock >= ZoomAt:
                InputManager.OnZoom();
                step++;
                break;
        }
    }
}
