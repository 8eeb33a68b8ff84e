namespace Tarnwick.Game.Profile;

/// <summary>One reported player action. The raiser sets the kind; the base record serves the actions without details.</summary>
public class QuestActionData
{
    public QuestActionType questActionType;
}
