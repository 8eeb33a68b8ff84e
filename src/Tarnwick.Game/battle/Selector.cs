namespace Tarnwick.Game.Battle;

/// <summary>Evaluates its children in order; the first that succeeds or runs decides, else it fails.</summary>
public class Selector(List<Node> nodes) : Node
{
    private readonly List<Node> m_nodes = nodes;

    public override NodeStates Evaluate()
    {
        foreach (var node in m_nodes)
        {
            var state = node.Evaluate();
            if (state is NodeStates.SUCCESS or NodeStates.RUNNING)
            {
                m_nodeState = state;
                return m_nodeState;
            }
        }
        m_nodeState = NodeStates.FAILURE;
        return m_nodeState;
    }
}
