using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Shell;

/// <summary>The 3D piece of one campaign: its anchor, the camera height when opened, the mission anchors and the tinted material.</summary>
public sealed class MiniMapCampaing3DControl : Component
{
    public const string TintColor = "_TintColor";
    public const string AMultiplier = "_AMultiplier";

    private static readonly Color CurrentTint = new(0.6588235f, 0.3360797f, 0.1960784f, 0.3921569f);
    private static readonly Color ClearedTint = new(0.4509804f, 0.5921569f, 0.6039216f, 0.3921569f);
    private static readonly Color LockedTint = new(0.2641509f, 0.2641509f, 0.2641509f, 1f);

    public Transform? anchor3D;
    public float y_Cam = 25f;
    public readonly List<Transform> anchorMissions = [];
    public readonly List<Transform> anchorSubMissions = [];
    public Material? matRender;

    /// <summary>The tint last set; the renderer shows it brightened by the multiplier.</summary>
    public Color Tint { get; private set; }

    public void SetupStatus(int index, int currentCampaing)
    {
        if (index == currentCampaing || (index < currentCampaing && !CheckClearedAllMissionInCampaign(index)))
        {
            Apply(CurrentTint, 2.5f);
        }
        else if (index < currentCampaing)
        {
            Apply(ClearedTint, 2f);
        }
        else
        {
            Apply(LockedTint, 0.5f);
        }
    }

    /// <summary>True when the profile holds at least as many won missions as the campaign has main and side missions.</summary>
    public bool CheckClearedAllMissionInCampaign(int idCampaign) => IsCleared(idCampaign);

    public static bool IsCleared(int idCampaign)
    {
        var campaigns = DataAPIManager.instance?.GetDicCampaignData();
        if (campaigns is null || !campaigns.TryGetValue(DataKeyUtilites.ToKey(idCampaign), out var entry))
        {
            return false;
        }
        var row = ConfigManager.configMapMission?.GetRecord(idCampaign);
        return row is not null && entry.dicMissionData.Count >= CampaignMissions.Total(row);
    }

    private void Apply(Color tint, float multiplier)
    {
        Tint = tint;
        if (matRender is null)
        {
            return;
        }
        matRender.SetFloat(AMultiplier, multiplier);
        var bright = 0.5f + (multiplier * 0.3f);
        matRender.Color = new Color(MathF.Min(1f, tint.R * bright), MathF.Min(1f, tint.G * bright), MathF.Min(1f, tint.B * bright), 1f);
    }
}
