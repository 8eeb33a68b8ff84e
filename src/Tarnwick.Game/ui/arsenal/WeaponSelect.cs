/*
 * Drives the weapon carousel from two inputs that meet in OnSelectWeapon: the arrow buttons and a
 * drag over the area. A step wraps the index, locks the arrows and goes through OnMoveToGun to the
 * FadeInChangeGun routine, which hides the old model, loads the new weapon and slides its model to
 * the rest place. The slide's completion unlocks the arrows and the drag again, so each path
 * through the routine must end by releasing them. Setup must run first, once the view has its
 * model rig, because Rig is read from the view without a null check.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>
/// The weapon carousel: positions are weapon ids 1 to the number of models and wrap round; the arrows step one,
/// and a drag past 18 % of the screen width steps one too, a shorter drag springs back.
/// </summary>
public sealed class WeaponSelect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float StepShare = 0.18f;
    public const float SlideSeconds = 0.8f;
    public const float SpringSeconds = 0.3f;

    public int idWeapon;
    public int curIndexWeapon;
    public WeaponView weaponView = null!;
    public int amountWeaponModel;
    public Button btnLeft = null!;
    public Button btnRight = null!;
    public Transform? transCurrentModel;
    /// <summary>
    /// The start offset of a slide in local units; its sign carries the direction of the last step.
    /// </summary>
    public float distMove = 0.15f;
    public Transform? weaponModelParentTrans;

    /// <summary>A weapon to show at the next set-up, written before the player is sent to the shop or the chests.</summary>
    public int idWeaponComeBackToUpgrade;

    public float delta;
    public Vector3 transDefault;
    /// <summary>
    /// True while a drag may move the model; false from the moment a drag triggers a step or a
    /// spring-back until that animation ends.
    /// </summary>
    public bool isDrag = true;

    private WeaponViewModel Rig => weaponView.weaponViewModel!;

    public void Setup()
    {
        var id = idWeaponComeBackToUpgrade > 0 ? idWeaponComeBackToUpgrade : DataAPIManager.instance?.GetWeaponDataSlot1()?.id ?? 1;
        // The view's parameter wins over the remembered weapon, which wins over the weapon in slot
        // 1; weapon 1 is the last resort. The remembered id is cleared below even when the
        // parameter overrides it.
        if (weaponView.weaponViewParam is { } param)
        {
            id = param.idWeapon;
        }
        idWeaponComeBackToUpgrade = 0;
        idWeapon = id;
        curIndexWeapon = id;
        amountWeaponModel = Rig.arrayModelWeapon.Length;
        btnLeft.Interactable = true;
        btnRight.Interactable = true;
        isDrag = true;
        weaponView.weaponDetail.SetInfoWeapon(id);
        ShowCurrent();
        weaponModelParentTrans = transCurrentModel;
    }

    public void OnSelectWeapon(int step)
    {
        curIndexWeapon += step;
        // Step 1 makes the offset -0.15, so the new model starts at rest + 0.15; step -1 starts it
        // at rest - 0.15.
        distMove = step == -1 ? MathF.Abs(distMove) : -MathF.Abs(distMove);
        // With 5 models, stepping on from 5 gives 6 and wraps to 1, and stepping back from 1 gives
        // 0 and wraps to 5.
        if (curIndexWeapon <= 0)
        {
            curIndexWeapon = amountWeaponModel;
        }
        else if (curIndexWeapon > amountWeaponModel)
        {
            curIndexWeapon = 1;
        }
        btnLeft.Interactable = false;
        btnRight.Interactable = false;
        OnMoveToGun(curIndexWeapon);
    }

    public void OnMoveToGun(int id)
    {
        if (SoundManager.IsInstanceValid)
        {
            SoundManager.instance.SwipeSFX();
        }
        curIndexWeapon = id;
        // Taken before the new weapon is loaded, so the routine still knows which model to hide.
        transCurrentModel = Rig.weaponModelElement?.Transform;
        StopRoutine(nameof(FadeInChangeGun));
        StartRoutine(nameof(FadeInChangeGun), FadeInChangeGun(id));
    }

    public void SetupWeapon(int id)
    {
        idWeapon = id;
        weaponView.weaponDetail.SetInfoWeapon(id);
    }

    private IEnumerator FadeInChangeGun(int id)
    {
        yield return new WaitForEndOfFrame();
        if (transCurrentModel is { } old)
        {
            // A slide or spring still running on the old model would go on writing its position
            // after the reset below.
            Tween.KillByTarget(old);
            old.GameObject.SetActive(false);
            old.LocalPosition = Rig.dicPosDefault.GetValueOrDefault(old.GameObject, old.LocalPosition);
        }
        SetupWeapon(id);
        if (Rig.weaponModelElement is not { } element)
        {
            // No slide will run without a model, so the controls are released here instead of in
            // its completion.
            btnLeft.Interactable = true;
            btnRight.Interactable = true;
            isDrag = true;
            yield break;
        }
        var model = element.Transform;
        transCurrentModel = model;
        var rest = Rig.GetPosDefault();
        model.LocalPosition = rest with { X = rest.X - distMove };
        model.GameObject.SetActive(true);
        Tween.Value(rest.X - distMove, rest.X, SlideSeconds, x => model.LocalPosition = rest with { X = x })
            .SetEase(Ease.OutBack)
            .SetTarget(model)
            .OnComplete(() =>
            {
                // Sets the exact rest place, whatever value the tween wrote last.
                model.LocalPosition = rest;
                btnLeft.Interactable = true;
                btnRight.Interactable = true;
                isDrag = true;
            });
    }

    private void ShowCurrent()
    {
        transCurrentModel = Rig.weaponModelElement?.Transform;
        if (transCurrentModel is { } model)
        {
            model.LocalPosition = Rig.GetPosDefault();
            model.GameObject.SetActive(true);
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        transDefault = Rig.GetPosDefault();
        delta = 0f;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isDrag || transCurrentModel is not { } model)
        {
            return;
        }
        delta += eventData.Delta.X;
        var p = model.LocalPosition;
        model.LocalPosition = p with { X = p.X - (eventData.Delta.X / 1000f) };
        // On a screen 1920 wide the threshold is 345.6: a summed delta of -346 gives a share of
        // about 0.1802 and steps forward, +346 steps back.
        var share = -delta / Screen.Width;
        if (MathF.Abs(share) > StepShare)
        {
            model.LocalPosition = transDefault;
            model.GameObject.SetActive(false);
            isDrag = false;
            OnSelectWeapon(share > 0f ? 1 : -1);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        // After a drag that already stepped, isDrag is false, so releasing the pointer starts no
        // spring-back against the running slide.
        if (!isDrag || transCurrentModel is not { } model)
        {
            return;
        }
        isDrag = false;
        var rest = transDefault;
        Tween.Value(model.LocalPosition.X, rest.X, SpringSeconds, x => model.LocalPosition = rest with { X = x })
            .SetTarget(model)
            .OnComplete(() => isDrag = true);
    }
}
