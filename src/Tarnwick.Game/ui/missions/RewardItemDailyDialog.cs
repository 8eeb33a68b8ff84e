/*
 * Sets up the daily pack screen and pays the packs out in the same pass. Build makes a fixed row
 * of cells and stores each cell's day label and reward view at the same index in two lists. Setup
 * hides every cell, then walks the profile's pack list, matches each pack to an item row by item
 * type, and fills and shows the cell before handing the reward to RewardController. Because
 * granting happens inside Setup, each call to it pays; the continue button and the back key only
 * close the dialog.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>Delivers the day's share of every bought daily pack: one cell per pack, each granted through its pop-up.</summary>
public sealed class RewardItemDailyDialog : BaseDialog
{
    public const int PackCells = 4;

    public PlayerDailyLoginData? playerDailyLogin;
    /// <summary>
    /// Runs parallel to listItemReward: index i in both lists belongs to the same cell, since Build
    /// adds to them together.
    /// </summary>
    public readonly List<Text> listTxtNumberDailyLogin = [];
    public readonly List<PrefabReward> listItemReward = [];

    public static GameObject Build()
    {
        var (dialog, panel) = MissionDialogLayout.Frame<RewardItemDailyDialog>(DialogIndex.RewardItemDailyDialog, "DAILY PACKS", new Vector2(1300f, 640f));
        var row = MissionDialogLayout.RewardRow(panel, -160f, 1200f);
        row.SizeDelta = new Vector2(1200f, 260f);
        for (var i = 0; i < PackCells; i++)
        {
            var cell = UiFactory.Node("cellPack" + i.ToString(CultureInfo.InvariantCulture), row);
            cell.SizeDelta = new Vector2(240f, 260f);
            var tile = UIWidgets.Panel("bg", cell, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240f, 260f), UITheme.PanelRaised);
            tile.RaycastTarget = false;
            var label = UIWidgets.Label("txtNumberDailyLogin", cell, string.Empty, UITheme.SmallSize, UITheme.TextMuted);
            label.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(220f, 40f));
            var reward = PrefabReward.Build();
            reward.Transform.SetParent(cell, worldPositionStays: false);
            ((RectTransform)reward.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(160f, 190f));
            dialog.listTxtNumberDailyLogin.Add(label);
            dialog.listItemReward.Add(reward.GetComponent<PrefabReward>()!);
        }
        MissionDialogLayout.Button(panel, "btnContinue", "CONTINUE", UIWidgets.ButtonStyle.Primary, new Vector2(0f, UITheme.Space(5)), dialog.OnClickContinue);
        return MissionDialogLayout.Finish(dialog);
    }

    public override void Setup(DialogParam? param)
    {
        // Data already set on the dialog is kept; the profile is asked only while the field is
        // null.
        playerDailyLogin ??= DataAPIManager.instance?.GetPlayerDailyLoginData();
        // The parent is switched rather than the reward view, because the cell node also holds the
        // background tile and the day label. Hiding all of them first keeps cells of an earlier
        // showing from staying up.
        foreach (var cell in listItemReward)
        {
            cell.Transform.Parent!.GameObject.SetActive(false);
        }
        if (playerDailyLogin is null)
        {
            return;
        }
        var packs = playerDailyLogin.listShopPackDaily;
        // Stops at the shorter of the two lists: with 2 packs and 4 cells, i takes 0 and 1 and the
        // last two cells stay hidden.
        for (var i = 0; i < packs.Count && i < listItemReward.Count; i++)
        {
            var pack = packs[i];
            var item = ConfigManager.configItem?.records.Find(r => r.item_type == pack.itemType);
            // A pack whose type has no item row is logged and skipped. Its cell stays hidden and
            // the later packs keep their own positions, so the row can show a gap.
            if (item is null)
            {
                Tarnwick.Engine.Diagnostics.Log.Error($"Daily packs: no item row for {pack.itemType}; pack {pack.idPack} is not delivered today.");
                continue;
            }
            listItemReward[i].Transform.Parent!.GameObject.SetActive(true);
            listTxtNumberDailyLogin[i].Value = "DAY " + pack.numberDayLogin.ToString(CultureInfo.InvariantCulture);
            // A missing sprite only leaves the picture null; the reward is still shown and
            // granted.
            SystemUIControl.instance.dicSpriteUI.TryGetValue(item.image_name, out var sprite);
            var reward = new RewardData { objectType = ObjectType.item, objectID = item.id, itemType = item.item_type, amountReward = pack.amount, spriteReward = sprite };
            listItemReward[i].Setup(sprite, pack.amount);
            RewardController.instance.SpawnPrefabReward(reward, Transform.Position, 0.5f);
        }
    }

    public void OnClickContinue() => DialogManager.instance?.HideDialog(DialogIndex.RewardItemDailyDialog);

    public override void OnBackAndroid()
    {
        base.OnBackAndroid();
        if (SoundManager.IsInstanceValid)
        {
            SoundManager.instance.ButtonSFX();
        }
        OnClickContinue();
    }
}
