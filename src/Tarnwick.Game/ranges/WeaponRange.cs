using System.Numerics;
using Tarnwick.Engine.Characters;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Scenes.Layouts;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Ranges;

/// <summary>
/// A weapon range in the harbour battle scene, for trying the player's guns with the mouse and the keys: the
/// nine guns (switch with the switch key), targets on the soldiers' way-points, and the grenade. The demo
/// variant plays a short scripted round of aiming, firing, switching, a rocket and a grenade.
/// </summary>
public static class WeaponRange
{
    public const string SceneName = "weapons";
    public const string DemoSceneName = "weapons-demo";
    public const string LayoutName = "BattleHarbor";

    /// <summary>The guns of the range in switching order.</summary>
    public static readonly int[] GunOrder = [2, 4, 9, 8, 5, 1, 3, 6, 7];

    private static readonly int[] TargetPoints = [11, 12, 13, 21, 22, 31, 32, 33, 41];

    // A closer row than the soldiers' way-points, so impacts read at a glance.
    private static readonly Vector3[] NearTargets = [new(-3.5f, 0f, -2f), new(0.5f, 0f, 0f), new(4f, 0f, -1f)];

    private static readonly Vector3 ShooterPosition = new(0f, 0f, -11f);

    // The aim turns about the soldier's shoulders, and the camera looks over the right one, as in battle.
    private static readonly Vector3 PivotOffset = new(0f, 2f, 0f);
    private static readonly Vector3 CameraOffset = new(0.8f, 0.15f, -2.4f);

    public static void Register()
    {
        SceneLayoutLoader.Register(SceneName, furnish: root => Furnish(root, demo: false), layoutName: LayoutName);
        SceneLayoutLoader.Register(DemoSceneName, furnish: root => Furnish(root, demo: true), layoutName: LayoutName);
    }

    private static void Furnish(SceneLayoutRoot root, bool demo)
    {
        foreach (var id in TargetPoints)
        {
            if (root.FindPoint("path", id) is { } point)
            {
                Dummy(point.Cover?.Anchor.Position ?? point.Transform.Position);
            }
        }
        foreach (var near in NearTargets)
        {
            Dummy(near);
        }

        var body = new GameObject("Shooter");
        body.Transform.Position = ShooterPosition;
        var pivot = new GameObject("AimPivot");
        pivot.Transform.SetParent(body.Transform, worldPositionStays: false);
        pivot.Transform.LocalPosition = PivotOffset;
        var aim = pivot.AddComponent<WeaponRangeCamera>();
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.SetParent(pivot.Transform, worldPositionStays: false);
        cameraObject.Transform.LocalPosition = CameraOffset;
        var camera = BattleScenes.RangeCamera(cameraObject, root, 60f);

        new GameObject("InputManager").AddComponent<InputManager>();
        new GameObject("InGameManager").AddComponent<InGameManager>();
        var weapons = WeaponRig.Build(camera);
        PlayerSoldier.Attach(body, motor: null, weapons, cameraObject.Transform);
        var hud = Overlay();
        var driver = new GameObject("WeaponRange").AddComponent<WeaponRangeDriver>();
        driver.weapons = weapons;
        driver.aim = aim;
        driver.ammoText = hud;
        driver.demo = demo;
        if (ConfigManager.instance == null)
        {
            new GameObject("ConfigManager").AddComponent<ConfigManager>();
        }
    }

    /// <summary>The guns the range hands out, each at its own power and the first skin.</summary>
    public static List<WeaponData> Guns(ConfigWeapon table)
    {
        var guns = new List<WeaponData>();
        foreach (var id in GunOrder)
        {
            if (table.GetRecord(id) is { } record)
            {
                guns.Add(new WeaponData { id = id, level = 1, weaponPower = record.weaponPower, idSkin = 1 });
            }
        }
        return guns;
    }

    // A soldier-shaped target whose hit boxes show the enemy impact.
    private static void Dummy(Vector3 position)
    {
        var go = new GameObject("Target") { Layer = CombatLayers.Enemy };
        go.Transform.SetPositionAndRotation(position, Engine.Maths.QuaternionX.Euler(0f, 180f, 0f));
        go.AddComponent<HumanoidRig>().Build(RigStyle.Soldier, CombatLayers.Enemy);
        foreach (var box in go.GetComponentsInChildren<HitBox>())
        {
            box.GameObject.Tag = CombatLayers.TagFlesh;
        }
        go.AddComponent<ProjectedShadow>();
    }

    private static Text Overlay()
    {
        var canvas = UiFactory.Canvas("RangeOverlay", 10);
        var cross = UiFactory.Text("Crosshair", canvas.Transform, "+", 64f);
        cross.RaycastTarget = false;
        cross.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80f, 80f));
        var ammo = UiFactory.Text("Ammo", canvas.Transform, string.Empty, 40f, TextAnchor.LowerRight);
        ammo.RaycastTarget = false;
        ammo.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-420f, 70f), new Vector2(760f, 110f));
        var keys = UiFactory.Text("Keys", canvas.Transform, "Drag to aim   Space fire   R reload   Z zoom   Q switch   G grenade", 30f, TextAnchor.UpperLeft);
        keys.RaycastTarget = false;
        keys.RectTransform.Place(new Vector2(0f, 1f), new Vector2(640f, -50f), new Vector2(1200f, 60f));
        return ammo;
    }
}
