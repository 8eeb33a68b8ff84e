using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>The material kind the picker offers, and the weapon screen it fills.</summary>
public class SelectMaterialDialogParam : DialogParam
{
    public MaterialType materialType;
    public WeaponView? weaponView;
}
