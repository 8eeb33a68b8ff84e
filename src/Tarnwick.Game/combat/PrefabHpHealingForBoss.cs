using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Combat;

/// <summary>The pop-up over a boss that heals itself: "+", the amount and " HP".</summary>
public class PrefabHpHealingForBoss : Behaviour
{
    public Text? amountHpHealing;
    public CanvasGroup? group;

    public void Setup(int amount)
    {
        if (amountHpHealing != null)
        {
            amountHpHealing.Value = "+" + amount + " HP";
        }
    }
}
