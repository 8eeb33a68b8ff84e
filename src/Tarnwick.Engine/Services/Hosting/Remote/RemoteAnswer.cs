namespace Tarnwick.Engine.Services.Hosting.Remote;

/// <summary>A server's answer: status (0 when none came), body, and the ETag header when given.</summary>
public sealed record RemoteAnswer(int Status, byte[] Body, string? ETag)
{
    public static RemoteAnswer None(string why) => new(0, System.Text.Encoding.UTF8.GetBytes(why), null);

    public bool Ok => Status is >= 200 and < 300;

    public string Text => System.Text.Encoding.UTF8.GetString(Body);
}
