namespace Tarnwick.Game.Tables;

/// <summary>The game's tunable constants; a field the data object does not set keeps its code default.</summary>
public class ConfigDefault
{
    /// <summary>Number of main-quest slots.</summary>
    public int numberMainQuest = 3;

    /// <summary>Not read.</summary>
    public int numberQuestEachAchievement = 3;

    /// <summary>Not read.</summary>
    public int goldDefault = 10000;

    /// <summary>Not read.</summary>
    public int cashDefault = 10000;

    /// <summary>Minutes between market refreshes.</summary>
    public int timeResetMarket = 1440;

    /// <summary>The player's total health in battle.</summary>
    public int playerHealth = 500;

    /// <summary>Seconds an enemy sniper aims before it fires.</summary>
    public float timeAimSniper = 3f;

    /// <summary>Not read.</summary>
    public float timeAlertRPG = 2f;

    /// <summary>The player's movement speed (half while crouching).</summary>
    public float playerMoveSpeed = 6f;

    /// <summary>Lower bound in percent of the damage change from power against difficulty.</summary>
    public int Min_damge_percent = -90;

    /// <summary>Upper bound of that change in percent.</summary>
    public int Max_damage_percent = 200;

    /// <summary>Damage change in percent per power point above the difficulty factor.</summary>
    public int step_damage_percent = 5;

    /// <summary>Power points of a normal upgrade roll.</summary>
    public int normal_value = 2;

    /// <summary>Power points of a good upgrade roll.</summary>
    public int good_value = 3;

    /// <summary>Power points of an excellent upgrade roll.</summary>
    public int excellent_value = 4;

    /// <summary>Stat progress of a normal upgrade roll.</summary>
    public int progress_normal_value = 2;

    /// <summary>Stat progress of a good upgrade roll.</summary>
    public int progress_good_value = 3;

    /// <summary>Stat progress of an excellent upgrade roll.</summary>
    public int progress_excellent_vaule = 4;

    /// <summary>Not read.</summary>
    public int mission_dif_tower_step = 2;

    /// <summary>Weapon ids a new player owns, ';' separated.</summary>
    public string listNewUserWeapon = "1";

    /// <summary>Soldiers' firing times in seconds, ';' separated.</summary>
    public string listTimeAttack = string.Empty;

    /// <summary>Cash per head-shot kill.</summary>
    public int headShotReward = 50;

    /// <summary>Not read.</summary>
    public int freeTimeChest = 10;

    /// <summary>Distance beyond which a machine soldier sprints to a free-fight point.</summary>
    public float distanceRunForMachine = 5f;

    /// <summary>Fire actions of a machine soldier at a free-fight point.</summary>
    public int numberAttackSoldierMachine = 1;

    /// <summary>Free-fight points a machine soldier keeps.</summary>
    public int numberPointSoldierMachine = 1;

    /// <summary>Aiming sensitivity while a sniper weapon is zoomed.</summary>
    public float sensityZoomSniper = 0.3f;

    /// <summary>Seconds a helicopter waits after each attack.</summary>
    public float timeHelicopterAttack = 1f;

    /// <summary>Not read.</summary>
    public int numGoldFree = 10;

    /// <summary>Not read.</summary>
    public int numChestFree = 1;

    /// <summary>Percent of maximum health the shield boss regains in one heal.</summary>
    public int percentRecoverHp;

    /// <summary>Seconds over which that heal is spread.</summary>
    public int timeHealing;

    /// <summary>Health percentage below which the shield boss heals.</summary>
    public int percentRemainHp;

    /// <summary>Seconds the shield boss waits between heals.</summary>
    public int timeCooldown;

    /// <summary>Health of the laser boss's barrel, the barrel zombie's barrel and the poison projectile.</summary>
    public float bossLaserBarrelHP = 100f;

    /// <summary>The laser boss's wait before it throws a barrel.</summary>
    public float timeWaitToThrow = 5f;

    /// <summary>Not read.</summary>
    public float timeBetweenShields = 1.5f;

    /// <summary>Seconds the spider-machine boss's shield stays down.</summary>
    public float timeShieldDown = 3f;

    /// <summary>Seconds within which kills count as one multiple kill.</summary>
    public float timeBetweenMultipleKill = 1.5f;

    /// <summary>Localisation keys of the loading-screen tips, ';' separated.</summary>
    public string lstTip = string.Empty;

    /// <summary>Mission starts between two full-screen adverts.</summary>
    public int numberStartMissionToPlayADS;

    /// <summary>Scale of the shown power.</summary>
    public float powerFactor = 5f;

    /// <summary>Offset added to power before the scaling.</summary>
    public int powerFoot = 5;

    /// <summary>Damage multiplier of a head hit.</summary>
    public float headShotFactor = 1.5f;

    /// <summary>Missions between two one-time-deal offers.</summary>
    public int numShowOneDealTime = 5;

    /// <summary>Mission id up to which the hide-cover hint is shown.</summary>
    public int numMissionWarningHideCover = 10;

    /// <summary>Mission id up to which the change-cover hint is shown.</summary>
    public int numMissionWarningChangeCover = 50;

    /// <summary>Not read.</summary>
    public int numHpWarning = 40;

    /// <summary>Blast radius of the player's grenade.</summary>
    public float rangeGrenadePlayer = 3.5f;

    /// <summary>Damage after which the giant spider withdraws.</summary>
    public int hpDisAppearBossSpider = 10;

    /// <summary>Current campaign from which the trial weapon is offered.</summary>
    public int trialgun_campaign_unlock = 3;

    /// <summary>Current campaign from which the rating prompt may be shown.</summary>
    public int idCampaignShowRatingGame = 3;

    /// <summary>The ids of the weapons a new player owns, a new list on every call.</summary>
    public List<int> GetListNewUserWeaponID() => CellParser.IntList(this, null, nameof(listNewUserWeapon), listNewUserWeapon, ';', EmptyCell.Error)!;

    /// <summary>One of the firing times of <see cref="listTimeAttack"/> as text, chosen at random; "" when it is empty.</summary>
    public string GetTimeAttackRandom() => CellParser.RandomPick(listTimeAttack, ';');
}
