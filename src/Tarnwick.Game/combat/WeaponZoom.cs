using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Tweens;

namespace Tarnwick.Game.Combat;

/// <summary>
/// A gun's zoom as the player sees it: the model raised to its sights, or hidden behind a sniper's scope with
/// the zoomed aim sensitivity; the field of view eased toward the aim's; the red dot once the sights are up;
/// the lens's scope material and the zoom sounds.
/// </summary>
internal sealed class WeaponZoom(WeaponAbstract weapon)
{
    private const float MoveSeconds = 0.2f;

    // The model's moves into and out of the zoom reuse their tweens: the sights are raised again and again.
    private ReusedTweens<Vector3>? moves;
    private Transform? moved;
    private Action? showRedDot;

    // The zoom is applied again on every shot, reload, draw and put-away; only a real change of it sounds.
    private bool soundedZoom;

    /// <summary>Takes up the gun's zoom state; <paramref name="model"/> is the gun's model, its tweens already stopped.</summary>
    public void Apply(Transform? model)
    {
        if (weapon.isWeaponSniper)
        {
            if (weapon.isZoom)
            {
                InputManager.instance?.SettingSensitive(Tables.ConfigManager.configDefault?.sensityZoomSniper ?? 0.3f);
                weapon.currentAccuracy = 100f;
                SetModelVisible(false);
                MoveModel(model, weapon.posZoom);
                weapon.nextField = weapon.aimFOV;
            }
            else
            {
                weapon.nextField = weapon.normalFOV;
                InputManager.instance?.SettingSensitive(InputManager.StoredSensitivity());
                SetModelVisible(true);
                MoveModel(model, weapon.ogrinLocalPos);
            }
        }
        else if (weapon.isZoom)
        {
            var redDot = weapon.goCameraRedot;
            var move = MoveModel(model, weapon.posZoom);
            if (redDot != null)
            {
                if (move is null)
                {
                    redDot.SetActive(true);
                }
                else
                {
                    move.OnComplete(showRedDot ??= ShowRedDot);
                }
            }
            weapon.currentAccuracy = 100f;
            weapon.nextField = weapon.aimFOV;
            if (weapon.rendererLens != null && weapon.scopeMaterial is not null)
            {
                weapon.scopeMaterial.SetTexture("_Scope", weapon.texture);
                weapon.rendererLens.SharedMaterial = weapon.scopeMaterial;
            }
        }
        else
        {
            weapon.goCameraRedot?.SetActive(false);
            weapon.nextField = weapon.normalFOV;
            MoveModel(model, weapon.ogrinLocalPos);
            if (weapon.rendererLens != null && weapon.normalMaterial is not null)
            {
                weapon.rendererLens.SharedMaterial = weapon.normalMaterial;
            }
        }
        if (weapon.sniperInSFX is not null && weapon.sniperOutSFX is not null && weapon.isZoom != soundedZoom)
        {
            soundedZoom = weapon.isZoom;
            weapon.PlayOnce(weapon.isZoom ? weapon.sniperInSFX : weapon.sniperOutSFX);
        }
    }

    /// <summary>Eases the camera's field of view toward the zoom's, unless the camera sets its own.</summary>
    public void EaseFieldOfView(float dt)
    {
        var camera = weapon.mainCamera;
        if (camera == null || (weapon.weaponControl is { } control && control.cameraOwnsFieldOfView))
        {
            return;
        }
        camera.FieldOfView += (weapon.nextField - camera.FieldOfView) * MathX.Clamp01(6f * dt);
    }

    private Tweener<Vector3>? MoveModel(Transform? model, Vector3 to)
    {
        if (model is null)
        {
            return null;
        }
        if (moves is null || !ReferenceEquals(moved, model))
        {
            var target = model;
            moved = model;
            moves = ReusedTweens<Vector3>.Of(() => target.LocalPosition, v => target.LocalPosition = v);
        }
        return moves.To(to, MoveSeconds).SetTarget(model);
    }

    private void ShowRedDot() => weapon.goCameraRedot?.SetActive(true);

    private void SetModelVisible(bool visible)
    {
        if (weapon.transWeapon != null && !ReferenceEquals(weapon.transWeapon, weapon.Transform))
        {
            weapon.transWeapon.GameObject.SetActive(visible);
        }
    }
}
