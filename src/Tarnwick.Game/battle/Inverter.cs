/*
 * Evaluates the wrapped node once per call, stores the swapped state in m_nodeState and returns
 * it.
 */
namespace Tarnwick.Game.Battle;

/// <summary>Swaps its child's success and failure; running stays running.</summary>
public class Inverter(Node node) : Node
{
    private readonly Node m_node = node;

    public override NodeStates Evaluate()
    {
        // Any state outside the three named ones counts as SUCCESS.
        m_nodeState = m_node.Evaluate() switch
        {
            NodeStates.FAILURE => NodeStates.SUCCESS,
            NodeStates.SUCCESS => NodeStates.FAILURE,
            NodeStates.RUNNING => NodeStates.RUNNING,
            _ => NodeStates.SUCCESS,
        };
        return m_nodeState;
    }
}
