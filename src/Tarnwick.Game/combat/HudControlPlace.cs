using System.Numerics;

namespace Tarnwick.Game.Combat;

/// <summary>
/// Where one movable battle control sits by default on the 1920x1080 canvas, how big it is, its picture (a round
/// button's face, which the layout editor's mock-up shows too) and the word the mock-up writes on a group.
/// </summary>
public readonly record struct HudControlPlace(string Name, string Label, Vector2 Anchor, Vector2 Position, Vector2 Size, bool Round)
{
    /// <summary>The picture of a round control: its own name, the hide button's its standing face.</summary>
    public string Picture => Name == "BtnHideCover" ? "imgCoverStand" : Name;
}
