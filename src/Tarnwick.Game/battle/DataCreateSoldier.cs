using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Battle;

/// <summary>What a rifle or machine soldier is made from: its stats from the wave, level and AI rows, and its way-points.</summary>
public class DataCreateSoldier : EnemyCreateData
{
    /// <summary>The enemy-table row id; becomes the soldier's ID.</summary>
    public int id;

    public int maxHealth;

    public float stayTimeFactor;

    public PriorityAttack fuzzyPriority;

    public float timeAttackPermissionAttack;

    public float timeNotAttackPermissionAttack;

    public float timeGrenadeNotPermissionAttack;

    public float timeGrenadePermissionAttack;

    /// <summary>Damage of one hit of the soldier's gun.</summary>
    public int damageWeapon;

    /// <summary>Hit chance in percent against a player aiming from cover.</summary>
    public int hitRateNormal;

    public int hitRateCover;

    public int hitRateMoving;

    public int totalMagazineBullet;

    /// <summary>When set, the soldier's plan leaves out grenade throws.</summary>
    public bool isFireOnly;

    public int damageGrenade;

    public float radiusGrenadeExplodeEffect;

    public int damageMelee;

    /// <summary>The way-points the soldier walks, in order; it is made at the first.</summary>
    public List<PointPickup> listPointStrategy = [];

    public FreeFightType freeFightType;

    public int time_aim_first;

    public int time_aim_after;
}
