using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Resources;

namespace Tarnwick.Game.Profile;

/// <summary>The data controller of the local storage mode, over <see cref="DataLocalModel"/>.</summary>
public sealed class DataLocalControl : DataStoreControl
{
    /// <summary>The template that carries the local controller and its model.</summary>
    public const string TemplatePath = "Data/DataLocalObject";

    /// <summary>The version assumed when no boot loader tells it.</summary>
    public const float DefaultVersionGame = 0.9f;

    /// <summary>Versions from this one on keep a stored profile by its tutorial step rather than by its second slot.</summary>
    public const float TutorialRuleVersion = 0.5f;

    public DataLocalModel databaseModel = null!;

    protected override IDataModel Model => databaseModel;

    public static void RegisterTemplate() => ResourceStore.RegisterTemplate(TemplatePath, static () =>
    {
        var holder = new GameObject("DataLocalObject");
        holder.AddComponent<DataLocalModel>();
        holder.AddComponent<DataLocalControl>();
        return holder;
    });

    protected override void Awake() => databaseModel = GetComponent<DataLocalModel>() ?? GameObject.AddComponent<DataLocalModel>();

    public override void InitData() => databaseModel.CheckLoadData(ApplyResetRule);

    public override void ResetAllData(Action<bool>? callBack) => databaseModel.ClearAllData(callBack);

    public override PlayerData? GetPlayerData() => databaseModel.playerData;

    public override void SavePlayerData(PlayerData playerData)
    {
        databaseModel.playerData = playerData;
        databaseModel.SaveData();
    }

    // A stored profile is kept when it shows play beyond the first start; any other goes back to a new
    // profile before the fill-in completes it.
    private void ApplyResetRule()
    {
        var version = DataAPIManager.instance?.bootLoader?.versionGame ?? DefaultVersionGame;
        var weapons = GetWeaponAvailableData()?.Count ?? 0;
        bool keep;
        if (version >= TutorialRuleVersion)
        {
            var steps = ProfileTables.TutorialStepCount();
            if (steps is null)
            {
                Log.Warning("The tutorial table is not loaded; the stored profile is kept as it is.");
            }
            keep = weapons > 2 || steps is null || (GetTutorialData()?.indexStep ?? -1) >= steps;
        }
        else
        {
            keep = weapons > 2 || GetWeaponDataSlot2() is not null;
        }
        if (keep)
        {
            StartCreateData();
            return;
        }
        WarnIfProgressIsLost();
        ResetAllData(saved =>
        {
            if (!saved)
            {
                Log.Error("The reset profile could not be saved; the start goes on with it in memory.");
            }
            StartCreateData();
        });
    }

    private void WarnIfProgressIsLost()
    {
        var data = databaseModel.playerData;
        if (data is null)
        {
            return;
        }
        var won = 0;
        foreach (var campaign in data.playerCampaignData.dicCampaignData.Values)
        {
            won += campaign.dicMissionData.Count;
        }
        if (data.playerInfoData.currentUserLevel > 1 || won > 0)
        {
            Log.Warning($"A stored profile at level {data.playerInfoData.currentUserLevel} with {won} won missions is reset by the start-up rule.");
        }
    }
}
