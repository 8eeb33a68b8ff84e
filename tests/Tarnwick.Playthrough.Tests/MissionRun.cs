namespace Tarnwick.Playthrough.Tests;

/// <summary>What one autoplay process printed and how it ended.</summary>
internal sealed record MissionRun(int ExitCode, string Output)
{
    private static readonly string[] Kinds = ["campaign ", "zombie campaign ", "event mission ", "trial "];

    /// <summary>The one-line result of each mission played, in order.</summary>
    public IEnumerable<string> MissionLines =>
        Output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => Kinds.Any(k => l.StartsWith(k, StringComparison.Ordinal)));
}
