using Tarnwick.Engine.Services.Http;
using Tarnwick.Engine.Storage;

namespace Tarnwick.Game.Core;

/// <summary>
/// The revision of the player's cloud copy this device last read or wrote, kept in the save store, so that
/// "setDataUser" replaces only that revision and never a newer copy another device has written since.
/// </summary>
public static class CloudRevision
{
    public const string KeyPrefix = "CloudRevision_";

    /// <summary>The headers that make the post conditional: the known revision, or a first copy only.</summary>
    public static Dictionary<string, string> Precondition(string uuid) =>
        SaveStore.GetString(KeyPrefix + uuid, string.Empty) is { Length: > 0 } tag
            ? new Dictionary<string, string> { ["If-Match"] = tag }
            : new Dictionary<string, string> { ["If-None-Match"] = "*" };

    public static void Remember(string uuid, HttpResponse answer)
    {
        if (answer.StatusCode == 200 && answer.ETag is { Length: > 0 } tag)
        {
            SaveStore.SetString(KeyPrefix + uuid, tag);
        }
    }
}
