/*
 * Builds a small behaviour tree over one shared integer, m_currentValue, and runs it from a
 * routine that Start launches. The leaf methods change or test that integer and return a state;
 * the routine then paints the boxes from the nodes' states. Labels and boxes are optional, since
 * the code that writes to them skips a null.
 */
using System.Collections;
using System.Globalization;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Scenes;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Battle;

/// <summary>
/// A demonstration of the behaviour tree: a selector of "add ten", "not (value differs from the target)" and
/// "subtract ten", evaluated every 0.1 s, each node's box coloured by its state. As "add ten" runs first and
/// always reports running, the value grows by ten each pass.
/// </summary>
public class MathTree : Behaviour
{
    public const float PassSeconds = 0.1f;

    public Color m_evaluating = new(1f, 0.9f, 0.2f);

    public Color m_succeeded = new(0.2f, 0.8f, 0.3f);

    public Color m_failed = new(0.85f, 0.2f, 0.2f);

    public Selector? m_rootNode;

    public ActionNode? m_node2A;

    public Inverter? m_node2B;

    public ActionNode? m_node2C;

    public ActionNode? m_node3;

    public MeshRenderer? m_rootNodeBox;

    public MeshRenderer? m_node2aBox;

    public MeshRenderer? m_node2bBox;

    public MeshRenderer? m_node2cBox;

    public MeshRenderer? m_node3Box;

    /// <summary>
    /// Compared by exact equality, so steps of ten meet it only when it differs from the starting
    /// value by a multiple of ten.
    /// </summary>
    public int m_targetValue = 20;

    public int m_currentValue;

    public Text? m_valueLabel;

    protected override void Start()
    {
        // Leaves come first because the inverter and the selector take their children as
        // constructor arguments; the routine starts last because it dereferences all five nodes.
        m_node3 = new ActionNode(NotEqualToTarget);
        m_node2A = new ActionNode(AddTen);
        m_node2B = new Inverter(m_node3);
        m_node2C = new ActionNode(SubTen);
        m_rootNode = new Selector([m_node2A, m_node2B, m_node2C]);
        StartRoutine(Evaluating());
    }

    /// <summary>Reloads the scene the tree runs in.</summary>
    public void Reset()
    {
        if (GameObject.Scene is { } scene)
        {
            SceneManager.LoadScene(scene.Name);
        }
    }

    public void SetEvaluating(MeshRenderer? box) => Paint(box, m_evaluating);

    public void SetSucceeded(MeshRenderer? box) => Paint(box, m_succeeded);

    public void SetFailed(MeshRenderer? box) => Paint(box, m_failed);

    private IEnumerator Evaluating()
    {
        while (true)
        {
            // Shown before evaluating, so the starting value appears before the first pass can
            // change it.
            ShowValue();
            m_rootNode!.Evaluate();
            Colour(m_rootNode, m_rootNodeBox);
            Colour(m_node2A!, m_node2aBox);
            Colour(m_node2B!, m_node2bBox);
            Colour(m_node2C!, m_node2cBox);
            Colour(m_node3!, m_node3Box);
            // This yield hands control back between passes; without it the endless loop would
            // never return.
            yield return new WaitForSeconds(PassSeconds);
        }
    }

    private void Colour(Node node, MeshRenderer? box)
    {
        // RUNNING has no case, so a running node's box keeps the colour it already had.
        switch (node.nodeState)
        {
            case NodeStates.SUCCESS:
                SetSucceeded(box);
                break;
            case NodeStates.FAILURE:
                SetFailed(box);
                break;
        }
    }

    private static void Paint(MeshRenderer? box, Color color)
    {
        if (box != null)
        {
            box.Material.Color = color;
        }
    }

    private NodeStates NotEqualToTarget()
    {
        Log.Info("NotEqualToTarget : " + m_currentValue.ToString(CultureInfo.InvariantCulture));
        // Equality is the failure here, so with target 20 and value 20 this leaf fails and
        // m_node2B turns that into success.
        return m_targetValue == m_currentValue ? NodeStates.FAILURE : NodeStates.SUCCESS;
    }

    private NodeStates AddTen()
    {
        Log.Info("m_node2A : " + m_currentValue.ToString(CultureInfo.InvariantCulture));
        m_currentValue += 10;
        ShowValue();
        // The target is not consulted: the state is RUNNING whatever the new value.
        return NodeStates.RUNNING;
    }

    private NodeStates SubTen()
    {
        Log.Info("SubTen : " + m_currentValue.ToString(CultureInfo.InvariantCulture));
        m_currentValue -= 10;
        ShowValue();
        // Tested after the subtraction: with target 20, a value of 30 becomes 20 and succeeds,
        // while 20 becomes 10 and fails.
        return m_currentValue == m_targetValue ? NodeStates.SUCCESS : NodeStates.FAILURE;
    }

    private void ShowValue()
    {
        if (m_valueLabel != null)
        {
            m_valueLabel.Value = m_currentValue.ToString(CultureInfo.InvariantCulture);
        }
    }
}
