/*
 * Keeps a table of guns and turns each row into a template factory in the resource store, under a
 * path made of its type and prefab name. Register must run before those paths are requested. Each
 * run of a factory calls Build, which derives the proportions from the weapon type and assembles
 * cubes through Part.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Resources;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Battle;

/// <summary>
/// The third-person models of the player's guns, built from primitives and registered at
/// "WeaponsIngameThird/type/prefab" for presentation characters: a body sized by the gun's kind, barrel along +z.
/// </summary>
public static class WeaponThirdModels
{
    public const string TemplateRoot = "WeaponsIngameThird/";

    private static readonly (string Prefab, WeaponType Type)[] Guns =
    [
        ("Pistol_P9", WeaponType.hand_gun),
        ("Revolver_44", WeaponType.hand_gun),
        ("Rifle_AR", WeaponType.auto_gun),
        ("Shotgun_12", WeaponType.shotgun),
        ("Sniper_SR", WeaponType.sniper_gun),
        ("Sniper_AMR", WeaponType.sniper_gun),
        ("Heavy_HMG", WeaponType.machine_gun),
        ("Heavy_Minigun", WeaponType.machine_gun),
        ("Launcher_RL", WeaponType.machine_gun),
    ];

    private static readonly Color Steel = new(0.15f, 0.16f, 0.18f);
    private static readonly Color Furniture = new(0.3f, 0.26f, 0.2f);

    /// <summary>
    /// The enum member's name becomes part of the path, as in
    /// "WeaponsIngameThird/hand_gun/Pistol_P9", so renaming a WeaponType member changes the paths
    /// of its guns.
    /// </summary>
    public static string PathOf(WeaponType type, string prefab) => TemplateRoot + type + "/" + prefab;

    public static void Register()
    {
        foreach (var (prefab, type) in Guns)
        {
            // The loop variables are fresh for each row, so each factory keeps its own prefab and
            // type.
            ResourceStore.RegisterTemplate(PathOf(type, prefab), () => Build(prefab, type));
        }
    }

    private static GameObject Build(string prefab, WeaponType type)
    {
        var (length, bore) = type switch
        {
            WeaponType.hand_gun => (0.25f, 0.04f),
            WeaponType.shotgun => (0.85f, 0.07f),
            WeaponType.sniper_gun => (1.15f, 0.045f),
            WeaponType.machine_gun => (1f, prefab.Contains("Launcher", StringComparison.Ordinal) ? 0.14f : 0.08f),
            _ => (0.8f, 0.05f),
        };
        var go = new GameObject(prefab);
        // Offsets and sizes scale with length so the parts keep meeting. At length 1 the body runs
        // from z -0.125 to 0.425 and the barrel from 0.375 to 0.825, an overlap of 0.05.
        Part(go, "Body", new Vector3(0f, 0f, length * 0.15f), new Vector3(0.07f, 0.11f, length * 0.55f), Steel);
        Part(go, "Barrel", new Vector3(0f, 0.02f, length * 0.6f), new Vector3(bore, bore, length * 0.45f), Steel);
        Part(go, "Grip", new Vector3(0f, -0.09f, 0f), new Vector3(0.05f, 0.12f, 0.05f), Furniture);
        if (type != WeaponType.hand_gun)
        {
            Part(go, "Stock", new Vector3(0f, -0.02f, -length * 0.3f), new Vector3(0.06f, 0.1f, length * 0.3f), Furniture);
        }
        return go;
    }

    private static void Part(GameObject parent, string name, Vector3 local, Vector3 size, Color color)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(parent.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = local;
        var look = part.AddComponent<MeshRenderer>();
        look.Shape = PrimitiveShape.Cube;
        look.Size = size;
        look.SharedMaterial = new Material(name) { Color = color };
    }
}
