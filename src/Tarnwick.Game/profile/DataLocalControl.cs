using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Resources;

namespace Tarnwick.Game.Profile;

/// <summary>The data controller of the local storage mode, over <see cref="DataLocalModel"/>.</summary>
public sealed class DataLocalControl : DataStoreControl
{
    /// <summary>The template that carries the local controller and its model.</summary>
    public const string TemplatePath = "Data/DataLocalObject";

    public DataLocalModel databaseModel = null!;

    protected override IDataModel Model => databaseModel;

    /// <summary>The local store tells the listeners of a record's members when the whole record is written.</summary>
    protected override bool RelaysBelowPath => true;

    /// <summary>Registers the template, and the stored form the save store must find to read a file.</summary>
    public static void RegisterTemplate()
    {
        DataLocalModel.RequireStoredProfile();
        ResourceStore.RegisterTemplate(TemplatePath, static () =>
        {
            var holder = new GameObject("DataLocalObject");
            holder.AddComponent<DataLocalModel>();
            holder.AddComponent<DataLocalControl>();
            return holder;
        });
    }

    protected override void Awake() => databaseModel = GetComponent<DataLocalModel>() ?? GameObject.AddComponent<DataLocalModel>();

    public override void InitData() => databaseModel.CheckLoadData(ApplyResetRule);

    public override void ResetAllData(Action<bool>? callBack) => databaseModel.ClearAllData(callBack);

    public override PlayerData? GetPlayerData() => databaseModel.playerData;

    public override void SavePlayerData(PlayerData playerData)
    {
        databaseModel.playerData = playerData;
        databaseModel.SaveData();
    }
}
