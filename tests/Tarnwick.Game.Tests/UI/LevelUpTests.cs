using Tarnwick.Engine.Storage;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.UI;

/// <summary>The level-up dialog as the top bar opens it when experience raises the level.</summary>
public sealed class LevelUpTests : IDisposable
{
    private readonly MenuRig rig = new();

    public void Dispose() => rig.Dispose();

    private static DataAPIManager Data => DataAPIManager.instance!;

    private static LevelUpDialog Dialog => (LevelUpDialog)DialogManager.instance!.dicDialog[DialogIndex.LevelUpDialog];

    private static bool Open() => DialogManager.instance!.GetCurrentDialog(DialogIndex.LevelUpDialog, out _);

    private static int Cash => Data.GetItemAmount(ItemType.cash);

    private void GainLevel()
    {
        Data.UpdateExp(Data.GetPlayerInfo()!.expToReachNextLevel + 1, null);
        Assert.True(rig.Host.RunUntil(Open, 600), "no level-up dialog");
        rig.Host.RunSeconds(0.5f);
    }

    private static int CashReward(int level) =>
        ConfigManager.configUserLevel.records.Find(r => r.level == level)!.GetListRewardData()
            .Where(r => r.rewardObjectType == ObjectType.item && ConfigManager.configItem.records.Find(i => i.id == r.rewardObjectID)!.item_type == ItemType.cash)
            .Sum(r => r.rewardAmount);

    private static string[] WeaponsUnlockedAt(int level) =>
        ConfigManager.instance!.configWeapon.records.Where(w => w.userLevelUnlock == level).Select(w => w.weaponName).ToArray();

    private static float Low(RectTransform rect) => Corners(rect).Min(static c => c.Y);

    private static float High(RectTransform rect) => Corners(rect).Max(static c => c.Y);

    private static System.Numerics.Vector3[] Corners(RectTransform rect)
    {
        var corners = new System.Numerics.Vector3[4];
        rect.GetWorldCorners(corners);
        return corners;
    }

    [Fact]
    public void Each_level_lists_the_weapons_it_unlocks_and_grants_its_rewards_once()
    {
        rig.BootPastTutorial();
        for (var level = 2; level <= 3; level++)
        {
            var cash = Cash;
            GainLevel();
            Assert.Equal(level, Data.GetPlayerInfo()!.currentUserLevel);
            Assert.Equal($"Level {level} reached", Dialog.txtLevel.Value);
            var weapons = WeaponsUnlockedAt(level);
            Assert.Equal(weapons.Length > 0, Dialog.goTextUnlockGun.ActiveSelf);
            Assert.Equal(weapons, Dialog.listPrefabGunUnlock.Where(c => c.GameObject.ActiveSelf).Select(c => c.txtGun.Value).ToArray());
            Assert.Equal(cash + CashReward(level), Cash);
            // The rewards follow the level line, or the weapons' row when there is one, with no empty band between.
            var above = weapons.Length > 0 ? Dialog.rectImgGunUnlockedContainer : Dialog.txtLevel.RectTransform;
            Assert.InRange(Low(above) - High(Dialog.containerItemReward), 0f, 80f);

            // The continue button waits its two seconds; shown again for the same level, nothing more is paid.
            Assert.False(Dialog.goBtnContinue.ActiveSelf);
            rig.Host.RunSeconds(LevelUpDialog.ContinueDelay);
            rig.Click("btnContinue");
            rig.Host.RunSeconds(0.5f);
            Assert.False(Open());
            DialogManager.instance!.ShowDialog(DialogIndex.LevelUpDialog);
            rig.Host.RunSeconds(0.5f);
            Assert.Equal(cash + CashReward(level), Cash);
            DialogManager.instance.HideDialog(DialogIndex.LevelUpDialog);
            rig.Host.RunSeconds(0.5f);
        }
    }

    [Fact]
    public void A_level_reached_in_a_run_that_ended_before_its_dialog_is_paid_once_at_the_next_start()
    {
        rig.BootPastTutorial();
        var cash = Cash;

        // The win's experience raises the level and reaches the disk; the program ends in that frame, before
        // the top bar's fill opens the dialog at home.
        Data.UpdateExp(Data.GetPlayerInfo()!.expToReachNextLevel + 1, null);
        SaveStore.Flush();
        Assert.False(Open());
        rig.BootToHome();

        Assert.True(rig.Host.RunUntil(Open, 600), "no level-up dialog at the next start");
        Assert.Equal("Level 2 reached", Dialog.txtLevel.Value);
        Assert.Equal(cash + CashReward(2), Cash);
        Assert.Empty(Data.GetPlayerInfo()!.listLevelRewardPending);

        // Ended again at once, the rewards and the emptied list were one save: the start after pays nothing more.
        SaveStore.Flush();
        rig.BootToHome();
        rig.Host.RunSeconds(2f);
        Assert.False(Open());
        Assert.Equal(cash + CashReward(2), Cash);
    }
}
