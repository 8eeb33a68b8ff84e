/*
 * Measures how fast campaign missions run headless and where the frame time and allocations go.
 * After a warm-up, Run plays each mission twice through PlayMission, once with the frame split
 * timed and once plain, and prints a row from the plain run. Splits of won missions are summed by
 * Add into a battle total and an idle total, which Line then prints side by side. The static type
 * tables give a behaviour type the same slot in every FrameTimings, which is what makes that
 * summing valid.
 */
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
    /// <summary>
    /// The 1,200 frames run on after a win, over which the empty battle figures are averaged.
    /// </summary>
    private const int IdleFrames = 60 * 20;

    /// <summary>
    /// The position of a name is the number GroupOf returns, so the two must change together.
    /// </summary>
    private static readonly string[] GroupNames = ["enemies", "battle (directors, enemy guns, bullets)", "player, camera and HUD", "UI", "stand-ins", "other behaviours"];

    // Behaviours are timed by their type, then summed by group.
    private const int MaxTypes = 4096;

    /// <summary>
    /// Maps a type to its slot; Types maps the slot back to the type for the report. Both last for
    /// the whole process, so slots stay the same from one mission and host to the next.
    /// </summary>
    private static readonly Dictionary<Type, int> TypeIndex = [];
    private static readonly List<Type> Types = [];

    public static void Run(IReadOnlyList<int> missions)
    {
        // Sums over the won missions; each mission is timed in a FrameTimings of its own and added
        // here afterwards.
        var battle = new FrameTimings(MaxTypes, IndexOf);
        var idle = new FrameTimings(MaxTypes, IndexOf);
        var battleWallSeconds = 0.0;
        var battleGameSeconds = 0.0;
        var botBytes = 0L;
        var botSeconds = 0.0;
        var botFrames = 0;
        // Two missions unmeasured, so the figures are of warmed-up code: on a loaded machine the runtime's
        // background compiler takes longer than one mission to optimise what the first one ran.
        using (var warm = new HeadlessHost(seed: 1))
        {
            var autoplay = new MissionAutoplay(warm);
            autoplay.BootNewProfile();
            autoplay.Play(1, 1, seed: 1);
            autoplay.Play(1, 2, seed: 2);
            // By default every campaign mission, in the order the map opens them.
            if (missions.Count == 0)
            {
                missions = [.. MissionAutoplay.CampaignOrder().Select(m => m.Mission)];
            }
        }
        Console.WriteLine("load average: " + LoadAverage());
        // The columns must keep the order of the row printed for each mission below.
        Console.WriteLine("mission | result | game s | wall s | game s per wall s | the game's frames alone | ms a frame | empty battle ms a frame | ratio | bytes a frame | frames that allocate | bot's bytes a frame | empty battle bytes a frame");
        foreach (var mission in missions)
        {
            // Played twice alike (same seed): once with the frame split timed, then plain for the speed and bytes,
            // which the split's own clock reads would slow (and the second run finds the runtime's tiered
            // compilation further on).
            var timed = PlayMission(mission, timed: true);
            // Speed, bytes and the bot's share come from this plain run; only the split is taken
            // from the timed one.
            var result = PlayMission(mission, timed: false);
            var frameMs = result.WallTime.TotalMilliseconds / Math.Max(1, result.Frames);
            // Without an idle stretch this is NaN, and so is the ratio in the row.
            var idleMs = result.Idle is { } i ? i.WallTime.TotalMilliseconds / i.Frames : double.NaN;
            // Takes the bot's own time out of the wall time: 120 game seconds in 2 s of wall time,
            // 0.5 s of it the bot's, gives 60 overall and 80 for the game alone.
            var gameAlone = result.GameSeconds / (result.WallTime - result.BotTime).TotalSeconds;
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{mission} | {result.Result} | {result.GameSeconds:F1} | {result.WallTime.TotalSeconds:F2} | {result.GameSeconds / result.WallTime.TotalSeconds:F0} | {gameAlone:F0} | {frameMs:F3} | {idleMs:F3} | {frameMs / idleMs:F1}x | {result.BytesPerFrame} | {result.AllocatingFrames} of {result.Frames} | {result.BotBytesPerFrame} | {result.Idle?.BytesPerFrame}"));
            // Both runs use the same seeds, so a different frame count shows that they diverged
            // and the split does not describe the plain run's battle. It is only reported; the
            // mission still counts in the totals.
            if (timed.Frames != result.Frames)
            {
                Console.WriteLine($"  the timed run played {timed.Frames} frames against {result.Frames}: not the same battle");
            }
            // A mission that was not won, or lacks either split, keeps its row but stays out of
            // the totals.
            if (!result.Won || timed.Timings is null || timed.Idle?.Timings is null)
            {
                continue;
            }
            Add(battle, timed.Timings);
            Add(idle, timed.Idle.Timings);
            battleWallSeconds += result.WallTime.TotalSeconds;
            battleGameSeconds += result.GameSeconds;
            // Turned back into a sum so that longer missions weigh more: 100 bytes over 3,000
            // frames and 40 over 1,000 average 85, not 70.
            botBytes += result.BotBytesPerFrame * result.Frames;
            botSeconds += result.BotTime.TotalSeconds;
            botFrames += result.Frames;
        }
        Console.WriteLine("load average: " + LoadAverage());
        // With no won mission there is nothing to divide by, so the summary is left out.
        if (battle.Frames == 0 || idle.Frames == 0)
        {
            return;
        }
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"all won missions: {battleGameSeconds / battleWallSeconds:F0} game s per wall s; game frame {(double)battle.TotalBytes / battle.Frames:F1} bytes, empty battle {(double)idle.TotalBytes / idle.Frames:F1}; the bot {(double)botBytes / botFrames:F1} bytes and {botSeconds * 1000 / botFrames:F4} ms a frame"));
        Console.WriteLine("frame share | battle ms a frame | empty battle ms a frame | battle bytes a frame | empty battle bytes a frame");
        // One array holds both halves: battle in the first six slots, empty battle in the next
        // six. Group 2 is at 2 and 8.
        var groupTicks = new long[GroupNames.Length * 2];
        var groupBytes = new long[GroupNames.Length * 2];
        for (var t = 0; t < Types.Count; t++)
        {
            var g = GroupOf(Types[t]);
            groupTicks[g] += battle.Groups[t];
            groupTicks[GroupNames.Length + g] += idle.Groups[t];
            groupBytes[g] += battle.GroupBytes[t];
            groupBytes[GroupNames.Length + g] += idle.GroupBytes[t];
        }
        for (var g = 0; g < GroupNames.Length; g++)
        {
            Line("behaviours: " + GroupNames[g], battle, groupTicks[g], groupBytes[g], idle, groupTicks[GroupNames.Length + g], groupBytes[GroupNames.Length + g]);
        }
        Line("routines (the enemies' plans and waits)", battle, battle.Routines, battle.RoutineBytes, idle, idle.Routines, idle.RoutineBytes);
        foreach (var slot in Enum.GetValues<FrameSystemSlot>())
        {
            var at = (int)slot;
            // A system that took no time in either scene gets no line.
            if (battle.Systems[at] > 0 || idle.Systems[at] > 0)
            {
                Line("system: " + slot, battle, battle.Systems[at], battle.SystemBytes[at], idle, idle.Systems[at], idle.SystemBytes[at]);
            }
        }
        Line("whole frame", battle, battle.Total, battle.TotalBytes, idle, idle.Total, idle.TotalBytes);
        // The behaviour types that take the most of the battle frame.
        foreach (var t in Enumerable.Range(0, Types.Count).OrderByDescending(t => battle.Groups[t]).Take(15))
        {
            // Ranked by battle time alone; the idle figures are those of the same type, not a
            // ranking of their own.
            Line("slowest: " + Types[t].Name, battle, battle.Groups[t], battle.GroupBytes[t], idle, idle.Groups[t], idle.GroupBytes[t]);
        }
        // The behaviour types that allocate in the battle frame, most first.
        var allocating = Enumerable.Range(0, Types.Count).Where(t => battle.GroupBytes[t] > 0).OrderByDescending(t => battle.GroupBytes[t]).Take(12);
        foreach (var t in allocating)
        {
            Line("allocating: " + Types[t].Name, battle, battle.Groups[t], battle.GroupBytes[t], idle, idle.Groups[t], idle.GroupBytes[t]);
        }
        foreach (var ((owner, name), (ticks, bytes)) in battle.RoutinesByName.OrderByDescending(r => r.Value.Ticks).Take(8))
        {
            // A routine that never ran in the empty battle gives zeros here, so its line still
            // prints.
            var (idleTicks, idleBytes) = idle.RoutinesByName.GetValueOrDefault((owner, name));
            Line($"slowest routine: {owner.Name} {name}", battle, ticks, bytes, idle, idleTicks, idleBytes);
        }
        foreach (var ((owner, name), (ticks, bytes)) in battle.RoutinesByName.Where(r => r.Value.Bytes > 0).OrderByDescending(r => r.Value.Bytes).Take(12))
        {
            var (idleTicks, idleBytes) = idle.RoutinesByName.GetValueOrDefault((owner, name));
            Line($"allocating routine: {owner.Name} {name}", battle, ticks, bytes, idle, idleTicks, idleBytes);
        }
    }

    private static AutoplayMissionResult PlayMission(int mission, bool timed)
    {
        // A new host per run, with fixed seeds here and in Play, lets the timed and the plain run
        // start alike.
        using var host = new HeadlessHost(seed: 1);
        var autoplay = new MissionAutoplay(host) { IdleFramesAfterWin = IdleFrames };
        autoplay.BootNewProfile(mission);
        var (campaign, _) = MissionAutoplay.CampaignOf(mission);
        // Set only after the profile is booted, so the boot stays out of the split. Null leaves
        // the split off for the plain run.
        FrameTimings.Current = timed ? new FrameTimings(MaxTypes, IndexOf) : null;
        try
        {
            return autoplay.Play(campaign, mission, seed: mission);
        }
        finally
        {
            // Current is static, so it is cleared even when the mission throws; otherwise later
            // runs would go on being timed.
            FrameTimings.Current = null;
        }
    }

    // The machine's load over the last 1, 5 and 15 minutes, where the system tells it.
    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    /// <summary>
    /// Each side is divided by its own frame count, so scenes of different length compare:
    /// 3,000,000 bytes over 12,000 frames print as 250.0. Both counts must be above zero, which Run
    /// checks before the first call.
    /// </summary>
    private static void Line(string name, FrameTimings battle, long battleTicks, long battleBytes, FrameTimings idle, long idleTicks, long idleBytes) =>
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{name} | {FrameTimings.Milliseconds(battleTicks) / battle.Frames:F4} | {FrameTimings.Milliseconds(idleTicks) / idle.Frames:F4} | {(double)battleBytes / battle.Frames:F1} | {(double)idleBytes / idle.Frames:F1}"));

    /// <summary>
    /// Adds slot by slot, so both sides must be built with the same MaxTypes and IndexOf.
    /// </summary>
    private static void Add(FrameTimings into, FrameTimings from)
    {
        for (var i = 0; i < into.Systems.Length; i++)
        {
            into.Systems[i] += from.Systems[i];
            into.SystemBytes[i] += from.SystemBytes[i];
        }
        for (var i = 0; i < into.Groups.Length; i++)
        {
            into.Groups[i] += from.Groups[i];
            into.GroupBytes[i] += from.GroupBytes[i];
        }
        into.Routines += from.Routines;
        into.RoutineBytes += from.RoutineBytes;
        into.Drawing += from.Drawing;
        into.Total += from.Total;
        into.TotalBytes += from.TotalBytes;
        into.Frames += from.Frames;
        foreach (var (key, (ticks, bytes)) in from.RoutinesByName)
        {
            // A routine seen for the first time starts from zero ticks and bytes.
            var (sumTicks, sumBytes) = into.RoutinesByName.GetValueOrDefault(key);
            into.RoutinesByName[key] = (sumTicks + ticks, sumBytes + bytes);
        }
    }

    private static int IndexOf(Behaviour behaviour)
    {
        // The runtime type, so a derived behaviour is counted apart from its base.
        var type = behaviour.GetType();
        if (!TypeIndex.TryGetValue(type, out var index))
        {
            // A new type takes the next number, equal to its position in Types, capped at the last
            // of the 4,096 slots.
            index = Math.Min(Types.Count, MaxTypes - 1);
            TypeIndex[type] = index;
            Types.Add(type);
        }
        return index;
    }

    // Behaviours by the part of the game their type belongs to.
    private static int GroupOf(Type type)
    {
        // Types outside a namespace have null here and end up in the last group.
        var name = type.Namespace ?? string.Empty;
        // The first match wins, so the order matters: a type in Tarnwick.Game.Battle.UI counts as
        // battle, not as UI.
        return name.StartsWith("Tarnwick.Game.Enemies", StringComparison.Ordinal) ? 0
            : name.StartsWith("Tarnwick.Game.Battle", StringComparison.Ordinal) ? 1
            : name.StartsWith("Tarnwick.Game.Combat", StringComparison.Ordinal) ? 2
            : name.Contains(".UI", StringComparison.Ordinal) ? 3
            : name.StartsWith("Tarnwick.Game.TestSupport", StringComparison.Ordinal) ? 4
            : 5;
    }
}
