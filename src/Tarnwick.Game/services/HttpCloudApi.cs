using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;

namespace Tarnwick.Game.Services;

/// <summary>The profile's cloud copy over the function API client.</summary>
public sealed class HttpCloudApi : IDataCloudApi
{
    public void GetDataUser(Action<string?> onAnswer) =>
        HttpManager.instance.OnGetLocalData(URLConfig.POST_GETDATAUSER, false, answer => onAnswer(answer?.Body));

    /// <summary>Calls back true on status 200 and false when the gate stopped the post; other outcomes are only logged.</summary>
    public void SetDataUser(PlayerData data, Action<bool> onSent) =>
        HttpManager.instance.OnPostLocalData(URLConfig.POST_SETDATAUSER, true, data, answer => onSent(answer is not null));
}
