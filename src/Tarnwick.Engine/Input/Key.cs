namespace Tarnwick.Engine.Input;

/// <summary>The keyboard keys the engine reports; a game maps them to its own commands.</summary>
public enum Key
{
    Space,
    Enter,
    Tab,
    LeftShift,
    LeftControl,
    Left,
    Right,
    Up,
    Down,
    A,
    C,
    D,
    E,
    F,
    G,
    H,
    P,
    Q,
    R,
    S,
    W,
    X,
    Z,
    One,
    Two,
}
