using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.Combat;

/// <summary>The health-kit button's action: the injection through battle input.</summary>
public sealed class EquippedItemHealthKitAction : IEquippedItemAction
{
    private static readonly Sprite Icon = UIPictures.Icon("image_HealthKit", 96f);

    public void UseItem() => InputManager.OnUseHealthKit();

    public Sprite ItemSprite => Icon;
}
