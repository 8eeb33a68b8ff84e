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
}
