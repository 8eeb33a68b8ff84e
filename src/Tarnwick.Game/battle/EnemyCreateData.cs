namespace Tarnwick.Game.Battle;

/// <summary>The empty base of every creation record; each enemy casts it to its own kind in its set-up.</summary>
public class EnemyCreateData
{
}
