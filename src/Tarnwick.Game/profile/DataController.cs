using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Profile;

/// <summary>
/// The profile controller behind <see cref="DataAPIManager"/>: one per storage mode. Operations a store does
/// not offer keep the base bodies, which change nothing, call no callback and return no record.
/// Write callbacks take one boolean: true when the write was stored.
/// </summary>
public abstract class DataController : Behaviour
{
    /// <summary>The listeners of each exact path text.</summary>
    public Dictionary<string, DataEventTrigger> dicOnValueChange = new(StringComparer.Ordinal);

    /// <summary>The store's change event, which the relay forwards to the path listeners once the start has ended.</summary>
    protected abstract DataEventModelTrigger ModelTrigger { get; }

    /// <summary>Loads or creates the profile, applies the reset rule and runs the fill-in.</summary>
    public abstract void InitData();

    /// <summary>Adds a listener on exactly the path <paramref name="s"/>; it hears every later write of that path.</summary>
    public virtual void RegisterValueChange(string s, Action<string> delegateDataChange)
    {
        if (!dicOnValueChange.TryGetValue(s, out var trigger))
        {
            trigger = new DataEventTrigger();
            dicOnValueChange[s] = trigger;
        }
        trigger.Add(delegateDataChange);
    }

    /// <summary>Passes a store change to the listeners of exactly that path.</summary>
    public void TriggerEventData(string path, string? data)
    {
        if (data is not null && dicOnValueChange.TryGetValue(path, out var trigger))
        {
            trigger.Invoke(data);
        }
    }

    public virtual void ResetAllData(Action<bool>? callBack)
    {
    }

    public virtual PlayerData? GetPlayerData() => null;

    public virtual void SavePlayerData(PlayerData playerData)
    {
    }

    public virtual Dictionary<string, WeaponData>? GetWeaponAvailableData() => null;

    public virtual WeaponData? GetWeaponDataSlot2() => null;

    public virtual PlayerTutorialData? GetTutorialData() => null;

    /// <summary>Starts the new-profile fill-in, after which start-up goes on.</summary>
    public void StartCreateData()
    {
        // TODO(#7): run the fill-in routine that completes the profile first; until it exists the
        // profile goes on as loaded.
        OnCreateDataCompleted();
    }

    /// <summary>The end of the start: boot completion, then the relay of store changes to the path listeners.</summary>
    protected virtual void OnCreateDataCompleted()
    {
        var api = DataAPIManager.instance;
        if (api?.bootLoader is { } bootLoader)
        {
            bootLoader.InitDataCompleted();
        }
        else
        {
            Log.Warning("The profile is ready, but no boot loader is there to go on with the start.");
        }
        var trigger = ModelTrigger;
        trigger.RemoveAll();
        trigger.Add(TriggerEventData);
    }
}
