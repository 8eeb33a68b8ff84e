using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.UI.Shell;

/// <summary>A marker component that holds nothing and does nothing; no object of the game carries it.</summary>
public sealed class TestCompression : Component
{
}
