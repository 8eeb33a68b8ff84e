using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Battle;

/// <summary>A marker component every battle scene carries; it has no behaviour.</summary>
public class MissionAimTargetManager : Behaviour
{
}
