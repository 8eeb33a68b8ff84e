namespace Tarnwick.Game.Profile;

/// <summary>The function API as the local store's cloud copy uses it.</summary>
public interface IDataCloudApi
{
    /// <summary>Asks "getDataUser" for the stored copy; the answer is the body of a status-200 answer, or null when there is none.</summary>
    void GetDataUser(Action<string?> onAnswer);

    /// <summary>Posts the profile to "setDataUser"; <paramref name="onSent"/> receives true on a status-200 answer and false when nothing could be sent.</summary>
    void SetDataUser(PlayerData data, Action<bool> onSent);
}
