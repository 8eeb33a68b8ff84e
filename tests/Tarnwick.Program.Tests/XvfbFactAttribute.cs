namespace Tarnwick.Program.Tests;

/// <summary>
/// A test of the real program in a window: skipped on a developer's machine without Xvfb, never in CI, whose
/// script installs it.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (XvfbDisplay.Executable is null && Environment.GetEnvironmentVariable("CI") != "true")
        {
            Skip = "Xvfb is not installed (apt-get install xvfb)";
        }
    }
}
