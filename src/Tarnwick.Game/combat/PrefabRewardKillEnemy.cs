/*
 * Fills a kill pop-up from the reward kind and a number; the amount and the item picture are
 * switched on or off at each Setup, so a reused pop-up keeps neither from an earlier head shot.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Combat;

/// <summary>A kill-reward pop-up: the kind's caption and, for a head shot, the cash it earned.</summary>
public class PrefabRewardKillEnemy : Behaviour
{
    public Text? imgRewardType;
    public Image? imgRewardItem;
    public Text? txtRewardAmount;
    /// <summary>
    /// Indexed by the numeric value of KillEnemyRewardType, so the order must match that enum.
    /// </summary>
    public string[] arrayText = ["HEADSHOT", "DOUBLE KILL", "TRIPLE KILL", "ULTRA KILL", "RAMPAGE", "MULTI KILL"];
    public CanvasGroup? group;

    public void Setup(KillEnemyRewardType kind, int number)
    {
        var index = (int)kind;
        if (imgRewardType != null)
        {
            // A kind without a caption shows its enum name instead of indexing past the array.
            imgRewardType.Value = index >= 0 && index < arrayText.Length ? arrayText[index] : kind.ToString();
        }
        var headshot = kind == KillEnemyRewardType.Headshot;
        if (txtRewardAmount != null)
        {
            txtRewardAmount.GameObject.SetActive(headshot);
            if (headshot)
            {
                txtRewardAmount.Value = "+" + number;
            }
        }
        imgRewardItem?.GameObject.SetActive(headshot);
    }
}
