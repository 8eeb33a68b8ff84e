using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Combat;

/// <summary>The pop-up over a boss that heals itself: "+", the amount and " HP".</summary>
public class PrefabHpHealingForBoss : Behaviour
{
    public Text? txtHealing;
    public CanvasGroup? group;

    public void Setup(int amount)
    {
        if (txtHealing != null)
        {
            txtHealing.Value = "+" + amount + " HP";
        }
    }
}
