namespace Tarnwick.Game.UI.Arsenal;

/// <summary>How an upgrade request ended.</summary>
public enum WeaponUpgradeResult
{
    /// <summary>Paid and applied.</summary>
    Upgraded,

    /// <summary>Not enough cash or a material missing: the player is sent to the shop.</summary>
    NeedsShop,

    /// <summary>At its top level or held back by the player's level.</summary>
    NotAllowed,
}
