namespace Tarnwick.Engine.Input;

/// <summary>The mouse buttons the engine reports.</summary>
public enum MouseButton
{
    Left,
    Right,
    Middle,
}
