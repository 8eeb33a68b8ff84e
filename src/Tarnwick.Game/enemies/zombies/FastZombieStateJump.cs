using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>A jump on the run: the action is done after 1 s, or as soon as a node changes the state.</summary>
public class FastZombieStateJump : FSMState
{
    public const float JumpSeconds = 1f;

    public FastZombieControl parent = null!;

    public float timeCountAnimJump;

    public bool isEndAnimJump;

    public override void OnEnter()
    {
        timeCountAnimJump = 0f;
        isEndAnimJump = false;
        if (parent.fastZombieDatabiding is { } binding)
        {
            binding.IsJump = true;
            binding.Jump = true;
        }
    }

    public override void OnUpdate()
    {
        timeCountAnimJump += Time.DeltaTime;
        if (!isEndAnimJump && timeCountAnimJump >= JumpSeconds)
        {
            isEndAnimJump = true;
            parent.isDoneOneAction = true;
        }
    }

    public override void OnExit() => parent.isDoneOneAction = true;
}
