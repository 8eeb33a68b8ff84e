namespace Tarnwick.Game.Battle;

/// <summary>A leaf that runs an action; a result outside the three states counts as a failure.</summary>
public class ActionNode(ActionNode.ActionNodeDelegate action) : Node
{
    public delegate NodeStates ActionNodeDelegate();

    private readonly ActionNodeDelegate m_action = action;

    public override NodeStates Evaluate()
    {
        var result = m_action();
        m_nodeState = result is NodeStates.SUCCESS or NodeStates.FAILURE or NodeStates.RUNNING ? result : NodeStates.FAILURE;
        return m_nodeState;
    }
}
