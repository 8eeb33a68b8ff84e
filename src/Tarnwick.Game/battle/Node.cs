namespace Tarnwick.Game.Battle;

/// <summary>A behaviour-tree node: evaluating it gives, and keeps, its state.</summary>
public abstract class Node
{
    protected NodeStates m_nodeState;

    public NodeStates nodeState => m_nodeState;

    public abstract NodeStates Evaluate();
}
