using System.Collections;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Profile;

namespace Tarnwick.Game.Tests.Profile;

/// <summary>
/// A controller over a profile held only in memory, standing in for a second storage mode: it runs the shared
/// operations, may report level and campaign progress, and may hold back its writes like a store that never answers.
/// </summary>
internal sealed class MemoryStoreControl : DataStoreControl
{
    public MemoryModel Memory { get; } = new();

    public bool ReportsProgress { get; set; }

    protected override IDataModel Model => Memory;

    protected override bool LogsProgressEvents => ReportsProgress;

    public override void InitData() => StartCreateData();

    public static MemoryStoreControl Create(DataAPIManager api)
    {
        var control = new GameObject("MemoryStore").AddComponent<MemoryStoreControl>();
        api.dataController = control;
        return control;
    }

    internal sealed class MemoryModel : IDataModel
    {
        public PlayerData Data { get; } = new();

        /// <summary>While set, writes complete with false and change nothing.</summary>
        public bool Unanswered { get; set; }

        public DataEventModelTrigger OnDataEventModelTrigger { get; } = new();

        public object? ReadData(string path) => ProfileTree.TryRead(Data, path, out var node, out _) ? node : null;

        public void UpdateData(string path, object? dataNew, Action<bool>? callback)
        {
            if (Unanswered || !ProfileTree.TryFindParent(Data, path, out var parent, out var field, out _))
            {
                callback?.Invoke(false);
                return;
            }
            field.SetValue(parent, dataNew);
            callback?.Invoke(true);
        }

        public void UpdateDataDictionary(string path, string key, object dataNew, Action<bool>? callback)
        {
            if (Unanswered || ReadData(path) is not IDictionary dictionary)
            {
                callback?.Invoke(false);
                return;
            }
            dictionary[key] = dataNew;
            callback?.Invoke(true);
        }
    }
}
