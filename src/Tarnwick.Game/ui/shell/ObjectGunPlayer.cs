using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Tweens;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Missions;

namespace Tarnwick.Game.UI.Shell;

/// <summary>
/// The 3D model of one weapon beside a menu panel: it holds a model per weapon, shows the chosen one in the skin the
/// player equipped, and slides it in from the side when first shown. It rides on the menu camera, so it stays in view
/// whatever the map does.
/// </summary>
public sealed class ObjectGunPlayer : ManualSingletonMono<ObjectGunPlayer>
{
    public const string SlideRoutine = "StartAnimMoveObject";

    public GameObject goContent = null!;
    public Transform trans = null!;
    // Close to the camera, so the map never comes between them.
    public Vector3 posStart = new(-6f, -0.12f, 4f);
    public Vector3 posDefault = new(-2.1f, -0.12f, 4f);
    public Vector3 rotateDefault = new(8f, 100f, 0f);
    public readonly Dictionary<string, WeaponModelMissionInfo> dicModelWeapon = [];
    public int indexAnim;
    public Camera? cameraMenu;

    /// <summary>The model on the active camera, made the first time a panel asks for it.</summary>
    public static ObjectGunPlayer? OnCamera()
    {
        if (instance != null)
        {
            return instance;
        }
        var camera = Camera.Main ?? GameObject.FindFirstObjectOfType<Camera>();
        if (camera == null)
        {
            return null;
        }
        var root = new GameObject(nameof(ObjectGunPlayer));
        root.Transform.SetParent(camera.Transform, worldPositionStays: false);
        var player = root.AddComponent<ObjectGunPlayer>();
        player.goContent = new GameObject("Content");
        player.goContent.Transform.SetParent(root.Transform, worldPositionStays: false);
        player.trans = player.goContent.Transform;
        player.goContent.SetActive(false);
        player.cameraMenu = camera;
        return player;
    }

    public void Setup(int idWeapon)
    {
        StopRoutine(SlideRoutine);
        StartRoutine(SlideRoutine, StartAnimMoveObject());
        trans.LocalRotation = Quaternion.CreateFromYawPitchRoll(rotateDefault.Y * MathF.PI / 180f, rotateDefault.X * MathF.PI / 180f, rotateDefault.Z * MathF.PI / 180f);
        ChangeGun(idWeapon);
    }

    public void ChangeGun(int idWeapon)
    {
        foreach (var model in dicModelWeapon.Values)
        {
            model.GameObject.SetActive(false);
        }
        var record = ConfigManager.instance?.configWeapon?.GetRecord(idWeapon);
        if (record is null)
        {
            Engine.Diagnostics.Log.Warning($"The menu gun model has no weapon row {idWeapon}; nothing is shown.");
            return;
        }
        if (!dicModelWeapon.TryGetValue(record.prefabName, out var info))
        {
            var holder = new GameObject(record.prefabName);
            holder.Transform.SetParent(trans, worldPositionStays: false);
            info = holder.AddComponent<WeaponModelMissionInfo>();
            dicModelWeapon[record.prefabName] = info;
        }
        info.GameObject.SetActive(true);
        info.Transform.LocalScale = Vector3.One * ModelScale(record.weaponType);
        info.LoadWeaponModel(idWeapon);
        indexAnim = info.indexAnim;
    }

    public void OnHideObjectGunPlayer()
    {
        StopRoutine(SlideRoutine);
        goContent.SetActive(false);
    }

    // The guns are built to their real sizes; a pistol is shown larger so every model fills about the same space.
    private static float ModelScale(Tables.WeaponType type) => type switch
    {
        Tables.WeaponType.hand_gun => 8f,
        Tables.WeaponType.sniper_gun => 1.75f,
        _ => 3f,
    };

    // The map zooms by the field of view; the rig shrinks with it at the same distance, so the model keeps its size and place on screen.
    protected override void LateUpdate()
    {
        if (cameraMenu != null)
        {
            var factor = MathF.Tan(cameraMenu.FieldOfView * MathF.PI / 360f) / MathF.Tan(MathF.PI / 6f);
            Transform.LocalScale = new Vector3(factor, factor, factor);
            Transform.LocalPosition = new Vector3(0f, 0f, posDefault.Z * (1f - factor));
        }
    }

    private IEnumerator StartAnimMoveObject()
    {
        goContent.SetActive(false);
        trans.LocalPosition = posStart;
        yield return new WaitForSeconds(0.1f);
        goContent.SetActive(true);
        Tween.Value(posStart.X, posDefault.X, 0.4f, x => trans.LocalPosition = new Vector3(x, posDefault.Y, posDefault.Z)).SetEase(Ease.OutQuart).SetTarget(this);
    }
}
