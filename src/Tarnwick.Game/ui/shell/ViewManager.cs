using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.UI.Shell;

/// <summary>
/// Creates every screen once from its template "View/&lt;name&gt;" and switches between them: the current screen
/// hides through its hide sequence, then the next one shows. Exactly one screen is current.
/// </summary>
public class ViewManager : SingletonMono<ViewManager>
{
    public readonly Dictionary<ViewIndex, BaseView> dicView = [];

    /// <summary>The parent of every screen object.</summary>
    public Transform? rootObject;

    /// <summary>The screen shown when the manager starts.</summary>
    public ViewIndex startView = ViewIndex.EmptyView;

    public event ChangeViewHandler? ChangeViewEvent;

    /// <summary>
    /// Whether the menu has made its manager. Asking for <c>instance</c> before then would make one on the spot,
    /// without its screens' templates.
    /// </summary>
    public static bool IsBuilt => IsInstanceValid || GameObject.FindFirstObjectOfType<ViewManager>() is not null;

    /// <summary>The screen last shown; null until the first switch.</summary>
    public BaseView? CurrentView { get; set; }

    protected override void Start()
    {
        ShellTemplates.CreateAll("View", ViewConfig.keys, rootObject ?? Transform, dicView, this);
        SwitchView(startView);
    }

    public void SwitchView(ViewIndex index) => SwitchView(index, null, null);

    public void SwitchView(ViewIndex index, ViewParam? param) => SwitchView(index, param, null);

    public void SwitchView(ViewIndex index, Action? callback) => SwitchView(index, null, callback);

    public void SwitchView(ViewIndex index, ViewParam? param, Action? callback)
    {
        if (!dicView.ContainsKey(index))
        {
            // LoadDataView, or a screen whose template is missing.
            return;
        }
        if (CurrentView != null && CurrentView.viewIndex != index)
        {
            CurrentView.Hide(() => ShowNew(index, param, callback));
            return;
        }
        ShowNew(index, param, callback);
    }

    private void ShowNew(ViewIndex index, ViewParam? param, Action? callback)
    {
        RaiseChangeView(index);
        var view = dicView[index];
        CurrentView = view;
        view.Show(param, callback);
    }

    private void RaiseChangeView(ViewIndex index)
    {
        var handlers = ChangeViewEvent;
        if (handlers is null)
        {
            return;
        }
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((ChangeViewHandler)handler)(index);
            }
            catch (Exception e)
            {
                Log.Error($"A screen-change handler failed for {index}", e);
            }
        }
    }
}
