using System.Numerics;

namespace Tarnwick.Game.Combat;

/// <summary>Where one movable battle control sits by default on the 1920x1080 canvas, and how big and labelled it is.</summary>
public readonly record struct HudControlPlace(string Name, string Label, Vector2 Anchor, Vector2 Position, Vector2 Size, bool Round);
