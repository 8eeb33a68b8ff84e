/*
 * Tells whether a rig is alive or dead, nothing more.
 */
namespace Tarnwick.Engine.Characters;

public enum RagdollState
{
    Alive,
    Dead,
}
