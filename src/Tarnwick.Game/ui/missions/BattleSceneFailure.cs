using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Engine.Worlds;
using Tarnwick.Game.Core;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>
/// Put up in place of a battle whose scene file is missing or does not read, so there is nothing to fight on: it
/// says so and takes the player back to the menu (BACK TO MENU or Esc). Nothing of the battle started, so nothing
/// of the profile was used. It belongs to the empty battle scene and goes with it.
/// </summary>
public sealed class BattleSceneFailure : Behaviour
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    public const string ObjectName = "BattleSceneFailure";

    /// <summary>Over the loading screen and the battle's dialogs; under the save notices.</summary>
    public const int SortOrder = 31000;

    public const string Heading = "THIS BATTLE CANNOT BE OPENED";

    /// <summary>The one showing, while the scene that failed is up.</summary>
    public static BattleSceneFailure? Active { get => PerWorld.Value.Active; private set => PerWorld.Value.Active = value; }

    public string layoutName = string.Empty;

    public Text txtMessage = null!;

    private bool leaving;

    /// <summary>Builds the notice in the scene being built, for the layout <paramref name="layout"/> that could not be read.</summary>
    public static void Show(string layout)
    {
        // The reading of the file has logged its fault; this says what the player meets.
        Log.Warning($"The battle scene '{layout}' cannot be played without its scene file; the player is offered the way back to the menu.");
        var canvas = UiFactory.Canvas(ObjectName, SortOrder);
        UIWidgets.Backdrop("Backdrop", canvas.Transform);
        var panel = UIWidgets.Panel("Panel", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1400f, 640f), UITheme.Panel);
        var title = UIWidgets.Label("txtTitle", panel.Transform, Heading, UITheme.HeadingSize, UITheme.Accent);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(1300f, 100f));
        var message = UIWidgets.Body("txtMessage", panel.Transform, Message(layout), TextAnchor.MiddleCenter);
        message.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(1200f, 220f));
        var failure = canvas.GameObject.AddComponent<BattleSceneFailure>();
        failure.layoutName = layout;
        failure.txtMessage = message;
        var back = MissionDialogLayout.Button(panel.RectTransform, "btnBackToMenu", "BACK TO MENU", UIWidgets.ButtonStyle.Primary,
            new Vector2(0f, UITheme.Space(7)), failure.OnClickBack, 420f);
        back.GameObject.SetActive(true);
    }

    public static string Message(string layout) =>
        $"Its scene file, Scenes/{layout}.json, is missing or damaged, so there is nothing to fight on. "
        + "Nothing of your profile was used. Reinstalling the game brings the file back.";

    protected override void OnEnable() => Active = this;

    protected override void OnDisable()
    {
        if (Active == this)
        {
            Active = null;
        }
    }

    protected override void Update()
    {
        if (TouchInput.BackPressed)
        {
            OnClickBack();
        }
    }

    /// <summary>Loads the menu scene and shows the home screen; once, however often it is pressed.</summary>
    public void OnClickBack()
    {
        if (leaving)
        {
            return;
        }
        leaving = true;
        MissionExit.ToMenu(static () => ViewManager.instance.SwitchView(ViewIndex.HomeView));
    }

    private sealed class WorldState
    {
        public BattleSceneFailure? Active;
    }
}
