namespace Tarnwick.Engine.Services.Hosting;

/// <summary>A database node read at one moment: its key, whether it exists and its JSON text.</summary>
public sealed record DataSnapshot(string Key, string? RawJson)
{
    public bool Exists => RawJson is not null;

    public string? GetRawJsonValue() => RawJson;
}
