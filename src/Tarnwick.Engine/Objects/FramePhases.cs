namespace Tarnwick.Engine.Objects;

/// <summary>
/// Which of the per-frame call points a behaviour type overrides, found once per type, so the frame loop passes
/// over the many behaviours (UI graphics, audio sources) that have nothing to do each frame.
/// </summary>
[Flags]
internal enum FramePhases : byte
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}
