using Tarnwick.Engine.Diagnostics;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;

namespace Tarnwick.Game.Services;

/// <summary>Starts the profile's initialisation once the tables have loaded, in both storage modes.</summary>
public sealed class LocalAuthentication : ManualSingletonMono<LocalAuthentication>
{
    public void Init()
    {
        var data = DataAPIManager.instance;
        if (data == null)
        {
            Log.Error("LocalAuthentication: there is no data API, so the profile cannot start.");
            return;
        }
        data.GotoDataWhenSignedIn();
    }
}
