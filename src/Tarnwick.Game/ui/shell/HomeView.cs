using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core.Startup;
using Tarnwick.Game.UI;

namespace Tarnwick.Game.UI.Shell;

/// <summary>The home screen. Each time it is set up it runs the daily-login and daily-pack checks.</summary>
public sealed class HomeView : BaseView
{
    public override void Setup(ViewParam? param)
    {
        var boot = BootLoaderManager.instance;
        if (boot == null)
        {
            return;
        }
        boot.CheckDailyLogin();
        boot.CheckDailyLoginShop();
    }

    /// <summary>The screen's object: a backdrop and its heading.</summary>
    public static GameObject Build()
    {
        var root = UiFactory.Node(nameof(ViewIndex.HomeView), null);
        root.GameObject.SetActive(false);
        var view = root.GameObject.AddComponent<HomeView>();
        view.viewIndex = ViewIndex.HomeView;
        UIWidgets.Backdrop("Background", root);
        var title = UIWidgets.Title("Title", root, "TARNWICK");
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(1400f, 140f));
        root.GameObject.SetActive(true);
        return root.GameObject;
    }
}
