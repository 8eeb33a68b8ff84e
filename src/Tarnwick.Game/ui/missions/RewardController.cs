using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Pools;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Arsenal;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>
/// Makes rewards from table rows and shows them as pop-ups that rise and fade over the UI; one pop-up also grants
/// its reward. Each pop-up carries its own tweens and timer, so several may fly at once.
/// </summary>
public sealed class RewardController : SingletonMono<RewardController>
{
    public const string PoolName = "PoolInGameUI";

    /// <summary>Above the dialogs, below the loading overlay and the touch blocker.</summary>
    public const int PopupSortOrder = 50;

    public const float SmallRise = 500f;
    public const float BigRise = 150f;
    public const float SmallMoveExtra = 1.2f;
    public const float SmallFadeExtra = 1.7f;

    public SpawnPool? poolReward;

    public string prefabRewardName = PrefabReward.PoolItemName;

    public string prefabRewardBigName = PrefabNotifyWeaponInGame.PoolItemName;

    /// <summary>Where a pop-up without a screen point of its own appears: the screen centre.</summary>
    public RectTransform? rectCenter;

    /// <summary>The camera of the UI root's canvas; none for a canvas drawn straight over the screen.</summary>
    public IWorldToScreen? cameraUI;

    protected override void Awake() => cameraUI = UiRoot()?.canvas?.WorldCamera;

    /// <summary>A reward of an object with its icon, its item kind and an amount drawn from min (included) to max (excluded); equal bounds give that amount.</summary>
    public RewardData GetRewardData(ObjectType objectType, int objectId, int amountMin, int amountMax)
    {
        var icon = RewardPresentation.IconName(objectType, objectId);
        var itemType = objectType == ObjectType.item ? ConfigManager.configItem?.GetRecord(objectId)?.item_type ?? ItemType.none : ItemType.none;
        if (icon is null && objectType is >= ObjectType.gun_part and <= ObjectType.gun)
        {
            Log.Warning($"The reward object {objectType} {objectId} has no table row; it has no icon.");
        }
        return new RewardData
        {
            objectType = objectType,
            objectID = objectId,
            itemType = itemType,
            spriteReward = Icon(icon),
            amountReward = Engine.Maths.GameRandom.Range(amountMin, amountMax),
        };
    }

    public RewardData GetRewardData(ConfigRandomNormalRecord row) => GetRewardData(row.object_type, row.object_id, row.num_min, row.num_max);

    public RewardData GetRewardData(ConfigRandomByUserLVRecord row) => GetRewardData(row.object_type, row.object_id, row.num_min, row.num_max);

    public RewardData GetRewardData(ConfigRandomByUserLVCollRecord row) => GetRewardData(row.object_type, row.object_id, row.num_min, row.num_max);

    public RewardData GetRewardData(ConfigRewardRecord row) => GetRewardData(row.object_type, row.object_id, row.num, row.num);

    /// <summary>
    /// Shows the small pop-up and grants the reward at once, behind the loading overlay: in the frame of the claim
    /// or purchase that pays it, so the store keeps both or neither.
    /// </summary>
    public void SpawnPrefabReward(RewardData rewardData, Vector3 posSpawn, float timeFade)
    {
        SpawnSmall(rewardData.spriteReward, rewardData.amountReward, posSpawn, timeFade);
        GrantNow(rewardData);
    }

    /// <summary>Grants a reward whose pop-up shows later, as a list's pop-ups do one after another.</summary>
    public void GrantNow(RewardData rewardData)
    {
        var api = DataAPIManager.instance;
        if (api == null)
        {
            Log.Error($"The reward {rewardData.objectType} {rewardData.objectID} cannot be granted: there is no data API.");
            return;
        }
        Grant(api, rewardData);
    }

    /// <summary>Shows the small pop-up of a reward granted already.</summary>
    public void SpawnPrefabRewardTheme(RewardData rewardData, Vector3 posSpawn, float timeFade) =>
        SpawnSmall(rewardData.spriteReward, rewardData.amountReward, posSpawn, timeFade);

    /// <summary>Shows the small pop-up with a given icon and amount (a collect event's tokens).</summary>
    public void SpawnPrefabRewardThemeEvent(Sprite? spriteReward, int amountReward, Vector3 posSpawn, float timeFade) =>
        SpawnSmall(spriteReward, amountReward, posSpawn, timeFade);

    /// <summary>Shows the weapon notice; it grants nothing.</summary>
    public void SpawnPrefabRewardForWeapon(RewardData rewardData, Vector3 posSpawn, float timeFade)
    {
        var instance = Take(prefabRewardBigName);
        if (instance == null)
        {
            return;
        }
        instance!.GetComponent<PrefabNotifyWeaponInGame>()?.Setup(rewardData.spriteReward, rewardData.amountReward);
        Fly(instance, posSpawn, BigRise, timeFade, timeFade);
    }

    private void SpawnSmall(Sprite? sprite, int amount, Vector3 posSpawn, float timeFade)
    {
        var instance = Take(prefabRewardName);
        if (instance == null)
        {
            return;
        }
        instance!.GetComponent<PrefabReward>()?.Setup(sprite, amount);
        Fly(instance, posSpawn, SmallRise, timeFade + SmallMoveExtra, timeFade + SmallFadeExtra);
    }

    // Placed at the point's screen position (the centre when that is zero), risen over the move time, faded over the
    // fade time, then handed back to the pool opaque again.
    private void Fly(Transform instance, Vector3 posSpawn, float rise, float moveTime, float fadeTime)
    {
        var point = ScreenPoint(posSpawn);
        var start = point.LengthSquared() < 1e-10f && rectCenter != null ? rectCenter!.Position : point;
        instance.Position = start;
        // It rises from where it was placed, the centre anchor included.
        instance.TweenMove(new Vector3(start.X, start.Y + rise, start.Z), moveTime);
        var pool = poolReward!;
        var group = instance.GameObject.GetComponent<CanvasGroup>();
        if (group is null)
        {
            Log.Warning($"The pop-up '{instance.Name}' has no canvas group; it goes back to the pool without fading.");
            pool.Despawn(instance, fadeTime);
            return;
        }
        group.Alpha = 1f;
        group.TweenFade(0f, fadeTime).OnComplete(() =>
        {
            pool.Despawn(instance);
            group.Alpha = 1f;
        });
    }

    private Vector3 ScreenPoint(Vector3 world)
    {
        if (cameraUI is null)
        {
            return world;
        }
        if (!cameraUI.TryWorldToScreen(world, out var screen))
        {
            return Vector3.Zero;
        }
        return UiSpace.ScreenToCanvasWorld(screen);
    }

    private Transform? Take(string itemName)
    {
        var pool = Pool();
        return pool?.Spawn(itemName);
    }

    // The pool lives on the UI root across scene loads; its items are made here when the scene set none up.
    private SpawnPool? Pool()
    {
        if (poolReward != null)
        {
            return poolReward;
        }
        if (!PoolRegistry.TryGet(PoolName, out var pool))
        {
            var root = UiRoot();
            var canvas = UiFactory.Canvas(PoolName, PopupSortOrder, root?.Transform);
            if (root == null)
            {
                // Without the UI root the pool would go with the scene and take its pop-ups mid-flight.
                GameObject.DontDestroyOnLoad(canvas.GameObject);
            }
            pool = canvas.GameObject.AddComponent<SpawnPool>();
        }
        if (!pool.HasTemplatePool(prefabRewardName))
        {
            pool.AddTemplatePool(new PoolTemplate(prefabRewardName, PrefabReward.Build), preload: 2);
        }
        if (!pool.HasTemplatePool(prefabRewardBigName))
        {
            pool.AddTemplatePool(new PoolTemplate(prefabRewardBigName, PrefabNotifyWeaponInGame.Build));
        }
        if (rectCenter == null)
        {
            rectCenter = UiFactory.Node("rectCenter", pool.Transform);
            rectCenter.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        }
        poolReward = pool;
        return pool;
    }

    private static void Grant(DataAPIManager api, RewardData rewardData)
    {
        var ui = UiRoot();
        ui?.ToggleLoadingImage(true);
        api.CollectReward(rewardData, granted =>
        {
            // The overlay comes down either way; a refused grant must not leave the screen locked.
            ui?.ToggleLoadingImage(false);
            if (!granted)
            {
                Log.Error($"The reward {rewardData.objectType} {rewardData.objectID} x{rewardData.amountReward} was not granted.");
            }
        });
    }

    private static Sprite? Icon(string? name)
    {
        if (name is null || UiRoot() is not { } ui)
        {
            return null;
        }
        return ui.dicSpriteUI.GetValueOrDefault(name);
    }

    private static SystemUIControl? UiRoot() => GameObject.FindFirstObjectOfType<SystemUIControl>();
}
