/*
 * Tells which field of a PreferenceValue holds the stored value.
 */
namespace Tarnwick.Engine.Storage;

internal enum PreferenceKind
{
    Int,
    Float,
    Text,
}
