namespace Tarnwick.Game.Core;

/// <summary>The function API's addresses.</summary>
public static class URLConfig
{
    /// <summary>The function root, a build setting with no trailing "/"; empty when the game plays offline.</summary>
    public static string ROOT_CLOUD_URL => BuildSettings.FunctionRoot;

    public const string POST_GETSERVERTIME = "GetServerTime";

    public const string POST_GETDATAUSER = "getDataUser";

    public const string POST_SETDATAUSER = "setDataUser";

    public static string UrlOf(string function) => ROOT_CLOUD_URL + "/" + function;

    public const string ContentType = "application/json; charset=UTF-8";

    /// <summary>
    /// How long the calls a start waits on (the profile copy, the server time) wait for an answer: a backend that
    /// takes the connection and says nothing must not hold a new player at the loading screen.
    /// </summary>
    public static readonly TimeSpan StartAnswerLimit = TimeSpan.FromSeconds(5);
}
