/*
 * Registers four scenes that share one arena layout and differ in the boss id their furnishing
 * callback passes on. Furnish puts the battle pieces, player target and camera in place at once,
 * then gives MakeBoss to ConfigManager.Init as a callback, because the boss depends on table rows.
 * MakeBoss gathers a wave, a boss record and a group row, then either sets up the laser boss
 * already in the layout or instantiates a prefab.
 */
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Scenes.Layouts;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Enemies;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Ranges;

/// <summary>
/// Development scenes in the boss arena: one real boss, set up from the event missions' table rows, fights a
/// stand-in player and is watched from close by ("boss-machine", "boss-shield", "boss-laser", "boss-spider").
/// </summary>
public static class BossRange
{
    public const string LayoutName = "BossArena";
    public const int BattleId = 6;
    public const int MissionDetailId = 101;

    public static void Register()
    {
        SceneLayoutLoader.Register("boss-machine", furnish: root => Furnish(root, 1), layoutName: LayoutName);
        SceneLayoutLoader.Register("boss-shield", furnish: root => Furnish(root, 2), layoutName: LayoutName);
        SceneLayoutLoader.Register("boss-laser", furnish: root => Furnish(root, 5), layoutName: LayoutName);
        SceneLayoutLoader.Register("boss-spider", furnish: root => Furnish(root, 3), layoutName: LayoutName);
    }

    private static void Furnish(SceneLayoutRoot root, int bossId)
    {
        BattleScenes.Furnish(root);
        var director = new GameObject("MissionManager").AddComponent<MissionManager>();
        var player = new GameObject("Player");
        player.Transform.Position = new Vector3(0f, 1.4f, -19f);
        var target = player.AddComponent<EnemyFireRangeTarget>();
        target.anchor = player.Transform;
        var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        // Id 5 gets a closer view: its look point lies 12 units further along z than the eye (18
        // to 30), against 18 (24 to 42) for the others.
        var laser = bossId == 5;
        eye.Transform.Position = laser ? new Vector3(14f, 7f, 18f) : new Vector3(12f, 8f, 24f);
        var look = laser ? new Vector3(-2f, 3f, 30f) : new Vector3(-2f, 3.5f, 42f);
        eye.Transform.Rotation = QuaternionX.LookRotation(look - eye.Transform.Position);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Background = Color.TryParseHex(root.Layout.sky, out var sky) ? sky : camera.Background;
        var tables = ConfigManager.instance ?? new GameObject("ConfigManager").AddComponent<ConfigManager>();
        // The tables load a few a frame; the boss comes once they are in.
        tables.Init(() => MakeBoss(director, bossId));
    }

    private static void MakeBoss(MissionManager director, int bossId)
    {
        director.SetupMisison(BattleId, MissionDetailId);
        // The last detail serves as the wave; an empty list gives null, so the index is not tried
        // and the check below stops with a warning.
        var wave = director.listConfigMissionDetails.Count > 0 ? director.listConfigMissionDetails[^1] : null;
        var boss = ConfigManager.configBossAround?.GetRecord(bossId);
        ConfigEnemyBossAroundRecord? row = null;
        // Keeps the last matching row: of three, the third is used. A missing table counts as an
        // empty list and leaves row null.
        foreach (var candidate in ConfigManager.configEnemyBossAround?.GetListConfig(BattleId, bossId) ?? [])
        {
            row = candidate;
        }
        if (wave is null || boss is null || row is null)
        {
            Log.Warning($"Boss range: boss {bossId} has no wave, boss or group row; nothing is made.");
            return;
        }
        if (director.missionConfig?.bossLaserControl is { } laser)
        {
            // The table's boss type decides here, not the id. The laser boss is set up in place,
            // and the return keeps a second boss from being instantiated.
            if (boss.boss_type == BossType.BossLaser)
            {
                laser.Setup(MissionManager.CreateDataBossLazer(boss, wave, 1));
                return;
            }
            // The arena's layout carries the laser boss; beside another boss it would only stand in the view.
            laser.GameObject.SetActive(false);
        }
        if (ResourceStore.Instantiate(MissionCampaignManager.BossFolder + boss.prefab_name) is { } made)
        {
            made.GetComponent<EnemyControl>()?.Setup(director.CreateDataBoss(row, boss, wave, 1));
        }
    }
}
