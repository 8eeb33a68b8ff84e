using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>The battle's notice of an ammunition refill: the icon and the amount, "Free", or "Not Enough ".</summary>
public sealed class PrefabNotifyWeaponInGame : Behaviour
{
    public const string PoolItemName = "prefabRewardBig";

    public const string FreeText = "Free";

    public const string NotEnoughText = "Not Enough ";

    public Image imgItem = null!;

    public Text txtAmount = null!;

    public void Setup(Sprite? sprite, int amount)
    {
        imgItem.Sprite = sprite;
        txtAmount.Value = amount switch
        {
            0 => FreeText,
            > 0 => NotEnoughText,
            _ => amount.ToString(CultureInfo.InvariantCulture),
        };
    }

    /// <summary>The pool item: a wide notice with the icon left of its text, on a canvas group.</summary>
    public static GameObject Build()
    {
        var root = UiFactory.Node(PoolItemName, null);
        root.SizeDelta = new Vector2(520f, 140f);
        root.GameObject.AddComponent<CanvasGroup>();
        UiFactory.Panel("Background", root, UiFactory.PanelColor);
        var notice = root.GameObject.AddComponent<PrefabNotifyWeaponInGame>();
        notice.imgItem = UiFactory.Image("imgItem", root, Color.White);
        notice.imgItem.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(108f, 108f));
        notice.txtAmount = UiFactory.Text("txtAmount", root, string.Empty, 48f);
        notice.txtAmount.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(360f, 100f));
        return root.GameObject;
    }
}
