using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Resources;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;

namespace Tarnwick.Game.Enemies;

/// <summary>
/// What every enemy template built from primitives shares: a root on the enemy layer that stays inactive while
/// its parts and components are added, so they all wake together once it is complete, its shadow on the
/// ground, and the nodes and coloured parts its model is made of.
/// </summary>
public static class EnemyTemplate
{
    /// <summary>Registers a template under the folder the director loads bosses and drones from, by its table name.</summary>
    public static void RegisterBoss(string name, Func<GameObject> build) =>
        ResourceStore.RegisterTemplate(MissionCampaignManager.BossFolder + name, build);

    /// <summary>The root of a new template, on the enemy layer and inactive until <see cref="Finish"/>.</summary>
    public static GameObject Begin(string name)
    {
        var go = new GameObject(name) { Layer = CombatLayers.Enemy };
        go.SetActive(false);
        return go;
    }

    /// <summary>Puts a shadow of the radius under the complete template (none for 0) and wakes it.</summary>
    public static GameObject Finish(GameObject go, float shadowRadius = 0f)
    {
        if (shadowRadius > 0f)
        {
            go.AddComponent<ProjectedShadow>().Radius = shadowRadius;
        }
        go.SetActive(true);
        return go;
    }

    /// <summary>An empty child at a local position, on its parent's layer.</summary>
    public static GameObject Empty(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name) { Layer = parent.GameObject.Layer };
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = local;
        return go;
    }

    /// <summary>The transform of an empty child, for the joints a rig turns.</summary>
    public static Transform Node(Transform parent, string name, Vector3 local) => Empty(parent, name, local).Transform;

    /// <summary>A coloured primitive child.</summary>
    public static GameObject Part(Transform parent, string name, PrimitiveShape shape, Vector3 local, Vector3 size, Color color)
    {
        var part = Empty(parent, name, local);
        var look = part.AddComponent<MeshRenderer>();
        look.Shape = shape;
        look.Size = size;
        look.SharedMaterial = new Material(name) { Color = color };
        return part;
    }
}
