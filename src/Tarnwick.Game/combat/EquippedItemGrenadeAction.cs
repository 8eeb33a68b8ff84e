using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.Combat;

/// <summary>The grenade button's action: a throw through battle input.</summary>
public sealed class EquippedItemGrenadeAction : IEquippedItemAction
{
    private static readonly Sprite Icon = UIPictures.Icon("image_Grenade", 96f);

    public void UseItem() => InputManager.OnThrowGrenade();

    public Sprite ItemSprite => Icon;
}
