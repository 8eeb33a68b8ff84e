using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Game.Profile;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Missions;

namespace Tarnwick.Game.Tests.Playthrough;

/// <summary>
/// A new profile played through the campaign by the battle bot with the game's own player, mission after mission
/// through the map, the briefing and the results, as a person would; enemies the game does not build yet are stand-ins.
/// </summary>
[Collection("Bot playthrough")]
public sealed class CampaignPlaythroughTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> errors = [];

    public CampaignPlaythroughTests() => Log.Written += OnLog;

    public void Dispose()
    {
        Log.Written -= OnLog;
        host.Dispose();
    }

    private void OnLog(LogEntry entry)
    {
        if (entry.Level == LogLevel.Error)
        {
            lock (errors)
            {
                errors.Add(entry.Message);
            }
        }
    }

    /// <summary>The campaign and its missions in the order the map opens them.</summary>
    public static TheoryData<int, int[]> Campaigns => new() { { 1, [1, 2] } };

    [Theory]
    [MemberData(nameof(Campaigns))]
    public void The_bot_wins_each_mission_in_turn_and_the_map_opens_the_next(int campaign, int[] missions)
    {
        var autoplay = new MissionAutoplay(host);
        autoplay.BootNewProfile();
        foreach (var mission in missions)
        {
            lock (errors)
            {
                errors.Clear();
            }
            Assert.Equal(mission, MissionAutoplay.NextMission(campaign));
            var result = autoplay.Play(campaign, mission, seed: mission);
            var stats = $"{result.Line}, alive {result.LivingEnemies}, reloads {result.Bot.Reloads}, grenades {result.Bot.Grenades}, seen {result.Bot.EnemiesSeen}";
            Assert.True(result.Won, stats);
            lock (errors)
            {
                Assert.True(errors.Count == 0, $"campaign {campaign} mission {mission} logged errors: " + string.Join(" | ", errors));
            }
            Assert.True(MissionSettlement.WasWon(DataAPIManager.instance!, campaign, mission), result.Line + " but the profile does not record it");
        }
    }
}
