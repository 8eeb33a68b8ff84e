using System.Numerics;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Combat;

/// <summary>The grenade button's action: a throw through battle input.</summary>
public sealed class EquippedItemGrenadeAction : IEquippedItemAction
{
    private static readonly Sprite Icon = new("ImageUI/Ingame/grenade", new Vector2(96f, 96f), new Engine.Rendering.Color(0.3f, 0.42f, 0.22f), SpriteShape.Circle, "GRN");

    public void UseItem() => InputManager.OnThrowGrenade();

    public Sprite ItemSprite => Icon;
}
