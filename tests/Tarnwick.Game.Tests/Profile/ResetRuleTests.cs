/*
 * Stores a serialised profile, starts the data layer on it and checks whether the profile survives
 * or gives way to a new one. The outcome depends on the game version, the weapon count, the
 * tutorial step and the second weapon slot. The constructor replaces the tutorial table after the
 * rig has loaded the shipped ones, and Dispose puts the earlier table back.
 */
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Storage;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Tests.Profile;

public sealed class ResetRuleTests : IDisposable
{
    private const int TutorialSteps = 6;

    private readonly ProfileRig rig = new();
    /// <summary>
    /// Field initialisers run in textual order, so this reads the table that the rig above has just
    /// loaded.
    /// </summary>
    private readonly ConfigTutorial previousTutorial = ConfigManager.configTutorial;

    public ResetRuleTests()
    {
        var tutorial = new ConfigTutorial();
        for (var id = 1; id <= TutorialSteps; id++)
        {
            tutorial.records.Add(new ConfigTutorialRecord { id = id, steps = "1" });
        }
        ConfigManager.configTutorial = tutorial;
    }

    public void Dispose()
    {
        ConfigManager.configTutorial = previousTutorial;
        rig.Dispose();
    }

    /// <summary>
    /// Three weapons keep the profile at 0.9 and at 0.4. With two, 0.9 keeps it at step 6 but
    /// resets it at step 5 even with slot 2 filled, while 0.4 at step 0 goes by slot 2.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 3, 0, false, false)]
    [InlineData(0.9f, 2, TutorialSteps, false, false)]
    [InlineData(0.9f, 2, TutorialSteps - 1, true, true)]
    [InlineData(0.9f, 0, -1, false, true)]
    [InlineData(0.5f, 2, TutorialSteps - 1, false, true)]
    [InlineData(0.4f, 2, 0, false, true)]
    [InlineData(0.4f, 2, 0, true, false)]
    [InlineData(0.4f, 3, 0, false, false)]
    public void A_stored_profile_is_kept_only_when_it_shows_play_beyond_the_first_start(
        float version, int weapons, int tutorialStep, bool slot2Filled, bool reset)
    {
        var stored = new PlayerData();
        stored.playerInfoData.playerName = "Ada";
        stored.playerInfoData.currentUserLevel = 1;
        for (var id = 1; id <= weapons; id++)
        {
            stored.playerWeaponData.dicAvailableWeapon[DataKeyUtilites.ToKey(id)] = new WeaponData { id = id, level = 1, idSkin = 1 };
        }
        stored.playerTutorialData.indexStep = tutorialStep;
        stored.playerWeaponData.weaponDataSlot2 = slot2Filled ? new WeaponData { id = 2, level = 1, idSkin = 1 } : null;
        SaveStore.SetString(DataLocalModel.DataKey, PlayerDataJson.Write(stored));
        rig.BootLoader.versionGame = version;

        rig.Start();

        // A kept profile keeps its player and weapons; a reset one starts afresh, then both are filled in.
        Assert.Equal(reset ? NewProfileFillIn.NewPlayerName : "Ada", rig.Profile.playerInfoData.playerName);
        if (!reset)
        {
            // The fill-in may add weapons to a kept profile, so the stored count is only a lower
            // bound.
            Assert.True(rig.Profile.playerWeaponData.dicAvailableWeapon.Count >= weapons);
            Assert.Equal(Math.Max(tutorialStep, 0), rig.Profile.playerTutorialData.indexStep);
        }
        Assert.Equal(PlayerDataJson.Write(rig.Profile), rig.StoredText);
        Assert.Equal(1, rig.BootLoader.Completed);
    }

    [Fact]
    public void A_reset_of_a_profile_with_progress_is_logged_as_a_warning()
    {
        // No weapons and step 2 of 6 lead to a reset at the rig's version 0.9; level 12 is what
        // the warning must name.
        var stored = new PlayerData();
        stored.playerInfoData.currentUserLevel = 12;
        stored.playerTutorialData.indexStep = 2;
        SaveStore.SetString(DataLocalModel.DataKey, PlayerDataJson.Write(stored));

        rig.Start();

        Assert.Equal(1, rig.Profile.playerInfoData.currentUserLevel);
        Assert.Contains(Log.Snapshot(), entry => entry.Level == LogLevel.Warning && entry.Message.Contains("level 12", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_the_tutorial_table_a_stored_profile_is_kept()
    {
        // Step 1 without weapons would fall short of the six steps, so only the missing table
        // keeps this profile.
        ConfigManager.configTutorial = null!;
        var stored = new PlayerData();
        stored.playerTutorialData.indexStep = 1;
        SaveStore.SetString(DataLocalModel.DataKey, PlayerDataJson.Write(stored));

        rig.Start();

        Assert.Equal(1, rig.Profile.playerTutorialData.indexStep);
    }
}
