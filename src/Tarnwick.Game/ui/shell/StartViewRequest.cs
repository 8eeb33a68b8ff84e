using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Core;
using Tarnwick.Game.UI.Arsenal;

namespace Tarnwick.Game.UI.Shell;

/// <summary>
/// A development start: once start-up has reached the home screen, the named screen is shown as its own button would
/// show it. "ShopView/Gold" opens the shop on a tab ("ShopView/Sell" on the market's sell sub-tab) and
/// "GachaView/open:2" then presses the open control of chest 2, which pays as the player's press does, and
/// "GachaView/rewards:4" shows chest 4's possible rewards; "WeaponView/3" opens the weapon screen on weapon 3,
/// "WeaponView/1:upgrade" then presses its upgrade button and "WeaponView/1:all" opens the all-weapons list;
/// "QuestView/Daily" opens the daily-quest tab and "QuestView/Achievement" the achievement tab.
/// </summary>
public sealed class StartViewRequest : Behaviour
{
    public string view = string.Empty;

    public string argument = string.Empty;

    private ViewIndex? switched;

    public static void Request(string spec)
    {
        if (Missions.MissionStartRequest.Handles(spec))
        {
            Missions.MissionStartRequest.Request(spec);
            return;
        }
        var holder = new GameObject(nameof(StartViewRequest));
        GameObject.DontDestroyOnLoad(holder);
        var request = holder.AddComponent<StartViewRequest>();
        var slash = spec.IndexOf('/', StringComparison.Ordinal);
        request.view = slash < 0 ? spec : spec[..slash];
        request.argument = slash < 0 ? string.Empty : spec[(slash + 1)..];
    }

    protected override void Update()
    {
        if (!ViewManager.IsBuilt)
        {
            return;
        }
        var views = ViewManager.instance;
        if (views.CurrentView is not { } current || !current.GameObject.ActiveInHierarchy)
        {
            return;
        }
        if (switched is null)
        {
            if (current.viewIndex != ViewIndex.HomeView)
            {
                return;
            }
            if (!Enum.TryParse<ViewIndex>(view, out var index))
            {
                Log.Error($"--view: there is no screen named '{view}'.");
                GameObject.Destroy(GameObject);
                return;
            }
            switched = index;
            var tab = index == ViewIndex.ShopView && Enum.TryParse<TypeContainInShop>(argument == "Sell" ? "Market" : argument, out var t) ? t : (TypeContainInShop?)null;
            ViewParam? param = tab is null ? null : new ShopviewParam { typeContainInShop = tab.Value };
            if (index == ViewIndex.WeaponView && int.TryParse(argument.Split(':')[0], out var weapon))
            {
                param = new WeaponViewParam { idWeapon = weapon };
            }
            views.SwitchView(index, param);
            return;
        }
        if (current.viewIndex != switched)
        {
            return;
        }
        // A player closes the day's login calendar before reaching another screen.
        DialogManager.instance?.HideDialog(DialogIndex.DailyLoginDialog);
        if (current is GachaView chests && argument.StartsWith("open:", StringComparison.Ordinal) && int.TryParse(argument[5..], out var chest))
        {
            chests.OnOpenChest(chest);
        }
        else if (current is GachaView panel && argument.StartsWith("rewards:", StringComparison.Ordinal) && int.TryParse(argument[8..], out var shown))
        {
            panel.GetChestObject(shown)?.OnClickTapToViewChest();
        }
        else if (current is WeaponView weapons && argument.EndsWith(":upgrade", StringComparison.Ordinal))
        {
            weapons.weaponDetail.OnUpgradeGun();
        }
        else if (current is WeaponView arsenal && argument.EndsWith(":all", StringComparison.Ordinal))
        {
            arsenal.OnClickShowAllGunDialog();
        }
        else if (current is WeaponView materials && argument.EndsWith(":materials", StringComparison.Ordinal))
        {
            materials.OnClickMaterial();
        }
        else if (current is Quests.QuestView quests && argument == "Daily")
        {
            quests.OnClickSelectDailyQuest();
        }
        else if (current is Quests.QuestView achievements && argument == "Achievement")
        {
            achievements.OnClickSelectAchievementTab();
        }
        else if (current is ShopView shop && argument == "Sell")
        {
            shop.shopViewShowGoods.OnClickMarketSell();
        }
        GameObject.Destroy(GameObject);
    }
}
