namespace Tarnwick.Engine.Services.Hosting;

/// <summary>What the service knows of its last fetch: its status and when it ended (UTC; minimum when never).</summary>
public sealed record RemoteFetchInfo(RemoteFetchStatus LastFetchStatus, DateTime FetchTime);
