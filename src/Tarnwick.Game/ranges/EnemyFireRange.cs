using System.Numerics;
using Tarnwick.Engine.Characters;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Scenes.Layouts;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Ranges;

/// <summary>
/// A range in the harbour battle scene where armed enemies fire at a player at its first cover: riflemen, a
/// shotgunner and a sniper in bursts with their reloads, a rocket soldier, explosive props that blow up,
/// health bars over the enemies and an arrow for the one off screen.
/// </summary>
public static class EnemyFireRange
{
    public const string SceneName = "enemy-fire";

    /// <summary>The same range seen from beside the nearest gunner, across its line of fire.</summary>
    public const string SideSceneName = "enemy-fire-side";
    public const string LayoutName = "BattleHarbor";

    private static readonly (int Point, EnemyWeaponTemplates.GunKind Kind)[] Gunners =
    [
        (21, EnemyWeaponTemplates.GunKind.Rifle),
        (13, EnemyWeaponTemplates.GunKind.Shotgun),
        (33, EnemyWeaponTemplates.GunKind.HMG),
        (22, EnemyWeaponTemplates.GunKind.Rifle),
        (12, EnemyWeaponTemplates.GunKind.Sniper),
    ];

    public static void Register()
    {
        SceneLayoutLoader.Register(SceneName, furnish: root => Furnish(root, side: false), layoutName: LayoutName);
        SceneLayoutLoader.Register(SideSceneName, furnish: root => Furnish(root, side: true), layoutName: LayoutName);
    }

    private static void Furnish(SceneLayoutRoot root, bool side)
    {
        if (ConfigManager.instance == null)
        {
            new GameObject("ConfigManager").AddComponent<ConfigManager>();
        }
        ExplosivePropTemplates.Arm(root);
        new GameObject("InGameManager").AddComponent<InGameManager>();
        new GameObject("MissionManager").AddComponent<MissionManager>();

        var cover = root.Routes.Count > 0 && root.Routes[0].Count > 1 ? root.Routes[0][1].Transform.Position : new Vector3(0f, 0f, -19f);
        var player = new GameObject("Player");
        player.Transform.Position = cover + new Vector3(0f, 0f, -0.8f);
        player.AddComponent<HumanoidRig>().Build(RigStyles.Player, CombatLayers.PlayerEffect);
        var anchor = new GameObject("AnchorPosShootEnemy");
        anchor.Transform.SetParent(player.Transform, worldPositionStays: false);
        anchor.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
        var target = player.AddComponent<EnemyFireRangeTarget>();
        target.anchor = anchor.Transform;

        var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        if (side)
        {
            // Down the range among the gunners, facing them: their flashes and tracers come at the camera.
            eye.Transform.Position = new Vector3(2.5f, 1.8f, -1.5f);
            eye.Transform.Rotation = QuaternionX.LookRotation(new Vector3(-0.5f, 1.2f, 9f) - eye.Transform.Position);
        }
        else
        {
            eye.Transform.Position = player.Transform.Position + new Vector3(1.3f, 2.5f, -3.4f);
            eye.Transform.Rotation = QuaternionX.Euler(9f, -3f, 0f);
        }
        var camera = BattleScenes.RangeCamera(eye, root, 60f);

        var hud = UiFactory.Canvas("UIIngame", 5);
        hud.GameObject.Tag = EnemyShield.HudTag;
        var bars = UiFactory.Stretched("EnemyHubPanel", hud.Transform);
        var arrows = UiFactory.Stretched("IndicatorPanel", hud.Transform);
        var hits = UiFactory.Text("Hits", hud.Transform, string.Empty, 34f, TextAnchor.UpperLeft);
        hits.RectTransform.Place(new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(900f, 60f));

        var driver = new GameObject("EnemyFireRange").AddComponent<EnemyFireRangeDriver>();
        driver.target = target;
        driver.hitsText = hits;
        foreach (var (id, kind) in Gunners)
        {
            if (root.FindPoint("path", id) is { } point)
            {
                var position = point.Cover?.Anchor.Position ?? point.Transform.Position;
                driver.AddGunner(Soldier(position, anchor.Transform.Position), EnemyWeaponTemplates.Gun(kind));
            }
        }
        if (root.FindPoint("path", 41) is { } roof)
        {
            driver.AddLauncher(Soldier(roof.Transform.Position, anchor.Transform.Position), EnemyWeaponTemplates.Launcher());
        }
        // Off to the right of the view, so its arrow shows at the screen's edge.
        driver.AddGunner(Soldier(player.Transform.Position + new Vector3(22f, 0f, 8f), anchor.Transform.Position), EnemyWeaponTemplates.Gun(EnemyWeaponTemplates.GunKind.Rifle));
        driver.Setup(camera, bars, arrows);
    }

    private static HumanoidRig Soldier(Vector3 position, Vector3 lookAt)
    {
        var go = new GameObject("Soldier") { Layer = CombatLayers.Enemy };
        var flat = lookAt - position;
        flat.Y = 0f;
        go.Transform.SetPositionAndRotation(position, QuaternionX.LookRotation(flat));
        var rig = go.AddComponent<HumanoidRig>();
        rig.Build(RigStyle.Soldier, CombatLayers.Enemy);
        go.AddComponent<ProjectedShadow>();
        return rig;
    }
}
