namespace Tarnwick.Game.Tables;

/// <summary>Which tutorial widget shows a mini step.</summary>
public enum TutorialType
{
    TutorialStepButton = 1,
    TutorialStepIngame = 2,
    TutorialStepMissionSelect = 3,
    TutorialStepFinish = 4,
    TutorialStepMiniMap = 5,
}
