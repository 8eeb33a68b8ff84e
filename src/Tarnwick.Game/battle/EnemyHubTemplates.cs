using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Pools;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.Battle;

/// <summary>
/// The battle HUD's pool items for enemies, built from UI primitives: the health bars "prefabEnemyHub",
/// "prefabEnemyTransporterHub" and "prefabEnemyBossHub", and the off-screen arrow "EnemyIndicator". The HUD
/// spawns them from its pool <see cref="PoolName"/> through <see cref="SpawnHub"/> and <see cref="SpawnIndicator"/>.
/// </summary>
public static class EnemyHubTemplates
{
    public const string PoolName = "PoolInGameUI";

    public static readonly PoolTemplate EnemyHub = new("prefabEnemyHub", () => BuildBar<EnemyNormalHub>("prefabEnemyHub", new Vector2(90f, 11f), new Color(0.86f, 0.16f, 0.12f)));
    public static readonly PoolTemplate TransporterHub = new("prefabEnemyTransporterHub", () => BuildBar<EnemyNormalHub>("prefabEnemyTransporterHub", new Vector2(150f, 14f), new Color(0.95f, 0.55f, 0.1f)));
    public static readonly PoolTemplate BossHub = new("prefabEnemyBossHub", () => BuildBar<EnemyBossHub>("prefabEnemyBossHub", new Vector2(220f, 18f), new Color(0.7f, 0.1f, 0.55f)));
    public static readonly PoolTemplate Indicator = new("EnemyIndicator", BuildIndicator);

    private static readonly Color Back = new(0.05f, 0.05f, 0.06f, 0.8f);

    /// <summary>Spawns a bar of a template under a panel at local position zero and sets it up to follow a point.</summary>
    public static EnemyHub? SpawnHub(PoolTemplate template, Transform follow, Transform panel)
    {
        var spawned = HudPool(template).Spawn(template.Name, panel);
        var hub = spawned?.GetComponent<EnemyHub>();
        hub?.Setup(follow);
        return hub;
    }

    /// <summary>Spawns an enemy's arrow under the indicator container and points it at the enemy.</summary>
    public static EnemyIndicator? SpawnIndicator(Camera camera, Transform enemy, Transform container)
    {
        var spawned = HudPool(Indicator).Spawn(Indicator.Name, container);
        var indicator = spawned?.GetComponent<EnemyIndicator>();
        indicator?.Setup(camera, enemy);
        return indicator;
    }

    private static Image Stroke(Transform arrow, string name, float angle)
    {
        var stroke = UiFactory.Image(name, arrow, new Color(0f, 1f, 0f, 0f), new Sprite("IndicatorStroke", new Vector2(52f, 14f), Color.White, SpriteShape.RoundedRect));
        stroke.RaycastTarget = false;
        stroke.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-12f, angle > 0f ? 14f : -14f), new Vector2(52f, 14f));
        stroke.RectTransform.LocalRotation = QuaternionX.Euler(0f, 0f, -angle);
        return stroke;
    }

    /// <summary>
    /// Makes health bars and arrows for that many soldiers ahead in the HUD's pool, so soldiers arriving in battle
    /// take ready ones; nothing without the HUD's pool, which the HUD makes.
    /// </summary>
    public static void Reserve(int soldiers)
    {
        if (!PoolRegistry.TryGet(PoolName, out _))
        {
            return;
        }
        HudPool(EnemyHub).Reserve(EnemyHub.Name, soldiers);
        HudPool(Indicator).Reserve(Indicator.Name, soldiers);
    }

    /// <summary>Makes health bars for that many vehicles ahead, as <see cref="Reserve"/> does for soldiers.</summary>
    public static void ReserveVehicles(int vehicles)
    {
        if (!PoolRegistry.TryGet(PoolName, out _))
        {
            return;
        }
        HudPool(TransporterHub).Reserve(TransporterHub.Name, vehicles);
    }

    private static SpawnPool HudPool(PoolTemplate template)
    {
        var pool = PoolRegistry.TryGet(PoolName, out var found) ? found : SpawnPool.Create(PoolName);
        if (!pool.HasTemplatePool(template.Name))
        {
            pool.AddTemplatePool(template);
        }
        return pool;
    }

    private static GameObject BuildBar<T>(string name, Vector2 size, Color fill) where T : EnemyNormalHub, new()
    {
        var root = UiFactory.Node(name, null);
        root.Place(Vector2.Zero, Vector2.Zero, size);
        root.Pivot = new Vector2(0.5f, 0f);
        var group = UiFactory.Node("GroupHub", root);
        group.StretchOverParent();
        var back = UiFactory.Image("Back", group, Back);
        back.RaycastTarget = false;
        back.RectTransform.StretchOverParent();
        var health = UiFactory.Image("Health", group, fill);
        health.RaycastTarget = false;
        health.RectTransform.StretchOverParent();
        health.RectTransform.OffsetMin = new Vector2(2f, 2f);
        health.RectTransform.OffsetMax = new Vector2(-2f, -2f);
        health.Type = ImageType.Filled;
        health.FillMethod = FillMethod.Horizontal;
        var priority = UiFactory.Text("Priority", group, string.Empty, size.Y * 1.6f);
        priority.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 4f), new Vector2(size.X, size.Y * 2f));
        priority.RectTransform.Pivot = new Vector2(0.5f, 0f);
        var bar = root.GameObject.AddComponent<T>();
        bar.groupHub = group.GameObject;
        bar.imgHealth = health;
        bar.txtEnemyPriority = priority;
        return root.GameObject;
    }

    private static GameObject BuildIndicator()
    {
        var root = UiFactory.Node("EnemyIndicator", null);
        root.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        // The arrow lies along +x at the rim of a circle round the screen centre; the root turns it.
        var arrow = UiFactory.Node("Arrow", root);
        arrow.Place(new Vector2(0.5f, 0.5f), new Vector2(480f, 0f), new Vector2(70f, 70f));
        arrow.Pivot = new Vector2(0.5f, 0.5f);
        var glow = UiFactory.Image("Glow", arrow, new Color(1f, 0.3f, 0.2f, 0f), UIPictures.Stretched("indicatorGlow", new Vector2(110f, 110f)));
        glow.RaycastTarget = false;
        glow.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110f, 110f));
        glow.GameObject.SetActive(false);
        // A chevron pointing along +x: the arrow image and its mirrored stroke, which follows its colour.
        var image = Stroke(arrow, "Image", 35f);
        var lower = Stroke(arrow, "ImageLower", -35f);
        lower.GameObject.AddComponent<ColorFollower>().source = image;
        var indicator = root.GameObject.AddComponent<EnemyIndicator>();
        indicator.imageIndicator = image;
        indicator.imageIndicator_O = glow;
        return root.GameObject;
    }
}
