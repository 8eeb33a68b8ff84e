using Tarnwick.Game.Battle;
using Tarnwick.Game.Enemies;

namespace Tarnwick.Game.Tests.Battle;

/// <summary>A director that only keeps the death reports and the live count, for tests of single enemies.</summary>
internal sealed class RecordingDirector : MissionManager
{
    public readonly List<EnemyDieParam> reports = [];

    public override void OnEnemyDie(object data)
    {
        currentEnemyNumber -= 1;
        reports.Add((EnemyDieParam)data);
    }
}
