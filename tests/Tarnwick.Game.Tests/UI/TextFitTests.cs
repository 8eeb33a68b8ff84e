/*
 * Walks the game through its screens, dialogs and a battle in each offered language and collects
 * the labels whose text overflows. Screens supplies the request strings, the test opens each one
 * from the home screen, and Overflowing scans the loaded scenes for labels that do not fit.
 * Findings are gathered over the whole run and reported in a single assertion, so one failure
 * lists all the labels to mend.
 */
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.Scenes;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Core;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.UI;

/// <summary>No label of any screen or dialog spills out of its box or loses lines to it, in any language the settings offer.</summary>
public sealed class TextFitTests
{
    /// <summary>The screens as the development start opens them, then every dialog.</summary>
    private static IEnumerable<string> Screens()
    {
        // Comes first because the boot already ends there; the test sends no request for it.
        yield return "HomeView";
        foreach (var view in new[]
        {
            "OfflineView", "ShopView/Packs", "ShopView/Cash", "ShopView/Gold", "ShopView/Equip", "ShopView/Support", "ShopView/Market",
            "ShopView/Sell", "GachaView", "GachaView/rewards:2", "WeaponView/1", "WeaponView/2:all", "QuestView", "QuestView/Daily",
            "QuestView/Achievement", "Briefing/1:1",
        })
        {
            yield return view;
        }
        // Taken from the enum, so a newly added dialog is covered without an edit here.
        foreach (var dialog in Enum.GetValues<DialogIndex>())
        {
            // The win and lose dialogs are requested with two extra numbers, as in
            // "Dialog/WinDialog:1:1"; the others go by name alone.
            yield return dialog is DialogIndex.WinDialog or DialogIndex.LoseDialog ? "Dialog/" + dialog + ":1:1" : "Dialog/" + dialog;
        }
    }

    /// <summary>Every shown label that does not fit, with its path and text.</summary>
    private static IEnumerable<string> Overflowing()
    {
        foreach (var scene in SceneManager.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                foreach (var text in root.GetComponentsInChildren<Text>())
                {
                    // Labels that are inactive or almost fully transparent are skipped, since
                    // nobody can see them spill.
                    if (text.GameObject.ActiveInHierarchy && text.Color.A > 0.01f && text.Overflows)
                    {
                        yield return $"{Path(text.Transform)} \"{text.Value}\" in {text.RectTransform.Rect.Size}";
                    }
                }
            }
        }
    }

    /// <summary>
    /// Recurses to the root first, so the names come out from the top down, joined with slashes.
    /// </summary>
    private static string Path(Engine.Objects.Transform transform) =>
        transform.Parent is null ? transform.GameObject.Name : Path(transform.Parent) + "/" + transform.GameObject.Name;

    [Fact]
    public void Every_label_of_every_screen_and_dialog_fits_its_box_in_every_offered_language()
    {
        var languages = Localizer.Languages;
        Assert.NotEmpty(languages);
        var found = new List<string>();
        foreach (var language in languages)
        {
            // A new rig for each language, disposed at the end of the pass. The language is set
            // before the boot, so the screens are built with it already in place.
            using var rig = new MenuRig();
            Localizer.CurrentLanguage = language;
            rig.BootPastTutorial();
            foreach (var screen in Screens())
            {
                if (screen != "HomeView")
                {
                    // Mission strings have their own request type, so they are sorted out first
                    // and the rest goes to the start view request.
                    if (MissionStartRequest.Handles(screen))
                    {
                        MissionStartRequest.Request(screen);
                    }
                    else
                    {
                        StartViewRequest.Request(screen);
                    }
                }
                // Opening, including any animation, must be over before labels are measured.
                rig.Host.RunSeconds(4f);
                found.AddRange(Overflowing().Select(o => $"{language} {screen}: {o}"));
                // Dialogs are closed and the home screen restored, so the next entry starts from
                // the same state and leftover labels are not blamed on it.
                DialogManager.instance!.HideAllDialog();
                ViewManager.instance.SwitchView(ViewIndex.HomeView);
                rig.Host.RunSeconds(1.5f);
            }
            // The battle's HUD once the run to the first cover is over.
            GameManager.instance.PlayBattle(1, 1, []);
            Assert.True(rig.Host.RunUntil(() => UIIngame.instance is { } hud && hud.GameObject.ActiveInHierarchy && !InputManager.isLockControl, 60 * 30), "the battle did not start");
            found.AddRange(Overflowing().Select(o => $"{language} battle: {o}"));
        }
        // The number counts each sighting, while the list below it drops identical lines.
        Assert.True(found.Count == 0, found.Count + " labels do not fit:\n" + string.Join("\n", found.Distinct()));
    }
}
