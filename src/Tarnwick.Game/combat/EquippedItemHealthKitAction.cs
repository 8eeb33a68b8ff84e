using System.Numerics;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Combat;

/// <summary>The health-kit button's action: the injection through battle input.</summary>
public sealed class EquippedItemHealthKitAction : IEquippedItemAction
{
    private static readonly Sprite Icon = new("ImageUI/Ingame/health", new Vector2(96f, 96f), new Engine.Rendering.Color(0.75f, 0.2f, 0.22f), SpriteShape.Circle, "+HP");

    public void UseItem() => InputManager.OnUseHealthKit();

    public Sprite ItemSprite => Icon;
}
