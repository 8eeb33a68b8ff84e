namespace Tarnwick.Playthrough.Tests;

/// <summary>What one autoplay process printed and how it ended.</summary>
internal sealed record MissionRun(int ExitCode, string Output)
{
    /// <summary>The one-line result of each mission played, in order.</summary>
    public IEnumerable<string> MissionLines =>
        Output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("campaign ", StringComparison.Ordinal));
}
