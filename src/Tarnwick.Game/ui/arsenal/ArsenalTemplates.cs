using Tarnwick.Engine.Resources;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>Registers the templates of the chest, shop and weapon screens and the weapon dialogs, so the view manager makes them by index.</summary>
public static class ArsenalTemplates
{
    public static void Register()
    {
        ResourceStore.RegisterTemplate("View/GachaView", GachaViewTemplate.Build);
        ResourceStore.RegisterTemplate("View/ShopView", ShopViewTemplate.Build);
        ResourceStore.RegisterTemplate("View/WeaponView", WeaponViewTemplate.Build);
        ResourceStore.RegisterTemplate("Dialog/UpgradeSuccessDialog", UpgradeSuccessDialog.Build);
        ResourceStore.RegisterTemplate("Dialog/EquipGunDialog", EquipGunDialog.Build);
        ResourceStore.RegisterTemplate("Dialog/AllGunDialog", AllGunDialog.Build);
        ResourceStore.RegisterTemplate("Dialog/SelectMaterialDialog", SelectMaterialDialog.Build);
        ResourceStore.RegisterTemplate("Dialog/MaterialDialog", MaterialDialog.Build);
    }
}
