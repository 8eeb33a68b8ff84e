namespace Tarnwick.Game.Profile;

/// <summary>An owned skin part.</summary>
public class SkinPartData : ObjectData
{
    public bool isUnlocked;
}
