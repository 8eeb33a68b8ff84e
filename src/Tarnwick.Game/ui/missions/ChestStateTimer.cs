namespace Tarnwick.Game.UI.Missions;

/// <summary>
/// A timer of one state of the chest opening: entering the state starts it, each update adds the frame time, and
/// the first time it reaches <see cref="timeMiddle"/> the middle of the state is marked.
/// </summary>
public abstract class ChestStateTimer
{
    /// <summary>Seconds into the state that count as its middle; set with the state.</summary>
    public float timeMiddle;

    public float timer;

    public bool isGetMiddle;

    public void OnStateEnter()
    {
        timer = 0f;
        isGetMiddle = false;
    }

    public void OnStateUpdate(float deltaTime)
    {
        timer += deltaTime;
        if (!isGetMiddle && timer >= timeMiddle)
        {
            isGetMiddle = true;
        }
    }
}
