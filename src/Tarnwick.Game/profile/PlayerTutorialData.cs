namespace Tarnwick.Game.Profile;

/// <summary>The tutorial step reached; -1 means not started.</summary>
public class PlayerTutorialData
{
    public int indexStep = -1;
}
