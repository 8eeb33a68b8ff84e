/*
 * Tells apart a pointer's press, movement, lift and cancellation.
 */
namespace Tarnwick.Engine.Input;

public enum PointerEventKind
{
    Down,
    Move,
    Up,
    Cancel,
}
