using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Resources;
using Tarnwick.Game.Enemies.Soldiers;

namespace Tarnwick.Game.Tests.Soldiers;

/// <summary>An action that records its starts and finishes when the test says so, or at once when told.</summary>
internal sealed class FakeSoldierAction : SoldierActionBase
{
    /// <summary>The test collection of the classes that read <see cref="Started"/>: it is one list for the process, so they run one after another.</summary>
    public const string Collection = "Fake soldier actions";

    public static readonly List<FakeSoldierAction> Started = [];

    public static readonly HashSet<SoldierActionKey> Instant = [];

    public Action<object?>? pending;

    public SoldierActionData? data;

    public override void DoAction(SoldierActionData dataInput, Action<object?>? callback)
    {
        data = dataInput;
        Started.Add(this);
        if (Instant.Contains(keyAction))
        {
            callback?.Invoke(null);
            return;
        }
        pending = callback;
    }

    /// <summary>Reports completion, once, if the action is still running.</summary>
    public void Complete()
    {
        var callback = pending;
        pending = null;
        if (GameObject.ActiveSelf)
        {
            callback?.Invoke(null);
        }
    }

    public static void RegisterAll()
    {
        Started.Clear();
        Instant.Clear();
        foreach (var key in Enum.GetValues<SoldierActionKey>())
        {
            var k = key;
            var slot = k is SoldierActionKey.Fire or SoldierActionKey.Grenade or SoldierActionKey.MachineFire ? SoldierActionType.Attack : SoldierActionType.Locomotion;
            ResourceStore.RegisterTemplate(SoldierControl.ActionTemplateFolder + k, () =>
            {
                var go = new GameObject("Fake" + k);
                var action = go.AddComponent<FakeSoldierAction>();
                action.keyAction = k;
                action.actionType = slot;
                return go;
            });
        }
    }
}
