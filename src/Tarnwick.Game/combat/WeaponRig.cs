using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Combat;

/// <summary>
/// The smallest holder the weapons can be driven from: a weapon set whose guns sit in front of an aiming camera,
/// with a grenade hand beside them. The player rig attaches the same parts to its own camera.
/// </summary>
public static class WeaponRig
{
    public static readonly Vector3 GunOffset = new(0.25f, -0.27f, 0.62f);
    public static readonly Vector3 HandOffset = new(-0.22f, -0.18f, 0.45f);

    public static WeaponControl Build(Camera camera, string name = "LogicWeapons")
    {
        var holder = new GameObject(name);
        var control = holder.AddComponent<WeaponControl>();
        control.aimCamera = camera;
        control.transDirection = camera.Transform;

        var root = new GameObject("WeaponRoot") { Layer = CombatLayers.PlayerEffect };
        root.Transform.SetParent(camera.Transform, worldPositionStays: false);
        root.Transform.LocalPosition = GunOffset;
        control.weaponRoot = root.Transform;

        var hand = new GameObject("GrenadeHand") { Layer = CombatLayers.PlayerEffect };
        hand.Transform.SetParent(camera.Transform, worldPositionStays: false);
        hand.Transform.LocalPosition = HandOffset;
        var held = new GameObject("GrenadeInHand") { Layer = CombatLayers.PlayerEffect };
        held.Transform.SetParent(hand.Transform, worldPositionStays: false);
        var look = held.AddComponent<MeshRenderer>();
        look.Shape = PrimitiveShape.Sphere;
        look.Size = new Vector3(0.1f, 0.12f, 0.1f);
        look.SharedMaterial = new Material("Grenade") { Color = new Color(0.22f, 0.3f, 0.16f) };
        held.SetActive(false);
        var thrower = hand.AddComponent<ThrowGrenade>();
        thrower.grenadeContainer = held;
        thrower.transSpawnGrenade = hand.Transform;
        thrower.myAudioSource = hand.AddComponent<Engine.Audio.AudioSource>();
        thrower.throwSound = Core.Sound.SoundLibrary.Get("throwSfx");
        control.throwGrenade = thrower;
        return control;
    }
}
