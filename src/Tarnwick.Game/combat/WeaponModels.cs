/*
 * Builds the player's guns out of coloured boxes and cylinders and hands ResourceStore one factory
 * per gun and skin. Register walks the Guns table; running a factory calls that gun's builder,
 * which takes its node skeleton and default settings from Frame, hangs parts on the Kick joint and
 * has Fit add the muzzle, flash and casing port. Values that depart from those defaults have to be
 * set after Frame and Fit, which would overwrite them. SightsOnCentre or a hand-written posZoom
 * then places the model for the zoom. The same table supplies the shot sounds, looked up by prefab
 * name.
 */
using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Resources;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Combat;

/// <summary>
/// The nine gun templates, built from primitives and registered at "WeaponsIngame/type/prefab_skin" for each
/// skin: the model (barrel along +z), its muzzle, flash, ejection port and moving parts, and the kind's settings.
/// </summary>
public static class WeaponModels
{
    /// <summary>
    /// Skins count from 1, so 1 to 3 have templates. Raising this registers more of them, but
    /// Finish paints a number it does not know in the factory colour until it gets an arm of its
    /// own.
    /// </summary>
    public const int SkinCount = 3;

    // Each kind has its own shot sound; the launcher's is its rocket leaving the tube.
    private static readonly (string Prefab, WeaponType Type, Func<int, GameObject> Build, string Shot)[] Guns =
    [
        ("Pistol_P9", WeaponType.hand_gun, Pistol, "pistolShot"),
        ("Revolver_44", WeaponType.hand_gun, Revolver, "revolverShot"),
        ("Rifle_AR", WeaponType.auto_gun, Rifle, "rifleShot"),
        ("Shotgun_12", WeaponType.shotgun, Shotgun, "shotgunShot"),
        ("Sniper_SR", WeaponType.sniper_gun, Sniper, "sniperShot"),
        ("Sniper_AMR", WeaponType.sniper_gun, AntiMateriel, "amrShot"),
        ("Heavy_HMG", WeaponType.machine_gun, HeavyMachineGun, "hmgShot"),
        ("Heavy_Minigun", WeaponType.machine_gun, Minigun, "minigunShot"),
        ("Launcher_RL", WeaponType.machine_gun, Launcher, "rocketLaunch"),
    ];

    /// <summary>How many takes of each shot a gun draws from, so a burst does not repeat one sample.</summary>
    public const int ShotVariants = 3;

    /// <summary>
    /// These colours stay the same whatever the skin; parts painted with Finish are the ones that
    /// change.
    /// </summary>
    private static readonly Color Steel = new(0.16f, 0.17f, 0.19f);
    private static readonly Color Grip = new(0.1f, 0.1f, 0.1f);
    private static readonly Color Wood = new(0.42f, 0.26f, 0.14f);
    private static readonly Color Glass = new(0.3f, 0.55f, 0.75f);

    /// <summary>
    /// Registers nine guns times three skins, 27 templates. It has to run before
    /// WeaponControl.Setup, because a gun whose template cannot be instantiated is logged there and
    /// left out of the battle.
    /// </summary>
    public static void Register()
    {
        foreach (var (prefab, type, build, _) in Guns)
        {
            for (var skin = 1; skin <= SkinCount; skin++)
            {
                // A for loop has one variable for all its rounds, so a lambda that captured skin
                // itself would see its final value, 4, and each gun would come out in the fallback
                // colour. The copy gives each factory its own number.
                var chosen = skin;
                // The path must match WeaponControl.TemplatePath letter for letter: type, slash,
                // prefab, underscore, skin, as in "WeaponsIngame/hand_gun/Pistol_P9_1". The prefab
                // here therefore has to equal the prefabName of the weapon's table row. Nothing is
                // built yet; the lambda builds a fresh model when it is invoked.
                ResourceStore.RegisterTemplate($"{WeaponControl.TemplateRoot}{type}/{prefab}_{skin}", () => build(chosen));
            }
        }
    }

    /// <summary>The takes of the shot of the gun template named <paramref name="prefab"/>; none for a name no gun has.</summary>
    public static AudioClip[] ShotSounds(string prefab)
    {
        // The match is exact and case-sensitive. Frame passes the name its builder gave it, so
        // that string must equal the Prefab entry in Guns, or the gun gets an empty array and no
        // shot sound.
        foreach (var gun in Guns)
        {
            if (gun.Prefab == prefab)
            {
                return SoundLibrary.Variants(gun.Shot, ShotVariants);
            }
        }
        return [];
    }

    /// <summary>The shot sound names of the nine kinds, in the table's order.</summary>
    public static IEnumerable<string> ShotNames()
    {
        // The names come lazily, one per row of Guns and without removing repeats, so a sound
        // shared by two guns would be listed twice.
        foreach (var gun in Guns)
        {
            yield return gun.Shot;
        }
    }

    // The body colour of each skin: the factory finish, desert, arctic.
    private static Color Finish(int skin) => skin switch
    {
        2 => new Color(0.62f, 0.52f, 0.34f),
        3 => new Color(0.82f, 0.85f, 0.88f),
        _ => new Color(0.24f, 0.26f, 0.24f),
    };

    /// <summary>
    /// The slide's top is at 0.035 + 0.045 / 2 = 0.0575, which is the height both sights are given
    /// as their base; move the slide and they must move with it. The muzzle at z 0.18 lies 0.01
    /// ahead of the slide's front face at 0.17.
    /// </summary>
    private static GameObject Pistol(int skin)
    {
        var (root, joint) = Frame<PistolWeapon>("Pistol_P9", out var gun);
        // Slide over the frame, the grip raked back with the magazine's base plate, a trigger guard, three-dot sights.
        Box(joint, new Vector3(0f, 0.035f, 0.06f), new Vector3(0.045f, 0.045f, 0.22f), Finish(skin));
        Box(joint, new Vector3(0f, 0.005f, 0.08f), new Vector3(0.04f, 0.025f, 0.18f), Grip);
        Box(joint, new Vector3(0f, -0.05f, -0.005f), new Vector3(0.042f, 0.11f, 0.055f), Grip, tilt: 15f);
        Box(joint, new Vector3(0f, -0.105f, -0.02f), new Vector3(0.046f, 0.014f, 0.06f), Finish(skin), tilt: 15f);
        Box(joint, new Vector3(0f, -0.03f, 0.055f), new Vector3(0.012f, 0.035f, 0.05f), Grip);
        Box(joint, new Vector3(0.012f, 0.04f, 0.03f), new Vector3(0.03f, 0.014f, 0.04f), Steel);
        var sight = Sights(joint, front: new Vector3(0f, 0.0575f, 0.16f), rear: new Vector3(0f, 0.0575f, -0.04f), 0.012f);
        Fit(gun, joint, muzzle: new Vector3(0f, 0.035f, 0.18f), port: new Vector3(0.03f, 0.05f, 0.06f), flash: 0.08f);
        gun.parentEffect = joint;
        gun.crosshairDropPerShot = 3f;
        // The front post's tip is at (0, 0.0695, 0.16), so with a distance of 0.45 the eye comes
        // to z -0.29 in the gun's own space, behind the rear sight at -0.04.
        SightsOnCentre(gun, sight, 0.45f);
        gun.aimFOV = 45f;
        gun.zoom = 1f;
        return root;
    }

    /// <summary>
    /// Six separate rounds sit in the drum and are handed to the gun as an array, so each can be
    /// reached on its own during a reload.
    /// </summary>
    private static GameObject Revolver(int skin)
    {
        var (root, joint) = Frame<RevolverWeapon>("Revolver_44", out var gun);
        // A long round barrel with its rib, the drum, the frame, a hammer, a wooden grip and a blade sight.
        Cylinder(joint, new Vector3(0f, 0.04f, 0.12f), 0.035f, 0.2f, Finish(skin));
        Box(joint, new Vector3(0f, 0.072f, 0.12f), new Vector3(0.018f, 0.012f, 0.2f), Finish(skin));
        Cylinder(joint, new Vector3(0f, 0.035f, 0f), 0.045f, 0.06f, Steel);
        Box(joint, new Vector3(0f, 0.02f, -0.02f), new Vector3(0.04f, 0.08f, 0.1f), Finish(skin));
        Box(joint, new Vector3(0f, 0.07f, -0.065f), new Vector3(0.015f, 0.03f, 0.02f), Steel, tilt: -30f);
        Box(joint, new Vector3(0f, -0.015f, 0.02f), new Vector3(0.012f, 0.03f, 0.045f), Steel);
        Box(joint, new Vector3(0f, -0.05f, -0.05f), new Vector3(0.045f, 0.12f, 0.06f), Wood, tilt: 20f);
        var sight = Sights(joint, front: new Vector3(0f, 0.0835f, 0.21f), rear: new Vector3(0f, 0.0835f, -0.05f), 0.012f);
        Fit(gun, joint, muzzle: new Vector3(0f, 0.04f, 0.23f), port: new Vector3(0f, 0.035f, 0f), flash: 0.1f);
        // This must follow Fit, which turns shell on for whichever gun it is given.
        gun.shell = false;
        var rounds = new GameObject?[6];
        for (var i = 0; i < rounds.Length; i++)
        {
            // The rounds stand 60 degrees apart on a circle of radius 0.022 around the drum's axis
            // at y 0.035, on its rear face at z -0.03. Round 0 is at x 0.022, y 0.035 and round 1
            // at about x 0.011, y 0.054. The circle plus a round's radius gives 0.034, which stays
            // inside the drum's 0.045.
            var angle = i * MathF.PI / 3f;
            var round = Cylinder(joint, new Vector3(0.022f * MathF.Cos(angle), 0.035f + (0.022f * MathF.Sin(angle)), -0.03f), 0.012f, 0.02f, new Color(0.85f, 0.65f, 0.2f));
            round.Name = "Round" + i;
            rounds[i] = round;
        }
        // The array index equals the number in the round's name and grows with the angle, so going
        // through it in order goes around the drum.
        gun.parentSells = rounds;
        gun.timeRloadStart = 1f;
        gun.timeRloadOne = 0.35f;
        gun.timeRloadLast = 0.5f;
        gun.reloadStartSFX = SoundLibrary.Get("reload");
        gun.reloadOneSFX = SoundLibrary.Get("tickInfoSfx");
        gun.crosshairDropPerShot = 6f;
        SightsOnCentre(gun, sight, 0.45f);
        gun.aimFOV = 45f;
        gun.zoom = 1f;
        return root;
    }

    /// <summary>
    /// The red dot is a real part of the model, not a screen overlay: the frame leaves an opening
    /// from y 0.085 to 0.114, and the dot floats in it at 0.096.
    /// </summary>
    private static GameObject Rifle(int skin)
    {
        var (root, joint) = Frame<AutomaticWeapon>("Rifle_AR", out var gun);
        // Receiver and handguard, barrel with its flash hider, a curved magazine, pistol grip, stock and a
        // red-dot sight on the rail.
        Box(joint, new Vector3(0f, 0.02f, 0.02f), new Vector3(0.06f, 0.08f, 0.3f), Finish(skin));
        Box(joint, new Vector3(0f, 0.025f, 0.27f), new Vector3(0.055f, 0.06f, 0.2f), Grip);
        Cylinder(joint, new Vector3(0f, 0.035f, 0.45f), 0.014f, 0.22f, Steel);
        Cylinder(joint, new Vector3(0f, 0.035f, 0.56f), 0.02f, 0.05f, Steel);
        Box(joint, new Vector3(0f, 0.07f, 0.06f), new Vector3(0.03f, 0.012f, 0.36f), Steel);
        Box(joint, new Vector3(0f, -0.07f, 0.1f), new Vector3(0.035f, 0.13f, 0.065f), Grip, tilt: -14f);
        Box(joint, new Vector3(0f, -0.06f, -0.07f), new Vector3(0.04f, 0.1f, 0.05f), Grip, tilt: 18f);
        Box(joint, new Vector3(0f, -0.02f, 0.025f), new Vector3(0.012f, 0.03f, 0.06f), Steel);
        Box(joint, new Vector3(0f, 0.015f, -0.2f), new Vector3(0.04f, 0.05f, 0.14f), Steel);
        Box(joint, new Vector3(0f, -0.005f, -0.3f), new Vector3(0.05f, 0.11f, 0.07f), Finish(skin));
        // The red dot's open frame: its base, sides and hood, with the dot seen through it.
        Box(joint, new Vector3(0f, 0.08f, 0.06f), new Vector3(0.034f, 0.01f, 0.09f), Steel);
        Box(joint, new Vector3(-0.015f, 0.097f, 0.09f), new Vector3(0.004f, 0.034f, 0.02f), Steel);
        Box(joint, new Vector3(0.015f, 0.097f, 0.09f), new Vector3(0.004f, 0.034f, 0.02f), Steel);
        Box(joint, new Vector3(0f, 0.116f, 0.09f), new Vector3(0.034f, 0.004f, 0.02f), Steel);
        var redDot = Box(joint, new Vector3(0f, 0.096f, 0.1f), new Vector3(0.004f, 0.004f, 0.002f), new Color(1f, 0.1f, 0.1f));
        // The dot starts hidden; the gun holds it in goCameraRedot so that it can be switched on
        // later.
        redDot.SetActive(false);
        gun.goCameraRedot = redDot;
        Fit(gun, joint, muzzle: new Vector3(0f, 0.035f, 0.55f), port: new Vector3(0.04f, 0.04f, 0.08f), flash: 0.12f);
        gun.crosshairDropPerShot = 1.2f;
        gun.crosshairRecoverRate = 8f;
        // The sight point has the dot's height but lies 0.08 nearer the eye than the dot's z of
        // 0.1. The distance of 0.4 counts to that point, which leaves the dot 0.48 ahead of the
        // camera. The height here and the dot's own must change together.
        SightsOnCentre(gun, new Vector3(0f, 0.096f, 0.02f), 0.4f);
        gun.aimFOV = 38f;
        gun.zoom = 1f;
        return root;
    }

    /// <summary>
    /// The barrel is the upper tube and the magazine the lower one, with the wooden pump around the
    /// lower. The single bead at the front has no rear notch to line up with.
    /// </summary>
    private static GameObject Shotgun(int skin)
    {
        var (root, joint) = Frame<ShotGunWeapon>("Shotgun_12", out var gun);
        Cylinder(joint, new Vector3(0f, 0.04f, 0.28f), 0.035f, 0.55f, Steel);
        Cylinder(joint, new Vector3(0f, 0f, 0.22f), 0.03f, 0.4f, Steel);
        var pump = Box(joint, new Vector3(0f, 0f, 0.3f), new Vector3(0.06f, 0.05f, 0.14f), Wood);
        // Box calls each of its parts "Part", so the pump needs a name of its own to be told apart
        // from the rest.
        pump.Name = "Pump";
        Box(joint, new Vector3(0f, 0.02f, -0.02f), new Vector3(0.06f, 0.08f, 0.14f), Finish(skin));
        Box(joint, new Vector3(0f, -0.02f, -0.2f), new Vector3(0.05f, 0.1f, 0.24f), Wood, tilt: 8f);
        Box(joint, new Vector3(0f, -0.04f, -0.03f), new Vector3(0.012f, 0.035f, 0.06f), Steel);
        Box(joint, new Vector3(0f, 0.066f, -0.02f), new Vector3(0.02f, 0.008f, 0.12f), Steel);
        var bead = Sights(joint, front: new Vector3(0f, 0.083f, 0.54f), rear: null, 0.01f);
        Fit(gun, joint, muzzle: new Vector3(0f, 0.04f, 0.56f), port: new Vector3(0.04f, 0.03f, 0f), flash: 0.16f);
        var loading = Cylinder(joint, new Vector3(0.05f, -0.03f, 0.05f), 0.02f, 0.05f, new Color(0.75f, 0.1f, 0.1f));
        // The shell beside the port is hidden at rest; the gun keeps it in bulletObject.
        loading.SetActive(false);
        gun.bulletObject = loading;
        gun.isPump = true;
        gun.pumpSFX = SoundLibrary.Get("reload");
        gun.isReloadOneByOne = true;
        gun.timeRloadStart = 0.4f;
        gun.timeRloadOne = 0.45f;
        gun.timeRloadLast = 0.5f;
        gun.reloadOneSFX = SoundLibrary.Get("tickInfoSfx");
        gun.crosshairDropPerShot = 9f;
        gun.accuracyViewportDrop = 0.25f;
        // The bead is at z 0.54, so a distance of 0.95 puts the eye at -0.41, behind the stock's
        // end at about -0.32. A shorter distance would bring the stock into or behind the camera.
        SightsOnCentre(gun, bead, 0.95f);
        gun.aimFOV = 45f;
        gun.zoom = 1f;
        return root;
    }

    /// <summary>
    /// LongRifle does the modelling and also calls Fit, so the settings that set this rifle apart
    /// come after it.
    /// </summary>
    private static GameObject Sniper(int skin)
    {
        var (root, joint) = Frame<SniperWeapon>("Sniper_SR", out var gun);
        LongRifle(gun, joint, Finish(skin), barrel: 0.5f);
        gun.isPump = true;
        gun.timeShot = 0.2f;
        gun.pumpSFX = SoundLibrary.Get("reload");
        gun.crosshairDropPerShot = 10f;
        return root;
    }

    private static GameObject AntiMateriel(int skin)
    {
        var (root, joint) = Frame<AmSniperWeapon>("Sniper_AMR", out var gun);
        LongRifle(gun, joint, Finish(skin), barrel: 0.7f);
        // The block spans z 0.95 to 1.01, around the muzzle that LongRifle places at 0.3 + 0.7 =
        // 1.0. It is placed by a fixed number, so a change of barrel length must move it too.
        Box(joint, new Vector3(0f, 0.04f, 0.98f), new Vector3(0.07f, 0.05f, 0.06f), Steel);
        gun.isSemiFire = true;
        gun.crosshairDropPerShot = 12f;
        return root;
    }

    /// <summary>
    /// The tip of the front sight at z 0.66 and the zoom distance of 0.9 put the eye at -0.24, so
    /// the rear sight at -0.12 stays 0.12 in front of it.
    /// </summary>
    private static GameObject HeavyMachineGun(int skin)
    {
        var (root, joint) = Frame<HMGWeapon>("Heavy_HMG", out var gun);
        Box(joint, new Vector3(0f, 0.02f, 0.02f), new Vector3(0.11f, 0.12f, 0.4f), Finish(skin));
        Cylinder(joint, new Vector3(0f, 0.04f, 0.45f), 0.04f, 0.55f, Steel);
        Box(joint, new Vector3(0.1f, -0.05f, 0.02f), new Vector3(0.1f, 0.12f, 0.14f), new Color(0.25f, 0.3f, 0.2f));
        Box(joint, new Vector3(0f, -0.08f, -0.05f), new Vector3(0.05f, 0.12f, 0.06f), Grip, tilt: 15f);
        // A perforated shroud over the barrel, a carry handle on the left (above, it would hide the sights), a bipod
        // folded under it, a stock and leaf sights.
        Cylinder(joint, new Vector3(0f, 0.04f, 0.32f), 0.055f, 0.28f, Grip);
        Box(joint, new Vector3(-0.07f, 0.06f, 0.1f), new Vector3(0.025f, 0.025f, 0.16f), Steel);
        Box(joint, new Vector3(0.025f, -0.01f, 0.62f), new Vector3(0.015f, 0.015f, 0.22f), Steel, tilt: -12f);
        Box(joint, new Vector3(-0.025f, -0.01f, 0.62f), new Vector3(0.015f, 0.015f, 0.22f), Steel, tilt: -12f);
        Box(joint, new Vector3(0f, 0f, -0.26f), new Vector3(0.07f, 0.12f, 0.2f), Finish(skin));
        var sight = Sights(joint, front: new Vector3(0f, 0.1f, 0.66f), rear: new Vector3(0f, 0.1f, -0.12f), 0.016f);
        Fit(gun, joint, muzzle: new Vector3(0f, 0.04f, 0.74f), port: new Vector3(-0.06f, 0.03f, 0.05f), flash: 0.16f);
        // The length comes from HMGWeapon, so the array always has the number of rounds that class
        // declares.
        var belt = new GameObject?[HMGWeapon.BeltLength];
        for (var i = 0; i < belt.Length; i++)
        {
            // The belt runs from the ammunition box on the right towards the left in steps of
            // 0.022: round 0 is at x 0.07, round 1 at 0.048. Index 0 is thus the end at the box.
            var round = Cylinder(joint, new Vector3(0.07f - (i * 0.022f), 0.0f, 0.02f), 0.012f, 0.035f, new Color(0.85f, 0.65f, 0.2f));
            round.Name = "Belt" + i;
            belt[i] = round;
        }
        gun.lsBullet = belt;
        gun.crosshairDropPerShot = 2.5f;
        // The front sight stands far enough out that the rear sight and the body are in front of the eye.
        SightsOnCentre(gun, sight, 0.9f);
        gun.aimFOV = 40f;
        gun.zoom = 1f;
        return root;
    }

    /// <summary>
    /// The six barrels hang on a node of their own, so turning that one node spins them all while
    /// the body, grip and muzzle point stay still.
    /// </summary>
    private static GameObject Minigun(int skin)
    {
        var (root, joint) = Frame<MiniGunWeapon>("Heavy_Minigun", out var gun);
        Box(joint, new Vector3(0f, 0f, -0.02f), new Vector3(0.14f, 0.14f, 0.26f), Finish(skin));
        var barrels = new GameObject("Barrels");
        barrels.Transform.SetParent(joint, worldPositionStays: false);
        // The node's origin lies on the axis the barrels circle; off it, they would wobble as they
        // turn. The muzzle and the corona repeat its height of 0.01, so the three must move
        // together.
        barrels.Transform.LocalPosition = new Vector3(0f, 0.01f, 0.12f);
        for (var i = 0; i < 6; i++)
        {
            var angle = i * MathF.PI / 3f;
            // The positions are relative to the Barrels node: a barrel ends at 0.28 + 0.275 =
            // 0.555 there, which is 0.675 on the joint, just behind the muzzle at 0.68.
            Cylinder(barrels.Transform, new Vector3(0.035f * MathF.Cos(angle), 0.035f * MathF.Sin(angle), 0.28f), 0.018f, 0.55f, Steel);
        }
        Cylinder(barrels.Transform, new Vector3(0f, 0f, 0.5f), 0.1f, 0.03f, Steel);
        Box(joint, new Vector3(0f, 0.1f, 0f), new Vector3(0.03f, 0.06f, 0.12f), Grip);
        // The motor behind the drum, a spade grip, the ammunition box and the feed chute to it.
        Cylinder(joint, new Vector3(0f, 0f, -0.2f), 0.06f, 0.12f, Steel);
        Box(joint, new Vector3(0f, -0.1f, -0.06f), new Vector3(0.04f, 0.11f, 0.05f), Grip, tilt: 12f);
        Box(joint, new Vector3(0.14f, -0.08f, -0.04f), new Vector3(0.12f, 0.14f, 0.18f), new Color(0.25f, 0.3f, 0.2f));
        Box(joint, new Vector3(0.085f, -0.01f, 0.02f), new Vector3(0.05f, 0.03f, 0.1f), Steel, tilt: 30f);
        gun.barrelsGun = barrels.Transform;
        // The looping spin gets a second AudioSource on the root, apart from the one Frame made
        // for gun.audioSource, so its clip and loop flag do not touch that source.
        var spin = SoundMix.Effect(root.AddComponent<AudioSource>());
        spin.Clip = SoundLibrary.Get("minigunSpin");
        spin.Loop = true;
        gun.barrelsGunSound = spin;
        gun.spinUpSFX = SoundLibrary.Get("minigunSpinUp");
        Fit(gun, joint, muzzle: new Vector3(0f, 0.01f, 0.68f), port: new Vector3(-0.08f, 0f, 0f), flash: 0.18f);
        // The corona comes on top of the single flash that Fit has just built; the gun holds both.
        gun.muzzleFlashControl = BarrelCorona(root, joint);
        gun.crosshairDropPerShot = 1.2f;
        // Fired from the hip: no sights, so the zoom only brings it up and the crosshair stays.
        gun.zoomSights = false;
        // The place is written by hand instead of by SightsOnCentre, so this gun has no SightMark
        // node, and code looking for one must expect none.
        gun.posZoom = new Vector3(-0.08f, 0.05f, 0.05f);
        gun.aimFOV = 42f;
        gun.zoom = 1f;
        return root;
    }

    /// <summary>
    /// The rocket in the tube is a separate part spanning z 0.51 to 0.63, while the tube ends at
    /// 0.525, so its nose sticks out and the gun can show or hide it through rpgBulletShow.
    /// </summary>
    private static GameObject Launcher(int skin)
    {
        var (root, joint) = Frame<RPGWeapon>("Launcher_RL", out var gun);
        Cylinder(joint, new Vector3(0f, 0.02f, 0.1f), 0.055f, 0.85f, Finish(skin));
        Cylinder(joint, new Vector3(0f, 0.02f, -0.3f), 0.065f, 0.08f, Steel);
        Box(joint, new Vector3(0f, -0.07f, 0.05f), new Vector3(0.035f, 0.1f, 0.045f), Grip, tilt: 10f);
        Box(joint, new Vector3(-0.06f, 0.06f, 0.15f), new Vector3(0.025f, 0.04f, 0.1f), Steel);
        // A flared blast cone at the back, a front grip, a shoulder pad and a ring sight on the left.
        Cylinder(joint, new Vector3(0f, 0.02f, -0.38f), 0.075f, 0.1f, Steel);
        Box(joint, new Vector3(0f, -0.07f, 0.25f), new Vector3(0.03f, 0.09f, 0.04f), Grip, tilt: -10f);
        Box(joint, new Vector3(0f, -0.045f, -0.12f), new Vector3(0.05f, 0.03f, 0.14f), Grip);
        Box(joint, new Vector3(-0.06f, 0.1f, 0.2f), new Vector3(0.03f, 0.03f, 0.004f), Glass);
        var rocket = Cylinder(joint, new Vector3(0f, 0.02f, 0.57f), 0.045f, 0.12f, new Color(0.35f, 0.4f, 0.3f));
        rocket.Name = "LoadedRocket";
        gun.rpgBulletShow = rocket;
        Fit(gun, joint, muzzle: new Vector3(0f, 0.02f, 0.6f), port: new Vector3(0f, 0.02f, -0.35f), flash: 0.2f);
        // Fit has just switched the casing and the tracer on, so both are switched off here, after
        // it.
        gun.shell = false;
        gun.tracer = false;
        gun.prefabProjectile = CombatEffects.Rocket;
        // Frame gave the gun impact effects for bullets. Those for metal, dirt and concrete are
        // cleared, while the ones for enemies and shields stay set.
        gun.prefabImpactMetal = null;
        gun.prefabImpactDirt = null;
        gun.prefabImpactConcrete = null;
        gun.smoke = true;
        gun.smokePrefab = CombatEffects.Smoke;
        gun.bullteSpeed = 45f;
        gun.crosshairDropPerShot = 14f;
        // The ring sight is 0.06 to the left of the tube, so the zoom moves the model that much
        // further right to centre it. At y 0.1 the line of sight passes above the tube, whose top
        // is at 0.075.
        SightsOnCentre(gun, new Vector3(-0.06f, 0.1f, 0.2f), 0.55f);
        gun.aimFOV = 40f;
        gun.zoom = 1f;
        return root;
    }

    // The scoped rifles: a long body, a scope with a lens; the model hides while the scope is up.
    private static void LongRifle(WeaponAbstract gun, Transform joint, Color finish, float barrel)
    {
        // Only the barrel scales with the parameter: its centre is half its length ahead of z 0.3,
        // so its rear end stays there. A length of 0.5 gives a centre of 0.55 and a muzzle at 0.8.
        // The bipod and the other parts stay where they are for both rifles.
        Box(joint, new Vector3(0f, 0.02f, 0.05f), new Vector3(0.06f, 0.08f, 0.5f), finish);
        Cylinder(joint, new Vector3(0f, 0.035f, 0.3f + (barrel * 0.5f)), 0.025f, barrel, Steel);
        Box(joint, new Vector3(0f, -0.02f, -0.28f), new Vector3(0.05f, 0.11f, 0.2f), finish, tilt: 6f);
        Cylinder(joint, new Vector3(0f, 0.11f, 0.05f), 0.05f, 0.3f, Grip);
        var lens = Cylinder(joint, new Vector3(0f, 0.11f, 0.205f), 0.045f, 0.004f, Glass);
        // Cylinder adds a MeshRenderer to each object it makes, so the lookup cannot come back
        // null.
        var renderer = lens.GetComponent<MeshRenderer>()!;
        gun.rendererLens = renderer;
        // The gun keeps the material the lens was built with beside the scope's, so either can be
        // put on the lens. Each Cylinder call makes its own material, so this one belongs to the
        // lens alone.
        gun.normalMaterial = renderer.SharedMaterial;
        gun.scopeMaterial = new Material("Scope") { Color = new Color(0.1f, 0.12f, 0.1f) };
        gun.texture = "Scope";
        Box(joint, new Vector3(0f, -0.06f, -0.08f), new Vector3(0.04f, 0.1f, 0.05f), Grip, tilt: 15f);
        // Scope rings, the bolt's handle, a box magazine, a cheek rest and a bipod folded along the barrel.
        Box(joint, new Vector3(0f, 0.075f, -0.03f), new Vector3(0.03f, 0.03f, 0.02f), Steel);
        Box(joint, new Vector3(0f, 0.075f, 0.13f), new Vector3(0.03f, 0.03f, 0.02f), Steel);
        Cylinder(joint, new Vector3(0f, 0.11f, 0.23f), 0.056f, 0.05f, Grip);
        Box(joint, new Vector3(0.055f, 0.04f, -0.07f), new Vector3(0.06f, 0.014f, 0.014f), Steel);
        Box(joint, new Vector3(0f, -0.04f, 0.08f), new Vector3(0.04f, 0.07f, 0.09f), Grip);
        Box(joint, new Vector3(0f, 0.055f, -0.28f), new Vector3(0.045f, 0.03f, 0.14f), finish);
        Box(joint, new Vector3(0.02f, 0f, 0.42f), new Vector3(0.012f, 0.012f, 0.22f), Steel);
        Box(joint, new Vector3(-0.02f, 0f, 0.42f), new Vector3(0.012f, 0.012f, 0.22f), Steel);
        Fit(gun, joint, muzzle: new Vector3(0f, 0.035f, 0.3f + barrel), port: new Vector3(0.04f, 0.04f, 0.02f), flash: 0.12f);
        gun.tracer = true;
        gun.isCrosshair = false;
        // The drop of 0.11 cancels the scope's height above the joint. As SightsOnCentre is not
        // called, the scoped rifles carry no SightMark node.
        gun.posZoom = new Vector3(0f, -0.11f, 0.2f);
        gun.aimFOV = 18f;
        gun.zoom = 1f;
        gun.accuracyDropPerShot = 4f;
    }

    /// <summary>The name of the empty node at the point a gun's sights line up, which zooming lays on the screen's centre.</summary>
    public const string SightMark = "SightMark";

    // A front post and, if given, a rear notch of two ears; returns the point the eye lines up: the front post's tip.
    private static Vector3 Sights(Transform joint, Vector3 front, Vector3? rear, float height)
    {
        // The given point is the post's foot, and a box is placed by its centre, hence the lift by
        // half the height. Pass the height of the surface the sight stands on.
        Box(joint, front + new Vector3(0f, height * 0.5f, 0f), new Vector3(0.006f, height, 0.008f), Steel);
        if (rear is { } notch)
        {
            // The ears are 0.008 wide and centred 0.009 to either side, which leaves a gap of 0.01
            // for the front post, 0.006 wide, to show through.
            Box(joint, notch + new Vector3(-0.009f, height * 0.5f, 0f), new Vector3(0.008f, height, 0.01f), Steel);
            Box(joint, notch + new Vector3(0.009f, height * 0.5f, 0f), new Vector3(0.008f, height, 0.01f), Steel);
        }
        return front + new Vector3(0f, height, 0f);
    }

    // The zoom's place for the model: the sight point on the camera's centre line, eyeDistance ahead of the camera,
    // counted from the gun's rest in front of it.
    private static void SightsOnCentre(WeaponAbstract gun, Vector3 sight, float eyeDistance)
    {
        // Solved from GunOffset + posZoom + sight = (0, 0, eyeDistance). For the pistol, with its
        // sight at (0, 0.0695, 0.16) and a distance of 0.45, GunOffset + posZoom is (0, -0.0695,
        // 0.29).
        gun.posZoom = new Vector3(-WeaponRig.GunOffset.X - sight.X, -WeaponRig.GunOffset.Y - sight.Y, eyeDistance - WeaponRig.GunOffset.Z - sight.Z);
        // Frame must have run first: it sets transWeapon to the Model node, whose child is named
        // "Kick". Renaming that child would make this lookup fail. The mark hangs on the joint, so
        // it follows the sights when the joint moves. Call this once per gun, or a second mark is
        // added.
        Node(gun.transWeapon!.Find("Kick")!, SightMark, sight);
    }

    /// <summary>
    /// Makes the nodes root, Model and Kick, each the child of the one before. The gun moves Model
    /// through transWeapon and GunClips gets Kick, so a shift of one leaves the other's local pose
    /// alone. Builders hang their parts on the returned Kick joint.
    /// </summary>
    private static (GameObject Root, Transform Joint) Frame<T>(string name, out T gun) where T : WeaponAbstract, new()
    {
        var root = new GameObject(name) { Layer = CombatLayers.PlayerEffect };
        var model = new GameObject("Model") { Layer = CombatLayers.PlayerEffect };
        model.Transform.SetParent(root.Transform, worldPositionStays: false);
        var joint = new GameObject("Kick") { Layer = CombatLayers.PlayerEffect };
        joint.Transform.SetParent(model.Transform, worldPositionStays: false);
        var animation = root.AddComponent<LegacyAnimation>();
        GunClips.AddTo(animation, joint.Transform);
        gun = root.AddComponent<T>();
        gun.WeaponAnimationComponent = animation;
        gun.transWeapon = model.Transform;
        gun.audioSource = SoundMix.Effect(root.AddComponent<AudioSource>());
        // The name serves both as the root's name and as the key into the Guns table.
        gun.fireSound = ShotSounds(name);
        gun.reloadSound = SoundLibrary.Get("reload");
        gun.maskBullet = CombatLayers.ShotMask;
        gun.timeReady = 0.6f;
        // Both fields start at the same 60 degrees, so the gun begins unzoomed with no change of
        // view pending.
        gun.normalFOV = 60f;
        gun.nextField = 60f;
        gun.prefabImpactEnemy = CombatEffects.ImpactEnemy;
        gun.prefabImpactMetal = CombatEffects.ImpactMetal;
        gun.prefabImpactDirt = CombatEffects.ImpactDirt;
        gun.prefabImpactConcrete = CombatEffects.ImpactConcrete;
        gun.prefabImpactShield = CombatEffects.ImpactShield;
        gun.drySFX = SoundLibrary.Get("dryFireSfx");
        gun.readySFX = SoundLibrary.Get("weaponReadySfx");
        gun.sniperInSFX = SoundLibrary.Get("zoomInSfx");
        gun.sniperOutSFX = SoundLibrary.Get("zoomOutSfx");
        return (root, joint.Transform);
    }

    // Muzzle point, flash, tracer and casing port: the parts every gun fires from.
    private static void Fit(WeaponAbstract gun, Transform joint, Vector3 muzzle, Vector3 port, float flash)
    {
        // One node serves as the start of both tracer and smoke and as the parent of the flash, so
        // they stay together at the barrel's mouth.
        var point = Node(joint, "Muzzle", muzzle);
        gun.tracerTransform = point;
        gun.smokeTransform = point;
        var fire = new GameObject("MuzzleFlash") { Layer = CombatLayers.PlayerEffect };
        fire.Transform.SetParent(point, worldPositionStays: false);
        var core = fire.AddComponent<MeshRenderer>();
        core.Shape = PrimitiveShape.Sphere;
        // The flash is stretched along the barrel and pushed forward. For a size of 0.08 it is
        // 0.144 long with its centre 0.048 ahead, so it reaches from 0.024 behind the muzzle to
        // 0.12 in front.
        core.Size = new Vector3(flash, flash, flash * 1.8f);
        core.Center = new Vector3(0f, 0f, flash * 0.6f);
        core.SharedMaterial = new Material("MuzzleFlash") { Color = new Color(1f, 0.9f, 0.45f) };
        var petals = fire.AddComponent<MeshRenderer>();
        petals.Shape = PrimitiveShape.Cube;
        petals.Size = new Vector3(flash * 1.5f, flash * 0.25f, flash * 0.15f);
        petals.SharedMaterial = new Material("MuzzleFlashPetals") { Color = new Color(1f, 0.62f, 0.18f) };
        // The flash is built once and kept hidden, so showing it takes only an activation.
        fire.SetActive(false);
        gun.muzzleFlash = true;
        gun.muzzle = fire;
        var shellPort = Node(joint, "ShellPort", port);
        // The port is turned a quarter to the side and tipped by 30 degrees, so its forward axis
        // no longer points along the barrel.
        shellPort.LocalRotation = QuaternionX.Euler(-30f, 90f, 0f);
        gun.shell = true;
        gun.shellPrefab = CombatEffects.Casing;
        gun.shellTransform = shellPort;
        gun.tracer = true;
        gun.tracerPrefab = CombatEffects.Tracer;
    }

    // The rotary gun's flash: a ring of fire around the six barrel mouths, and the casings streaming out of its side.
    private static MuzzleFlashControl BarrelCorona(GameObject root, Transform joint)
    {
        // The ring hangs on the joint and not on the Barrels node, so it does not turn with them.
        // Its z of 0.66 lies just behind the barrel mouths at 0.675.
        var ring = new GameObject("BarrelCorona") { Layer = CombatLayers.PlayerEffect };
        ring.Transform.SetParent(joint, worldPositionStays: false);
        ring.Transform.LocalPosition = new Vector3(0f, 0.01f, 0.66f);
        for (var i = 0; i < 6; i++)
        {
            var angle = i * MathF.PI / 3f;
            var tongue = ring.AddComponent<MeshRenderer>();
            tongue.Shape = PrimitiveShape.Sphere;
            tongue.Size = new Vector3(0.05f, 0.05f, 0.12f);
            // The six tongues are renderers on one object, set apart by Center alone, so one
            // transform controls the whole ring. They use the barrels' 60 degree steps, but a
            // radius of 0.05 against the barrels' 0.035.
            tongue.Center = new Vector3(0.05f * MathF.Cos(angle), 0.05f * MathF.Sin(angle), 0.06f);
            tongue.SharedMaterial = new Material("BarrelCorona") { Color = new Color(1f, 0.72f, 0.25f) };
        }
        var port = Node(joint, "CasingSpray", new Vector3(-0.09f, -0.01f, 0.02f));
        port.LocalRotation = QuaternionX.Euler(-20f, -90f, 0f);
        var spray = port.GameObject.AddComponent<ParticleEmitter>();
        // The spray does not start with the object and has no burst set; it is left to the control
        // that receives it below.
        spray.PlayOnAwake = false;
        spray.BurstCount = 0;
        spray.MaxParticles = 32;
        spray.StartSpeed = 2.2f;
        spray.StartSize = 0.018f;
        spray.StartLifetime = 0.6f;
        spray.SpreadAngle = 20f;
        spray.GravityModifier = 1f;
        spray.StartColor = new Color(0.9f, 0.7f, 0.25f);
        spray.EndColor = new Color(0.7f, 0.5f, 0.2f, 0.6f);
        var control = root.AddComponent<MuzzleFlashControl>();
        control.muzzleFlash = ring.Transform;
        control.ShellParticles = spray;
        // The sound sits on the casing port and goes through SoundMix.World, unlike the gun's
        // other sources, which sit on the root and go through SoundMix.Effect.
        control.audioSource = SoundMix.World(port.GameObject.AddComponent<AudioSource>());
        control.sfxShell = SoundLibrary.Get("metalSfx");
        return control;
    }

    /// <summary>
    /// Makes an empty marker with no renderer; the position is in the parent's space.
    /// </summary>
    private static Transform Node(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name) { Layer = CombatLayers.PlayerEffect };
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = position;
        return go.Transform;
    }

    /// <summary>
    /// The tilt is in degrees around the part's own x axis and through its centre, so a tilted part
    /// keeps its centre where it was given. Each call makes a new material, so recolouring one part
    /// leaves the others as they are.
    /// </summary>
    private static GameObject Box(Transform parent, Vector3 center, Vector3 size, Color color, float tilt = 0f)
    {
        var go = new GameObject("Part") { Layer = CombatLayers.PlayerEffect };
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = center;
        go.Transform.LocalRotation = QuaternionX.Euler(tilt, 0f, 0f);
        var look = go.AddComponent<MeshRenderer>();
        look.Size = size;
        look.SharedMaterial = new Material("Gun") { Color = color };
        return go;
    }

    // A cylinder lying along +z.
    private static GameObject Cylinder(Transform parent, Vector3 center, float radius, float length, Color color)
    {
        var go = new GameObject("Part") { Layer = CombatLayers.PlayerEffect };
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = center;
        // The cylinder stands along its own y axis, so a quarter turn around x lays it along the
        // barrel.
        go.Transform.LocalRotation = QuaternionX.Euler(90f, 0f, 0f);
        var look = go.AddComponent<MeshRenderer>();
        look.Shape = PrimitiveShape.Cylinder;
        // The size is given before that turn, so y is the length. It is halved while the radius is
        // doubled: a radius of 0.035 and a length of 0.2 give (0.07, 0.1, 0.07).
        look.Size = new Vector3(radius * 2f, length * 0.5f, radius * 2f);
        look.SharedMaterial = new Material("Gun") { Color = color };
        return go;
    }
}
