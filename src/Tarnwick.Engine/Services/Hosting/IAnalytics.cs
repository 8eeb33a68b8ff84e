/*
 * Takes named events, either bare or with one integer parameter.
 */
namespace Tarnwick.Engine.Services.Hosting;

/// <summary>Analytics events by name.</summary>
public interface IAnalytics
{
    void LogEvent(string name);

    void LogEvent(string name, string parameterName, int value);
}
