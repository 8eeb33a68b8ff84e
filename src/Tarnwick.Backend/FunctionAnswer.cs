namespace Tarnwick.Backend;

/// <summary>A function's answer: status, body and its content type.</summary>
public sealed record FunctionAnswer(int Status, byte[] Body, string ContentType)
{
    public static FunctionAnswer Text(int status, string text) =>
        new(status, System.Text.Encoding.UTF8.GetBytes(text), "text/plain; charset=utf-8");
}
