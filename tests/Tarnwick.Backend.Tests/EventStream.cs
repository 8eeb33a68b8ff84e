namespace Tarnwick.Backend.Tests;

/// <summary>Reads a server-sent event stream as the tests listen to one.</summary>
internal static class EventStream
{
    /// <summary>The data of the next event of a server-sent event stream, within ten seconds.</summary>
    public static async Task<string> NextValue(StreamReader reader)
    {
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        while (await reader.ReadLineAsync(limit.Token) is { } line)
        {
            if (line.StartsWith("data: ", StringComparison.Ordinal))
            {
                return line[6..];
            }
        }
        throw new EndOfStreamException("the event stream ended");
    }
}
