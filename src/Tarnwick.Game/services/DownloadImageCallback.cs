using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Game.Services;

/// <summary>The completion of a picture download and the check that its receiver still exists.</summary>
public static class DownloadImageCallback
{
    /// <summary>The downloaded texture (null on failure) and the caller's parameters, handed back unchanged.</summary>
    public delegate void DownloadComplete(Texture2D? texture, object?[] parameters);

    /// <summary>False for a missing callback and for one whose receiver is a destroyed engine object.</summary>
    public static bool ValidateTargetOfCallback(DownloadComplete? callback)
    {
        if (callback is null)
        {
            return false;
        }
        if (callback.Target is EngineObject target && target.IsDestroyed)
        {
            Log.Error("[GetCharacterInfo] Validation: target callback has been destroyed.");
            return false;
        }
        return true;
    }
}
