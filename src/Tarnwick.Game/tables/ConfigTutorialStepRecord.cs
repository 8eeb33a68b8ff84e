/*
 * Holds one ConfigTutorialStep row; the running order is not stored here but comes from the id
 * list that ConfigTutorialRecord.GetStep parses.
 */
using System.Numerics;

namespace Tarnwick.Game.Tables;

/// <summary>A tutorial mini step.</summary>
public class ConfigTutorialStepRecord
{
    public int id;

    public TutorialType tutorialType;

    public string name = string.Empty;

    public string keyDescription = string.Empty;

    public Vector3 anchorPosition;

    public string path = string.Empty;

    public float timeDelay;
}
