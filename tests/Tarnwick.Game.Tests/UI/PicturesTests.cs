/*
 * Checks that picture names asked for by the tables, the code and the live scenes exist in the
 * shared picture set. Each test boots a rig and gathers what it finds in a list; names go to
 * AssertAuthored, which reports the missing ones together. The first test reads names straight
 * from tables and constants, while the other two walk the Image components under the loaded
 * scenes. Those two must switch the view and run the host before each walk, since a walk sees only
 * what the scenes hold at that moment.
 */
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Scenes;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tables;
using Tarnwick.Game.Tests.Battle;
using Tarnwick.Game.UI;
using Tarnwick.Game.UI.Arsenal;
using Tarnwick.Game.UI.Hud;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.UI;

/// <summary>Every picture the game asks for, by the tables' names or the screens' own, is an authored picture.</summary>
public sealed class PicturesTests
{
    private static VectorPictures Pictures => VectorPictures.Shared;

    /// <summary>The pictures every image under the loaded scenes shows, shown or not, with where each is.</summary>
    private static IEnumerable<(string Picture, string Where)> ShownPictures()
    {
        // As an iterator this body runs only when enumerated, so callers copy the result at once
        // with AddRange or ToList; a result read later would describe the scenes as they are then.
        var images = new List<Image>();
        foreach (var scene in SceneManager.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                images.AddRange(root.GetComponentsInChildren<Image>(includeInactive: true));
            }
        }
        foreach (var image in images)
        {
            // An image with no sprite, or whose sprite names no picture, is passed over, so a
            // plain coloured shape does not fail here; the star test catches that for star rows.
            if (image.Sprite?.Picture is { } picture)
            {
                yield return (picture, image.GameObject.Name);
            }
        }
    }

    private static void AssertAuthored(IEnumerable<(string Picture, string Where)> asked)
    {
        // Distinct works on the name joined with its place, so one missing picture is listed once
        // for each different place that asks for it.
        var missing = asked.Where(a => !Pictures.Contains(a.Picture)).Select(a => a.Picture + " (" + a.Where + ")").Distinct().ToList();
        Assert.True(missing.Count == 0, "no picture for: " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_picture_named_by_the_tables_and_the_code_is_authored_and_one_name_is_one_file()
    {
        using var rig = new MenuRig();
        rig.BootToHome();
        var asked = new List<(string, string)>();
        asked.AddRange(UISprites.TableNames().Select(static n => (n, "tables")));
        asked.AddRange(UISprites.FixedPictures.Select(static n => (n, "code")));
        asked.AddRange(ConfigManager.configUserLevel.records.Select(static r => (UIPictures.RankName(r.level), "rank of level " + r.level)));
        asked.AddRange(Localizer.Languages.Select(static l => (SettingDialog.FlagPicture(l), "language " + l)));
        asked.AddRange(ConfigManager.configMission.records.Select(static r => (r.image_node, "mission node " + r.id)));
        asked.AddRange(ConfigManager.configMapMission.records.Select(static r => (r.prefab_campaign, "campaign " + r.id)));
        asked.AddRange(ConfigManager.configCollectEvent.records.Select(static r => (r.event_image, "collect event")));
        asked.AddRange(ConfigManager.configProgressEvent.records.Select(static r => (r.event_image, "progress event")));
        asked.AddRange(TutorialStepIngame.TipPictures.Select(static n => (n, "tutorial page")));
        asked.AddRange(UIIngameLayout.MovableControls.Where(static c => c.Round).Select(static c => (c.Picture, c.Name)));
        // A row with an empty name asks for no picture, so it is dropped before the check.
        AssertAuthored(asked.Where(static a => a.Item1.Length > 0));

        // Each weapon's picture, its kind's and its parts' are three different pictures; a skin is its own.
        foreach (var weapon in ConfigManager.instance!.configWeapon.records)
        {
            // Three distinct names out of three means no two are shared; a weapon type without a
            // label fails too, because Value throws on null.
            Assert.Equal(3, new[] { weapon.prefabName, weapon.spriteGunPartName, MissionBriefingPanel.TypeLabel(weapon.weaponType)!.Value.icon }.Distinct().Count());
        }
        var files = Pictures.Names.Select(n => Pictures.FileOf(n)!).ToList();
        // A file that shares its name with another, or that the set did not pick up, makes the
        // folder hold more .svg files than there are names, so the counts differ.
        Assert.Equal(files.Count, Directory.GetFiles(Pictures.Folder, "*.svg", SearchOption.AllDirectories).Length);
    }

    [Fact]
    public void Rarity_and_tier_stars_are_rows_of_the_star_picture_not_plain_bars()
    {
        using var rig = new MenuRig();
        rig.BootToHome();
        // Collected over all four views; an image met in several walks is listed several times,
        // which the Distinct below evens out.
        var stars = new List<Image>();
        foreach (var (view, param) in new (ViewIndex, ViewParam?)[]
        {
            (ViewIndex.ShopView, new ShopviewParam { typeContainInShop = TypeContainInShop.Market }),
            (ViewIndex.GachaView, null),
            (ViewIndex.WeaponView, new WeaponViewParam { idWeapon = 1 }),
            (ViewIndex.QuestView, null),
        })
        {
            ViewManager.instance.SwitchView(view, param);
            // The time lets the view switch finish before CurrentView is read and the images are
            // collected.
            rig.Host.RunSeconds(1.5f);
            if (ViewManager.instance.CurrentView is Tarnwick.Game.UI.Quests.QuestView quests)
            {
                // Opens the second tab before the walk, so whatever it builds is among the images
                // checked.
                quests.OnClickSelectAchievementTab();
                rig.Host.RunSeconds(1f);
            }
            foreach (var scene in SceneManager.LoadedScenes)
            {
                foreach (var root in scene.Roots)
                {
                    stars.AddRange(root.GetComponentsInChildren<Image>(includeInactive: true).Where(static i => i.GameObject.Name.Contains("Star", StringComparison.Ordinal)));
                }
            }
        }
        // These two names prove the walk reached real star rows; without them an empty list would
        // pass the check below.
        Assert.Contains(stars, static i => i.GameObject.Name == "rectStarLevel");
        Assert.Contains(stars, static i => i.GameObject.Name == "imgStarMaterial");
        // Either fault is enough: an image that is not tiled, or one that is tiled with another
        // picture than the star.
        var plain = stars.Where(static i => i.Type != ImageType.Tiled || i.Sprite?.Picture != UIWidgets.StarPicture).Select(static i => i.GameObject.Name).Distinct().ToList();
        Assert.True(plain.Count == 0, "star rows drawn as plain shapes: " + string.Join(", ", plain));
    }

    [Fact]
    public void Every_image_of_the_menus_and_of_the_battle_HUD_shows_an_authored_picture()
    {
        using var rig = new CampaignRig(testPlayer: false);
        TutorialManager.instance!.DoneTutorial();
        // The first entry is the scenes as the rig leaves them, before any view is switched.
        var asked = new List<(string, string)>(ShownPictures());
        foreach (var (view, param) in new (ViewIndex, ViewParam?)[]
        {
            (ViewIndex.ShopView, new ShopviewParam { typeContainInShop = TypeContainInShop.Cash }),
            (ViewIndex.ShopView, new ShopviewParam { typeContainInShop = TypeContainInShop.Market }),
            (ViewIndex.GachaView, null),
            (ViewIndex.WeaponView, new WeaponViewParam { idWeapon = 2 }),
            (ViewIndex.QuestView, null),
            (ViewIndex.OfflineView, null),
        })
        {
            ViewManager.instance.SwitchView(view, param);
            rig.Host.RunSeconds(1.5f);
            asked.AddRange(ShownPictures());
        }
        // Goes back to the home view before the battle is started, instead of leaving from the
        // last view of the loop.
        ViewManager.instance.SwitchView(ViewIndex.HomeView);
        rig.Host.RunSeconds(1f);
        GameManager.instance.PlayBattle(1, 1, []);
        rig.WaitForBattle("BattleHarbor");
        rig.Host.RunSeconds(6f);
        // Kept as its own list so that the next two checks look at the battle alone; images that
        // are switched off count too, so the effects need not be showing.
        var hud = ShownPictures().ToList();
        Assert.Contains(hud, static p => p.Picture == "effectHealth");
        Assert.Contains(hud, static p => p.Picture == "damageArrow");
        // The guns on the HUD are the guns in hand, drawn by the pictures the menus show for them.
        var current = UIIngame.instance!.imgCurrentWeapon!.Sprite!.Picture;
        Assert.Contains(current, ConfigManager.instance!.configWeapon.records.Select(static w => w.prefabName));
        asked.AddRange(hud);
        // AssertAuthored passes on an empty list, so this floor catches a walk that found little.
        // Repeats count towards the 100.
        Assert.True(asked.Count > 100, "too few pictures seen: " + asked.Count);
        AssertAuthored(asked);
    }
}
