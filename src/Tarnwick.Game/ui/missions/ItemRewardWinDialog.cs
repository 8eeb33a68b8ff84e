/*
 * Shows one reward of a win dialog and counts its amount up while touches are blocked. Setup
 * writes the picture, width and rarity, and for amounts above 1 raises the touch blocker and
 * starts DelayBonus. That routine waits, then calls GetBonus, whose tween writes the rising number
 * and lowers the blocker on completion. The amount label itself holds the count's starting value,
 * so it must be reset before each run.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>One reward row of a win dialog: the icon, the rarity frame and stars, and an amount that counts up.</summary>
public sealed class ItemRewardWinDialog : Behaviour
{
    /// <summary>
    /// Seconds before counting starts. Together with CountSeconds it keeps touches blocked for
    /// about 2.7 seconds after Setup.
    /// </summary>
    public const float CountDelay = 2.2f;
    public const float CountSeconds = 0.5f;
    public static readonly Vector2 TileSize = new(170f, 200f);

    public Text txtAmount = null!;
    public Image imgItem = null!;
    public Image? imgBgItemMaterial;
    public Image? imgStarMaterial;
    public ObjectType objectType;
    public int objectId;
    public float width;
    public bool isSetWidth;
    public RectTransform rt = null!;

    public static ItemRewardWinDialog Build(Transform parent)
    {
        var tile = UIWidgets.RewardTile("ItemRewardWinDialog", parent, TileSize);
        var row = tile.GameObject.AddComponent<ItemRewardWinDialog>();
        row.rt = tile.RectTransform;
        row.imgItem = tile.Transform.Find("imgItem")!.GetComponent<Image>()!;
        row.imgBgItemMaterial = tile.Transform.Find("imgBgRare")?.GetComponent<Image>();
        row.imgStarMaterial = tile.Transform.Find("imgStar")?.GetComponent<Image>();
        tile.Transform.Find("imgStarSkin")?.GameObject.SetActive(false);
        row.txtAmount = UIWidgets.Label("txtAmount", tile.Transform, "0", UITheme.BodySize, UITheme.Accent);
        row.txtAmount.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, UITheme.Space(3)), new Vector2(TileSize.X, 44f));
        return row;
    }

    public void Setup(ObjectType type, int id, Sprite? spriteReward, int amount)
    {
        objectType = type;
        objectId = id;
        if (spriteReward is not null)
        {
            imgItem.Sprite = spriteReward;
        }
        // GetBonus counts from the number in this label, so a leftover value would be added to the
        // new amount.
        txtAmount.Value = "0";
        // The normal width is kept from the first call, so repeated calls do not double an already
        // doubled tile.
        if (!isSetWidth)
        {
            width = rt.SizeDelta.X;
            isSetWidth = true;
        }
        rt.SizeDelta = new Vector2(RewardPresentation.IsWide(type) ? width * 2f : width, rt.SizeDelta.Y);
        // An amount of 1 or less has nothing to count, so it is written at once and the blocker is
        // left alone.
        if (amount > 1)
        {
            Block(true);
            StartRoutine(nameof(DelayBonus), DelayBonus(amount));
        }
        else
        {
            txtAmount.Value = amount.ToString(CultureInfo.InvariantCulture);
        }
        RewardPresentation.ShowRarity(type, id, imgBgItemMaterial, imgStarMaterial);
    }

    /// <summary>Counts from the shown number up by <paramref name="amountBonus"/>, then lowers the touch blocker.</summary>
    public void GetBonus(int amountBonus)
    {
        // Text that does not parse as a whole number counts as 0. With 0 shown and a bonus of 50
        // the label runs from 0 to 50; a second call with 20 would run on to 70.
        var from = int.TryParse(txtAmount.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var shown) ? shown : 0;
        var to = from + amountBonus;
        Tween.Value(from, to, CountSeconds, v => txtAmount.Value = v.ToString(CultureInfo.InvariantCulture)).SetTarget(this).OnComplete(() =>
        {
            // Writes the exact total at the end, whatever the tween's last step showed, before
            // touches are allowed again.
            txtAmount.Value = to.ToString(CultureInfo.InvariantCulture);
            Block(false);
        });
    }

    private IEnumerator DelayBonus(int amount)
    {
        yield return new WaitForSeconds(CountDelay);
        GetBonus(amount);
    }

    private static void Block(bool shown)
    {
        // Does nothing when no UI control is alive, so the count can still run without one.
        if (SystemUIControl.IsInstanceValid)
        {
            SystemUIControl.instance.ToggleBlockUITouch(shown);
        }
    }
}
