using Tarnwick.Engine.Resources;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>Registers the templates of the chest and shop screens, so the view manager makes them by index.</summary>
public static class ArsenalTemplates
{
    public static void Register()
    {
        ResourceStore.RegisterTemplate("View/GachaView", GachaViewTemplate.Build);
        ResourceStore.RegisterTemplate("View/ShopView", ShopViewTemplate.Build);
    }
}
