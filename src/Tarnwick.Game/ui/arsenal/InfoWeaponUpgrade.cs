using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>What one upgrade did to one stat, for the upgrade result dialog.</summary>
public readonly record struct InfoWeaponUpgrade(MaterialType type, float defaultPower, float plusPower, float currPower);
