using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.UI.Missions;

/// <summary>The small reward pop-up: an icon and the amount as a number; the fade drives its canvas group.</summary>
public sealed class PrefabReward : Behaviour
{
    public const string PoolItemName = "prefabReward";

    public Image imgItem = null!;

    public Text txtAmount = null!;

    public void Setup(Sprite? sprite, int amount)
    {
        imgItem.Sprite = sprite;
        txtAmount.Value = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The pool item: the icon above its amount, on a canvas group.</summary>
    public static GameObject Build()
    {
        var root = UiFactory.Node(PoolItemName, null);
        root.SizeDelta = new Vector2(160f, 190f);
        root.GameObject.AddComponent<CanvasGroup>();
        var popup = root.GameObject.AddComponent<PrefabReward>();
        popup.imgItem = UiFactory.Image("imgItem", root, Color.White);
        popup.imgItem.RectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(128f, 128f));
        popup.txtAmount = UiFactory.Text("txtAmount", root, string.Empty, 44f);
        popup.txtAmount.RectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(240f, 60f));
        return root.GameObject;
    }
}
