using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Quests;

/// <summary>
/// Turns a won campaign mission into one WinMission action, telling whether the first counted kill was a grenade's
/// and whether every kill was made with guns of one type.
/// </summary>
public sealed class CheckQuestWinMissonWithWeapon : SingletonMono<CheckQuestWinMissonWithWeapon>
{
    /// <summary>The id a grenade kill carries in the mission's list of used weapons; ids above 98 are grenades.</summary>
    public const int GrenadeWeaponId = 100;

    public bool isDoneWithGrenade;
    public bool isDoneWithGun;

    private readonly List<int> listIdWeapon = [];
    private readonly List<WeaponType> listWeaponType = [];

    /// <summary>
    /// Reports the win of <paramref name="idMission"/>. <paramref name="listIdWeaponUse"/> is the mission's killing
    /// weapon ids, each once in the order of its first kill (100 for a grenade, 0 for no weapon); the player's health
    /// at the win is reported as the percentage of its total that remains.
    /// </summary>
    public void CheckDoneQuest(int idMission, IReadOnlyList<int> listIdWeaponUse, float currentHealth, float totalHealth)
    {
        isDoneWithGrenade = false;
        isDoneWithGun = false;
        listIdWeapon.Clear();
        listWeaponType.Clear();
        var weapons = ConfigManager.instance?.configWeapon;
        foreach (var id in listIdWeaponUse)
        {
            if (id < 1)
            {
                continue;
            }
            listIdWeapon.Add(id);
            if (weapons?.GetRecord(id) is { } row)
            {
                listWeaponType.Add(row.weaponType);
            }
        }
        if (listIdWeapon.Count > 0 && listIdWeapon[0] > 98)
        {
            isDoneWithGrenade = true;
        }
        if (listWeaponType.Count > 0)
        {
            isDoneWithGun = listWeaponType.TrueForAll(type => type == listWeaponType[0]);
        }
        var data = new QuestActionWinMissionData
        {
            questActionType = QuestActionType.WinMission,
            idMission = idMission,
            percentRemainHealth = PercentOf(currentHealth, totalHealth),
            isGrenade = isDoneWithGrenade,
            idWeapon = !isDoneWithGrenade && isDoneWithGun ? listIdWeapon[0] : 0,
        };
        QuestController.instance.LogQuest(data);
    }

    // Quest rows ask for a remaining-health percentage, so health points are not passed on as they are.
    private static int PercentOf(float currentHealth, float totalHealth) =>
        totalHealth <= 0f ? 0 : (int)Math.Clamp(MathF.Floor(currentHealth * 100f / totalHealth), 0f, 100f);
}
