using System.Numerics;
using Tarnwick.Engine.Characters;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Combat;

/// <summary>
/// The player's own soldier, seen over the shoulder: a figure in the squad's colours standing at the player's
/// place and facing where the camera looks, the gun in hand; it runs on the way to a cover, crouches behind it
/// while hidden and aims out of it, the torso following the aim up and down. Zoomed, the view is down the gun's
/// own sights, so the figure leaves the picture and the gun in front of the camera shows, as it does while the
/// camera leans out with the head past a tall cover; otherwise that gun hides behind the figure's. A picture alone: it has no hit boxes, and it moves nothing the battle reads.
/// </summary>
public sealed class PlayerSoldier : Behaviour
{
    private const float FlashSeconds = 0.05f;
    private const float CloseMetres = 1.2f;
    private const float LeadMetres = 0.45f;

    public CharacterMotor? motor;

    public WeaponControl? weapons;

    /// <summary>The camera whose heading the soldier faces.</summary>
    public Transform? view;

    private readonly Dictionary<string, GameObject> heldGuns = [];
    private Camera? viewCamera;
    private readonly Dictionary<WeaponAbstract, List<MeshRenderer>> viewModels = [];
    private HumanoidRig? rig;
    private Transform? hand;
    private List<MeshRenderer> figure = [];
    private WeaponAbstract? heldFor;
    private GameObject? heldModel;
    private Transform? heldBarrel;
    private MeshRenderer? flash;
    private bool figureShown = true;
    private int lastClip = -1;
    private float flashUntil;
    private float stride;

    /// <summary>The figure on screen.</summary>
    public HumanoidRig? Figure => rig;

    /// <summary>The third-person model of the gun in the figure's hand; none before the first gun.</summary>
    public GameObject? HeldModel => heldModel;

    /// <summary>Builds the figure beside the player's own object; without a cover motor it stands aiming.</summary>
    public static PlayerSoldier Attach(GameObject player, CharacterMotor? motor, WeaponControl weapons, Transform view)
    {
        var soldier = player.AddComponent<PlayerSoldier>();
        soldier.motor = motor;
        soldier.weapons = weapons;
        soldier.view = view;
        soldier.viewCamera = view.GetComponent<Camera>();
        var figure = new GameObject("PlayerSoldier") { Layer = player.Layer };
        figure.Transform.SetParent(player.Transform, worldPositionStays: false);
        var rig = figure.AddComponent<HumanoidRig>();
        rig.Build(RigStyles.Player, player.Layer, hitBoxes: false);
        figure.AddComponent<ProjectedShadow>().Radius = 0.4f;
        soldier.rig = rig;
        soldier.hand = rig.Bone(BodyPart.HandRight);
        soldier.figure = figure.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var flashObject = new GameObject("SoldierMuzzleFlash") { Layer = player.Layer };
        flashObject.Transform.SetParent(figure.Transform, worldPositionStays: false);
        var flash = flashObject.AddComponent<MeshRenderer>();
        flash.Shape = PrimitiveShape.Sphere;
        flash.Size = new Vector3(0.12f, 0.12f, 0.2f);
        flash.SharedMaterial = new Material("SoldierMuzzleFlash") { Color = new Color(1f, 0.85f, 0.4f) };
        flash.Enabled = false;
        soldier.flash = flash;
        return soldier;
    }

    protected override void LateUpdate()
    {
        if (rig == null || view == null)
        {
            return;
        }
        var gun = weapons?.currentWeapon;
        // Zoomed, or with the camera pressed to the soldier's head as it leans out past a tall cover, the view is
        // the soldier's own: the figure would fill the screen.
        var eye = viewCamera?.DrawnPosition ?? view.Position;
        var close = Vector3.DistanceSquared(eye, rig.Bone(BodyPart.Head).Position) < CloseMetres * CloseMetres;
        var ownView = gun is { isZoom: true } || close;
        ShowViewModel(gun, ownView);
        ShowFigure(!ownView);
        if (ownView)
        {
            return;
        }
        Hold(gun);
        var forward = view.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() > 1e-6f)
        {
            flat = Vector3.Normalize(flat);
            rig.Transform.Rotation = QuaternionX.LookRotation(flat);
            // A step ahead of the player's point, toward the cover: the camera looks down from high behind, and
            // there the back and the gun show beside the helmet.
            rig.Transform.Position = Transform.Position + (flat * LeadMetres);
        }
        switch (motor?.MovementState ?? CharacterMovementState.Aim)
        {
            case CharacterMovementState.Moving_Run:
            case CharacterMovementState.Moving_Walk:
                stride += Time.DeltaTime;
                var clip = motor!.MovementState == CharacterMovementState.Moving_Run ? RigClips.Run : RigClips.Walk;
                clip.Pose?.Invoke(rig.Transform, stride % clip.Length, 1f);
                Carry();
                break;
            case CharacterMovementState.Hiding:
                RigClips.CoverRight.Pose?.Invoke(rig.Transform, 0f, 1f);
                break;
            default:
                RigClips.Aim.Pose?.Invoke(rig.Transform, 0f, 1f);
                // The torso bends with the aim, so the gun points where the camera does.
                var pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * MathX.Rad2Deg;
                rig.Bone(BodyPart.Spine).LocalRotation = HumanoidRig.QuaternionFrom(-pitch, 0f, 0f);
                break;
        }
        Flash(gun);
    }

    // The gun across the chest while running.
    private void Carry()
    {
        rig!.Bone(BodyPart.UpperArmRight).LocalRotation = HumanoidRig.QuaternionFrom(-35f, 0f, 10f);
        rig.Bone(BodyPart.LowerArmRight).LocalRotation = HumanoidRig.QuaternionFrom(-60f, 0f, 0f);
        rig.Bone(BodyPart.UpperArmLeft).LocalRotation = HumanoidRig.QuaternionFrom(-40f, 0f, -25f);
        rig.Bone(BodyPart.LowerArmLeft).LocalRotation = HumanoidRig.QuaternionFrom(-70f, 20f, 0f);
    }

    // A spent round lights the flash at the held gun's muzzle for a moment.
    private void Flash(WeaponAbstract? gun)
    {
        if (flash == null)
        {
            return;
        }
        var clip = gun?.countBulletCurent ?? -1;
        if (gun != null && ReferenceEquals(gun, heldFor) && lastClip >= 0 && clip < lastClip)
        {
            flashUntil = (float)Time.TimeSinceStart + FlashSeconds;
        }
        lastClip = clip;
        var barrel = heldBarrel;
        var on = Time.TimeSinceStart < flashUntil && barrel != null;
        flash.Enabled = on;
        if (on)
        {
            var length = barrel!.GameObject.GetComponent<MeshRenderer>()?.Size.Z ?? 0.2f;
            flash.Transform.Position = barrel.TransformPoint(new Vector3(0f, 0f, 0.5f * length)) + (barrel.Forward * 0.08f);
            flash.Transform.Rotation = barrel.Rotation;
        }
    }

    // The third-person model of the gun in hand, made once per gun and kept.
    private void Hold(WeaponAbstract? gun)
    {
        if (ReferenceEquals(gun, heldFor) || hand == null)
        {
            return;
        }
        heldModel?.SetActive(false);
        heldFor = gun;
        heldModel = null;
        heldBarrel = null;
        lastClip = -1;
        if (gun == null)
        {
            return;
        }
        var prefab = PrefabOf(gun);
        if (!heldGuns.TryGetValue(prefab, out var model))
        {
            model = ResourceStore.Instantiate(WeaponThirdModels.PathOf(gun.weaponType, prefab), hand);
            if (model == null)
            {
                return;
            }
            // Along the forearm with the grip in the fist, as the rifle soldiers hold theirs.
            model.Transform.LocalPosition = new Vector3(0f, -0.08f, 0.02f);
            model.Transform.LocalRotation = HumanoidRig.QuaternionFrom(90f, 0f, 0f);
            heldGuns[prefab] = model;
            figure = rig!.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            foreach (var part in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                part.Enabled = figureShown;
            }
        }
        model.SetActive(true);
        heldModel = model;
        heldBarrel = model.Transform.Find("Barrel");
    }

    private void ShowFigure(bool shown)
    {
        if (shown == figureShown)
        {
            return;
        }
        figureShown = shown;
        foreach (var part in figure)
        {
            if (part != flash)
            {
                part.Enabled = shown;
            }
        }
        if (!shown && flash != null)
        {
            flash.Enabled = false;
        }
    }

    // The gun in front of the camera shows only in the soldier's own view.
    private void ShowViewModel(WeaponAbstract? gun, bool zoomed)
    {
        if (gun == null)
        {
            return;
        }
        if (!viewModels.TryGetValue(gun, out var parts))
        {
            parts = gun.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            viewModels[gun] = parts;
        }
        foreach (var part in parts)
        {
            part.Enabled = zoomed;
        }
    }

    private static string PrefabOf(WeaponAbstract gun) =>
        ConfigManager.instance?.configWeapon?.GetRecord(gun.idWeapon)?.prefabName ?? gun.GameObject.Name;
}
