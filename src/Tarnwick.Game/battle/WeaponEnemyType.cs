namespace Tarnwick.Game.Battle;

/// <summary>The kind of an enemy bullet gun; it sets how often its bullets show a tracer.</summary>
public enum WeaponEnemyType
{
    Riffile = 1,
    Shotgun = 2,
    Sniper = 3,
    HMG = 4,
    MiniGun = 5,
}
