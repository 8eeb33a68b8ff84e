using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Scenes;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Composition;
using Tarnwick.Game.Core;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.UI;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Core;

public sealed class SoundManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public SoundManagerTests()
    {
        host.Boot(() =>
        {
            SceneCatalog.Register(SoundManager.BufferScene, 2, _ => { });
            SceneCatalog.Register("Campaign_1", _ => { });
            SceneCatalog.Register("Zombie_1", _ => { });
            SceneCatalog.Register("Elsewhere", _ => { });
        });
    }

    public void Dispose() => host.Dispose();

    private static RecordingAudioBackend Recorder => AudioSystem.Recorder!;

    /// <summary>
    /// Gets the manager, creating it if needed, and keeps it through scene loads, since several
    /// tests load a scene and go on using the same object. The two lists decide which ingame volume
    /// a loaded scene gets, so they must be set before the load.
    /// </summary>
    private static SoundManager Sound()
    {
        var sound = SoundManager.instance;
        GameObject.DontDestroyOnLoad(sound.GameObject);
        sound.listSceneCampaign = ["Campaign_1"];
        sound.listSceneZombie = ["Zombie_1"];
        return sound;
    }

    [Fact]
    public void Named_effects_play_their_generated_clips()
    {
        var sound = Sound();
        sound.ButtonSFX();
        sound.BuySuccessSFX();
        sound.LevelUpSFX();
        Assert.True(Recorder.Played("button_sfx"));
        Assert.True(Recorder.Played("buySuccessSfx"));
        Assert.True(Recorder.Played("levelUpSfx"));
        Assert.True(sound.button_sfx.Length > 0.01f);
    }

    [Fact]
    public void A_first_start_mutes_nothing_and_writes_no_preference()
    {
        var sound = Sound();
        Assert.False(sound.isMuteSFX);
        Assert.False(sound.isMuteBGM);
        // The absence of the keys matters as well as the flags: reading the settings at start must
        // not write defaults back.
        Assert.False(Preferences.HasKey(PrefKeys.SFX));
        Assert.False(Preferences.HasKey(PrefKeys.BGM));
    }

    [Fact]
    public void Muted_effects_pause_the_listener_while_music_goes_on_and_the_setting_survives_a_restart()
    {
        var sound = Sound();
        sound.OnToggleSFX(true);
        Assert.True(AudioListener.Pause);
        // Music escapes the pause only through this flag on its sources; a music source added
        // without it would stop along with the effects.
        Assert.All(sound.groupAudioSourceBGM, s => Assert.True(s.IgnoreListenerPause));
        Assert.Equal(1, Preferences.GetInt(PrefKeys.SFX));
        // Saved before the second boot, which starts the game state afresh and can know of the
        // mute only through the preferences.
        Preferences.Save();

        host.Boot();
        var again = Sound();
        Assert.True(again.isMuteSFX);
        Assert.True(AudioListener.Pause);
    }

    [Fact]
    public void An_unknown_sound_name_is_logged_once_and_plays_nothing()
    {
        var warnings = new List<string>();
        void Listen(Engine.Diagnostics.LogEntry entry)
        {
            // The log is shared by the whole engine, so other messages are filtered out by the odd
            // name.
            if (entry.Message.Contains("noSuchSoundAnywhere", StringComparison.Ordinal))
            {
                warnings.Add(entry.Message);
            }
        }
        Engine.Diagnostics.Log.Written += Listen;
        try
        {
            var first = SoundLibrary.Get("noSuchSoundAnywhere");
            var again = SoundLibrary.Get("noSuchSoundAnywhere");
            Assert.Same(first, again);
            Assert.Equal(0, first.FrameCount);
            Assert.Empty(Enemies.Zombies.ZombieSounds.Get("noSuchSoundAnywhere"));
            Assert.Empty(Enemies.Zombies.ZombieSounds.Get("noSuchSoundAnywhere"));
        }
        finally
        {
            // The event is static and would otherwise keep this listener beyond the test.
            Engine.Diagnostics.Log.Written -= Listen;
        }
        // Four lookups leave two warnings: the sound library and the zombie sounds each report the
        // name the first time only.
        Assert.Equal(2, warnings.Count);
    }

    [Fact]
    public void Muted_music_silences_every_music_source()
    {
        var sound = Sound();
        sound.OnToggleBGM(true);
        Assert.All(sound.groupAudioSourceBGM, s => Assert.Equal(0f, s.Volume));
        sound.OnToggleBGM(false);
        Assert.All(sound.groupAudioSourceBGM, s => Assert.Equal(1f, s.Volume));
        Assert.Equal(0, Preferences.GetInt(PrefKeys.BGM));
    }

    [Theory]
    [InlineData("Campaign_1", -2f)]
    [InlineData("Zombie_1", -4f)]
    [InlineData("Elsewhere", -3f)]
    public void A_battle_scene_fades_the_ingame_mixer_up_to_its_list_volume(string sceneName, float expected)
    {
        var sound = Sound();
        // Gives the fallback a value unlike the two list volumes, so the Elsewhere case shows that
        // a scene in neither list uses volumeIngame.
        sound.volumeIngame = -3f;
        SceneManager.LoadScene(sceneName);
        Assert.False(sound.partMixerMenu.ActiveSelf);
        Assert.True(sound.groupAudioMixer[0].ActiveSelf);
        Assert.Same(sound.masterMixerIngame, PartMixerManager.instance.masterMixer);

        // The switch of mixers above is immediate, but the volume fades; this runs past the end of
        // the fade before the level is read.
        host.RunSeconds(4.2f);
        Assert.True(sound.masterMixerIngame.GetFloat(SoundManager.MasterVolume, out var db));
        Assert.Equal(expected, db, 2);
        Assert.Equal(expected, sound.currentVolumeIngame, 2);
    }

    /// <summary>
    /// Materials 1 and 4 are the tested ends of the known range, and 0 and 5 lie just outside it.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(5, false)]
    [InlineData(1, true)]
    [InlineData(4, true)]
    public void Footsteps_play_only_for_known_materials(int material, bool plays)
    {
        var sound = Sound();
        Recorder.Clear();
        sound.PlayMoveSFX(material, 0.1f, 0.6f);
        Assert.Equal(plays, Recorder.Events.Any(e => e.Kind == AudioEventKind.Play));
    }

    [Fact]
    public void The_grenade_tick_is_silent_in_the_menu_scene()
    {
        var sound = Sound();
        SceneManager.LoadScene(SoundManager.BufferScene);
        sound.TickHitGrenadeSFX();
        Assert.False(Recorder.Played("tickHitGrenade"));
    }

    [Fact]
    public void A_hit_while_a_grunt_still_plays_adds_no_sound()
    {
        var sound = Sound();
        sound.PlayPlayerHitImpactSFX(50);
        var count = Recorder.Events.Count(e => e.Kind == AudioEventKind.Play);
        // No time passes between the two hits, so the first grunt cannot have ended.
        sound.PlayPlayerHitImpactSFX(40);
        Assert.Equal(count, Recorder.Events.Count(e => e.Kind == AudioEventKind.Play));
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void The_loading_screen_silences_the_listener_and_only_unmuted_effects_bring_it_back(bool sfxMuted, float volumeAfter)
    {
        host.Boot(() => GameSetup.Start());
        // The home view and the menu scene must both be in place, as switching views earlier would
        // compete with the start-up's own change of view.
        Assert.True(host.RunUntil(() => ViewManager.instance.CurrentView is HomeView && SceneManager.ActiveScene.Name == GameScenes.MenuScene, 60 * 30));
        var sound = SoundManager.instance;
        sound.OnToggleSFX(sfxMuted);

        ViewManager.instance.SwitchView(ViewIndex.LoadingView);
        host.Step(30);
        Assert.Equal(0f, AudioListener.Volume);

        ViewManager.instance.SwitchView(ViewIndex.HomeView);
        // Long enough for the loading view to give way and for the menu volume to finish its fade.
        host.RunSeconds(3.6f);
        // With effects muted the listener has to stay at 0 after loading; restoring it without a
        // look at the setting would undo the mute.
        Assert.Equal(volumeAfter, AudioListener.Volume);
        Assert.Equal(sound.volumeMenu, sound.currentVolumeMenu, 2);
        Assert.True(sound.partMixerMenu.ActiveSelf);
    }

    [Fact]
    public void A_button_with_the_click_sound_plays_it_when_clicked()
    {
        Sound();
        var button = UiFactory.Button("Play", UiFactory.Canvas("Canvas", 0).Transform, "PLAY");
        button.GameObject.AddComponent<ButtonSFX>();
        Recorder.Clear();
        button.Press();
        Assert.Equal(1, Recorder.PlayCount("button_sfx"));
    }

    [Fact]
    public void Every_button_the_widgets_make_clicks_once_even_where_its_handler_asks_for_the_click_too()
    {
        Sound();
        var canvas = UiFactory.Canvas("Canvas", 0).Transform;
        var quiet = UIWidgets.Button("Tab", canvas, "TAB");
        var asking = UIWidgets.Button("Back", canvas, "BACK");
        // This handler asks for the click on top of the one the widget gives, and the two requests
        // must end as one play.
        asking.OnClick.Add(static () => SoundManager.instance.ButtonSFX());
        foreach (var button in new[] { quiet, asking })
        {
            Recorder.Clear();
            button.Press();
            Assert.Equal(1, Recorder.PlayCount("button_sfx"));
            // Moves on a frame, so the second button's press is not taken together with the first
            // one's.
            host.Step();
        }
    }
}
