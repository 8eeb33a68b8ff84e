using System.Globalization;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.TestSupport;

namespace Tarnwick.Bench;

/// <summary>
/// Whole campaign missions played headless by the battle bot through the menus, each on a new profile brought to
/// it: game seconds per wall second, the battle frame's cost split by system and bytes allocated per frame, each
/// beside the same battle scene run on after the win with no enemy left (same run, same host).
/// </summary>
internal static class AutoplayBench
{
    private const int IdleFrames = 60 * 20;

    private static readonly string[] GroupNames = ["enemies", "battle (directors, enemy guns, bullets)", "player, camera and HUD", "UI", "stand-ins", "other behaviours"];

    private static readonly Dictionary<Type, int> GroupCache = [];

    public static void Run(IReadOnlyList<int> missions)
    {
        var battle = new FrameTimings(GroupNames.Length, GroupOf);
        var idle = new FrameTimings(GroupNames.Length, GroupOf);
        var battleWallSeconds = 0.0;
        var battleGameSeconds = 0.0;
        var battleBytes = 0L;
        var idleBytes = 0L;
        // A first mission unmeasured, so the figures are of warmed-up code.
        using (var warm = new HeadlessHost(seed: 1))
        {
            var autoplay = new MissionAutoplay(warm);
            autoplay.BootNewProfile();
            autoplay.Play(1, 1, seed: 1);
        }
        Console.WriteLine("mission | result | game s | wall s | game s per wall s | ms a frame | empty battle ms a frame | ratio | bytes a frame | empty battle bytes a frame");
        foreach (var mission in missions)
        {
            using var host = new HeadlessHost(seed: 1);
            var autoplay = new MissionAutoplay(host) { IdleFramesAfterWin = IdleFrames };
            autoplay.BootNewProfile(mission);
            var (campaign, _) = MissionAutoplay.CampaignOf(mission);
            FrameTimings.Current = new FrameTimings(GroupNames.Length, GroupOf);
            AutoplayMissionResult result;
            try
            {
                result = autoplay.Play(campaign, mission, seed: mission);
            }
            finally
            {
                FrameTimings.Current = null;
            }
            var frameMs = result.WallTime.TotalMilliseconds / Math.Max(1, result.Frames);
            var idleMs = result.Idle is { } i ? i.WallTime.TotalMilliseconds / i.Frames : double.NaN;
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{mission} | {result.Result} | {result.GameSeconds:F1} | {result.WallTime.TotalSeconds:F2} | {result.GameSeconds / result.WallTime.TotalSeconds:F0} | {frameMs:F3} | {idleMs:F3} | {frameMs / idleMs:F1}x | {result.BytesPerFrame} | {result.Idle?.BytesPerFrame}"));
            if (result.Timings is null || result.Idle?.Timings is null)
            {
                continue;
            }
            Add(battle, result.Timings);
            Add(idle, result.Idle.Timings);
            battleWallSeconds += result.WallTime.TotalSeconds;
            battleGameSeconds += result.GameSeconds;
            battleBytes += result.BytesPerFrame * result.Frames;
            idleBytes += result.Idle.BytesPerFrame * result.Idle.Frames;
        }
        if (battle.Frames == 0 || idle.Frames == 0)
        {
            return;
        }
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"all won missions: {battleGameSeconds / battleWallSeconds:F0} game s per wall s; {(double)battleBytes / battle.Frames:F0} bytes a frame (the bot's input included), empty battle {(double)idleBytes / idle.Frames:F0}"));
        Console.WriteLine("frame share | battle ms a frame | empty battle ms a frame");
        for (var g = 0; g < GroupNames.Length; g++)
        {
            Line("behaviours: " + GroupNames[g], battle.Groups[g], battle.Frames, idle.Groups[g], idle.Frames);
        }
        Line("routines (the enemies' plans and waits)", battle.Routines, battle.Frames, idle.Routines, idle.Frames);
        foreach (var slot in Enum.GetValues<FrameSystemSlot>())
        {
            if (battle.Systems[(int)slot] > 0 || idle.Systems[(int)slot] > 0)
            {
                Line("system: " + slot, battle.Systems[(int)slot], battle.Frames, idle.Systems[(int)slot], idle.Frames);
            }
        }
        Line("whole frame", battle.Total, battle.Frames, idle.Total, idle.Frames);
    }

    private static void Line(string name, long battleTicks, int battleFrames, long idleTicks, int idleFrames) =>
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{name} | {FrameTimings.Milliseconds(battleTicks) / battleFrames:F4} | {FrameTimings.Milliseconds(idleTicks) / idleFrames:F4}"));

    private static void Add(FrameTimings into, FrameTimings from)
    {
        for (var i = 0; i < into.Systems.Length; i++)
        {
            into.Systems[i] += from.Systems[i];
        }
        for (var i = 0; i < into.Groups.Length; i++)
        {
            into.Groups[i] += from.Groups[i];
        }
        into.Routines += from.Routines;
        into.Drawing += from.Drawing;
        into.Total += from.Total;
        into.Frames += from.Frames;
    }

    // Behaviours by the part of the game their type belongs to.
    private static int GroupOf(Behaviour behaviour)
    {
        var type = behaviour.GetType();
        if (GroupCache.TryGetValue(type, out var group))
        {
            return group;
        }
        var name = type.Namespace ?? string.Empty;
        group = name.StartsWith("Tarnwick.Game.Enemies", StringComparison.Ordinal) ? 0
            : name.StartsWith("Tarnwick.Game.Battle", StringComparison.Ordinal) ? 1
            : name.StartsWith("Tarnwick.Game.Combat", StringComparison.Ordinal) ? 2
            : name.Contains(".UI", StringComparison.Ordinal) ? 3
            : name.StartsWith("Tarnwick.Game.TestSupport", StringComparison.Ordinal) ? 4
            : 5;
        GroupCache[type] = group;
        return group;
    }
}
