/*
 * Two events drive the music: a scene load picks the part objects and the battle level, and a
 * screen change fades the menu music in or fades the music out. Both end in Fade, which writes the
 * master volume to the mixer PartMixerManager currently holds and saves the level it has reached.
 * Effects take the other path: public methods choose a clip and a source, then play it through
 * PlayOnce or PlayOn. Stopping an effect usually leaves its source at volume zero, so the methods
 * that play there set the volume first. Mute settings live in Preferences, where a value above
 * zero means muted, and are applied again in Awake.
 */
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Scenes;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Game.Core.Sound;

/// <summary>
/// Plays the named one-shot effects, the player's footsteps, hits and the grenade beep, and runs the music:
/// a menu mixer and an in-game mixer whose master volumes fade with scene and screen changes.
/// </summary>
public sealed class SoundManager : SingletonMono<SoundManager>
{
    /// <summary>
    /// Holds the two screen hooks. The properties over it return references, so assigning to
    /// watchScreens or unwatchScreens writes straight into the slot's WorldState.
    /// </summary>
    private static readonly WorldSlot<WorldState> PerWorld = new();

    public const string BufferScene = "Buffer";
    public const string BootScene = "BootScene";
    public const string MasterVolume = "masterVol";

    public AudioSource sfxAudioSource = null!;
    public AudioSource sfxImpactAudioSource = null!;
    public AudioSource sfxMoveAudioSource = null!;
    public AudioSource sfxBreathAudioSource = null!;
    public AudioSource sfxBeepAudioSource = null!;
    public AudioSource sfxVoiceCommandAudioSource = null!;
    public AudioSource sfxLowHealthAudioSource = null!;
    public AudioSource[] groupAudioSourceBGM = [];

    public AudioMixer masterMixerMenu = null!;
    public AudioMixer masterMixerIngame = null!;
    public GameObject partMixerMenu = null!;
    public GameObject[] groupAudioMixer = [];
    public GameObject contaierAudioMixer = null!;

    public List<string> listSceneCampaign = [];
    public List<string> listSceneZombie = [];

    /// <summary>
    /// Target levels in decibels for the upward fades. OnSceneLoaded overwrites volumeIngame for
    /// the scenes it finds in its lists.
    /// </summary>
    public float volumeMenu = -4f;
    public float volumeIngame = -2f;
    /// <summary>
    /// The level each music fade last reached. Starting at -80, the same as volumeLow, makes the
    /// first fade rise from the bottom; later fades start from whatever is stored here.
    /// </summary>
    public float currentVolumeMenu = -80f;
    public float currentVolumeIngame = -80f;
    public float volumeLow = -80f;

    public bool isMuteSFX;
    public bool isMuteBGM;
    public bool isGrenade;
    public bool isPlayVoiceCommand;
    public string scene = string.Empty;

    public AudioClip button_sfx = null!;
    /// <summary>
    /// Starts at -1, which no frame count equals, so the very first click is heard.
    /// </summary>
    private int lastClickFrame = -1;
    public AudioClip waveEndSfx = null!;
    public AudioClip tickInfoSfx = null!;
    public AudioClip claimRewardSfx = null!;
    public AudioClip upgradeSfx = null!;
    public AudioClip openChestSfx = null!;
    public AudioClip swipeSfx = null!;
    public AudioClip unlockSfx = null!;
    public AudioClip recieveRewardSfx = null!;
    public AudioClip buySuccessSfx = null!;
    public AudioClip tickOpenChestSfx = null!;
    public AudioClip levelUpSfx = null!;
    public AudioClip loseSfx = null!;
    public AudioClip tickLoseSfx = null!;
    public AudioClip tickHitGrenade = null!;
    public AudioClip tickDescription = null!;
    public AudioClip tickLoading = null!;
    public AudioClip footStepSfx_Stop = null!;
    public AudioClip beepSfx = null!;
    public AudioClip metalSfx = null!;
    public AudioClip concreteSfx = null!;
    public AudioClip dirtSfx = null!;
    public AudioClip breathHealthSfx = null!;
    public AudioClip[] footStepSfx_Concrete = [];
    public AudioClip[] footStepSfx_Dirt = [];
    public AudioClip[] footStepSfx_Metal = [];
    public AudioClip[] playerDeadSfx = [];
    public AudioClip[] playerGruntSfx = [];
    public AudioClip[] bulletZipSfx = [];
    public AudioClip[] grenadeSfx = [];
    public AudioClip[] coverSfx = [];

    /// <summary>Subscribes a handler to the screen changes; the composition root sets it.</summary>
    public static ref Action<ChangeViewHandler>? watchScreens => ref PerWorld.Value.watchScreens;

    /// <summary>Takes the handler off the screen changes while the screens are still there.</summary>
    public static ref Action<ChangeViewHandler>? unwatchScreens => ref PerWorld.Value.unwatchScreens;

    /// <summary>
    /// Set at the first scene load whether or not watchScreens holds a hook, so the hook has to be
    /// in place before that load is reported.
    /// </summary>
    private bool viewEventRegistered;
    /// <summary>
    /// The last state given to SetLowHealthBreath, kept so that repeated calls with the same value
    /// do nothing.
    /// </summary>
    private bool breathing;

    /// <summary>
    /// Saved settings are applied only if their key exists; otherwise both mute flags stay false
    /// and nothing is written to Preferences. The toggles walk groupAudioSourceBGM, so they come
    /// after SoundContent.Build has been given this object.
    /// </summary>
    protected override void Awake()
    {
        SoundContent.Build(this);
        SceneManager.SceneLoaded += OnSceneLoaded;
        if (Preferences.HasKey(PrefKeys.SFX))
        {
            OnToggleSFX(Preferences.GetInt(PrefKeys.SFX) > 0);
        }
        if (Preferences.HasKey(PrefKeys.BGM))
        {
            OnToggleBGM(Preferences.GetInt(PrefKeys.BGM) > 0);
        }
    }

    /// <summary>
    /// SceneLoaded belongs to SceneManager and would go on calling this object after its end if the
    /// handler stayed on. The screen handler is taken off only if a scene load got as far as
    /// registering it.
    /// </summary>
    protected override void OnDestroy()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        if (viewEventRegistered)
        {
            unwatchScreens?.Invoke(ChangeViewEvent);
        }
    }

    /// <summary>The click; once a frame, as every button gives it and some handlers ask for it again.</summary>
    public void ButtonSFX()
    {
        if (lastClickFrame == Time.FrameCount)
        {
            return;
        }
        lastClickFrame = Time.FrameCount;
        PlayOnce(button_sfx);
    }

    public void WaveEndSFX() => PlayOnce(waveEndSfx);

    public void TickInfoSFX() => PlayOnce(tickInfoSfx);

    public void WaveLoseSFX() => PlayOnce(loseSfx);

    public void TickLoseSFX() => PlayOnce(tickLoseSfx);

    public void ClaimRewardSFX() => PlayOnce(claimRewardSfx);

    public void UpgradeSuccessSFX() => PlayOnce(upgradeSfx);

    public void OpenChestSFX() => PlayOnce(openChestSfx);

    public void TickOpenChestSFX() => PlayOnce(tickOpenChestSfx);

    public void SwipeSFX() => PlayOnce(swipeSfx);

    public void BuySuccessSFX() => PlayOnce(buySuccessSfx);

    public void LevelUpSFX() => PlayOnce(levelUpSfx);

    public void TickDescriptionSFX() => PlayOnce(tickDescription);

    public void TickLoadingSFX() => PlayOnce(tickLoading);

    public void UnlockSFX() => PlayOnce(unlockSfx);

    public void RecieveRewardSFX() => PlayOnce(recieveRewardSfx);

    /// <summary>Only in battle: the menu scene has no grenades to hit.</summary>
    public void TickHitGrenadeSFX()
    {
        if (scene != BufferScene)
        {
            PlayOnce(tickHitGrenade);
        }
    }

    /// <summary>A footstep: 1 concrete, 2 dirt, 3 metal, 4 the stop; anything else plays nothing.</summary>
    public void PlayMoveSFX(int meterial, float pitch, float volume)
    {
        var clip = meterial switch
        {
            1 => RandomClip(footStepSfx_Concrete),
            2 => RandomClip(footStepSfx_Dirt),
            3 => RandomClip(footStepSfx_Metal),
            4 => footStepSfx_Stop,
            _ => null,
        };
        // Reached for an unknown surface number and also when the chosen clip array is empty; the
        // source's volume and pitch are then left as they were.
        if (clip is null)
        {
            return;
        }
        sfxMoveAudioSource.Volume = volume;
        // The pitch argument is the width of the random spread above 0.9, not the pitch itself:
        // with 0.2 and a random value of 0.5, the step plays at 1.0.
        sfxMoveAudioSource.Pitch = 0.9f + (GameRandom.Value * pitch);
        sfxMoveAudioSource.PlayOneShot(clip);
    }

    public void PlayPlayerHitImpactSFX(float hp)
    {
        // A fatal hit cuts off any grunt still sounding, then plays a new grunt and a death cry on
        // two different sources, so that they overlap. A hit that is survived never interrupts:
        // while the breath source is playing, it adds no sound.
        if (hp <= 0f)
        {
            sfxBreathAudioSource.Stop();
            sfxBreathAudioSource.Volume = 1f;
            PlayOn(sfxBreathAudioSource, RandomClip(playerGruntSfx));
            sfxBeepAudioSource.Volume = 0.8f;
            PlayOn(sfxBeepAudioSource, RandomClip(playerDeadSfx));
            return;
        }
        if (sfxBreathAudioSource.IsPlaying)
        {
            return;
        }
        sfxBreathAudioSource.Volume = 1f;
        PlayOn(sfxBreathAudioSource, RandomClip(playerGruntSfx));
    }

    public void PlayImpactSFX()
    {
        sfxImpactAudioSource.Volume = 0.6f;
        // The upper bound is excluded, as RandomClip's indexing also relies on. Of the five
        // values, 0, 1 and 2 each pick a surface clip, while 3 and 4 both pick a random bullet
        // zip.
        var clip = GameRandom.Range(0, 5) switch
        {
            0 => metalSfx,
            1 => concreteSfx,
            2 => dirtSfx,
            _ => RandomClip(bulletZipSfx),
        };
        PlayOn(sfxImpactAudioSource, clip);
    }

    public void PlayBeepSFX()
    {
        sfxBeepAudioSource.Volume = 0.8f;
        PlayOn(sfxBeepAudioSource, beepSfx);
        // The second beep comes a second later. StopBeepSFX does not cancel it, but leaves the
        // source at volume zero, so it goes unheard unless something has raised the volume since.
        Invoke(() => PlayOn(sfxBeepAudioSource, beepSfx), 1f);
    }

    public void PlayVoiceGrenadeSFX()
    {
        sfxVoiceCommandAudioSource.Volume = 1f;
        if (isGrenade)
        {
            return;
        }
        // Opens a two-second gap: after a shout at 0 s, a call at 1.5 s is dropped and one at 2.1
        // s plays. The gap is separate from the one for voice commands, though both use the same
        // source.
        isGrenade = true;
        PlayOn(sfxVoiceCommandAudioSource, RandomClip(grenadeSfx));
        Invoke(() => isGrenade = false, 2f);
    }

    public void PlayVoiceCommandSFX()
    {
        sfxVoiceCommandAudioSource.Volume = 0.25f;
        if (isPlayVoiceCommand)
        {
            return;
        }
        isPlayVoiceCommand = true;
        // Half the calls that get this far stay silent, yet the gap of two to three seconds starts
        // either way, so a silent draw also holds back the next command.
        if (GameRandom.Range(0, 2) == 0)
        {
            PlayOn(sfxVoiceCommandAudioSource, RandomClip(coverSfx));
        }
        Invoke(() => isPlayVoiceCommand = false, GameRandom.Range(2f, 3f));
    }

    public void StopBreathSFX() => Silence(sfxBreathAudioSource);

    /// <summary>The player's hard breathing, looped while health is in the red; healing, death or a loading screen ends it.</summary>
    public void SetLowHealthBreath(bool low)
    {
        // Acts only on a change, so a caller may report the health state every frame without
        // restarting the loop.
        if (low == breathing)
        {
            return;
        }
        breathing = low;
        var source = sfxLowHealthAudioSource;
        if (!low)
        {
            source.Stop();
            return;
        }
        source.Clip = breathHealthSfx;
        source.Loop = true;
        source.Volume = 0.8f;
        source.Play();
    }

    public void StopBeepSFX() => Silence(sfxBeepAudioSource);

    public void StopVoiceCommandSFX() => Silence(sfxVoiceCommandAudioSource);

    public void StopImpactSFX() => Silence(sfxImpactAudioSource);

    /// <summary>
    /// Leaves sfxAudioSource and sfxMoveAudioSource alone, so interface sounds and footsteps
    /// already playing run on. The low-health loop goes through SetLowHealthBreath to keep the
    /// breathing flag in step with the source.
    /// </summary>
    public void StopAllSFX()
    {
        StopBreathSFX();
        StopBeepSFX();
        StopVoiceCommandSFX();
        StopImpactSFX();
        SetLowHealthBreath(false);
    }

    /// <summary>
    /// Leaves the volume at zero, so everything played through PlayOnce stays silent until StartSfx
    /// is called.
    /// </summary>
    public void StopSfx() => Silence(sfxAudioSource);

    public void StartSfx() => sfxAudioSource.Volume = 1f;

    public void OnToggleSFX(bool isMute)
    {
        isMuteSFX = isMute;
        if (!isMute)
        {
            Preferences.SetInt(PrefKeys.SFX, 0);
            AudioListener.Pause = false;
            AudioListener.Volume = 1f;
            return;
        }
        Preferences.SetInt(PrefKeys.SFX, 1);
        AudioListener.Pause = true;
        // Pausing the listener would stop the music as well, so the music sources are exempted
        // from the pause.
        foreach (var source in groupAudioSourceBGM)
        {
            source.IgnoreListenerPause = true;
        }
    }

    /// <summary>
    /// Mutes at the sources and not at the mixer, so the fades keep running and their stored levels
    /// stay right for when the music is turned on again.
    /// </summary>
    public void OnToggleBGM(bool isMute)
    {
        isMuteBGM = isMute;
        if (!isMute)
        {
            Preferences.SetInt(PrefKeys.BGM, 0);
            foreach (var source in groupAudioSourceBGM)
            {
                source.Volume = 1f;
            }
            AudioListener.Volume = 1f;
            return;
        }
        Preferences.SetInt(PrefKeys.BGM, 1);
        foreach (var source in groupAudioSourceBGM)
        {
            source.Volume = 0f;
        }
    }

    public void StartMusicInGame()
    {
        ChangeVolumeIngameUp();
        PartMixerManager.instance.SetSnapShot("Parts Mute");
    }

    public void ChangeVolumeMenuUp()
    {
        // Set before the fade, because Fade writes to whichever mixer is current. The downward
        // fades choose no mixer and act on the one already there.
        PartMixerManager.instance.masterMixer = masterMixerMenu;
        Fade(currentVolumeMenu, volumeMenu, 3.5f, v => currentVolumeMenu = v);
    }

    public void ChangeVolumeMenuDown() => Fade(currentVolumeMenu, volumeLow, 3.4f, v => currentVolumeMenu = v);

    public void ChangeVolumeIngameUp()
    {
        PartMixerManager.instance.masterMixer = masterMixerIngame;
        Fade(currentVolumeIngame, volumeIngame, 4f, v => currentVolumeIngame = v);
    }

    public void ChangeVolumeIngameDown() => Fade(currentVolumeIngame, volumeLow, 3f, v => currentVolumeIngame = v);

    public void SetVolumePart(string nameVol, float volume) => PartMixerManager.instance.masterMixer?.SetFloat(nameVol, volume);

    public void SetVolumeLayer(string nameVol, float volume) => LayerMixerManager.instance.layersMixer?.SetFloat(nameVol, volume);

    /// <summary>Changes the mix for the screen that is about to show.</summary>
    public void ChangeViewEvent(ViewIndex viewIndex)
    {
        var sfxOn = Preferences.GetInt(PrefKeys.SFX) == 0;
        if (viewIndex == ViewIndex.LoadingView)
        {
            AudioListener.Volume = 0f;
            foreach (var source in groupAudioSourceBGM)
            {
                source.IgnoreListenerPause = true;
            }
            ChangeVolumeMenuDown();
            // An inactive menu part means a battle scene has switched it off, so the in-game level
            // has to come down too.
            if (!partMixerMenu.ActiveSelf)
            {
                ChangeVolumeIngameDown();
            }
            StopAllSFX();
            return;
        }
        // Only brings back the listener volume that the loading screen took to zero; the music is
        // left as it is.
        if (viewIndex == ViewIndex.EmptyView)
        {
            if (sfxOn)
            {
                AudioListener.Volume = 1f;
            }
            return;
        }
        if (sfxOn)
        {
            AudioListener.Volume = 1f;
        }
        ChangeVolumeMenuUp();
        if (!partMixerMenu.ActiveSelf)
        {
            partMixerMenu.SetActive(true);
        }
    }

    private void OnSceneLoaded(Scene loaded)
    {
        scene = loaded.Name;
        SetLowHealthBreath(false);
        if (!viewEventRegistered)
        {
            viewEventRegistered = true;
            watchScreens?.Invoke(ChangeViewEvent);
        }
        // In these scenes the music waits for a screen: the parts are switched off here, and
        // ChangeViewEvent turns the menu part on again when a screen other than the loading or
        // empty one shows.
        if (scene is BufferScene or BootScene)
        {
            foreach (var child in contaierAudioMixer.Transform.Children)
            {
                child.GameObject.SetActive(false);
            }
            return;
        }
        partMixerMenu.SetActive(false);
        if (groupAudioMixer.Length > 0)
        {
            groupAudioMixer[0].SetActive(true);
        }
        // Must come before StartMusicInGame, since the fade takes its target when it starts. A
        // scene in both lists gets the campaign level, and one in neither keeps the value already
        // set.
        if (listSceneCampaign.Contains(scene))
        {
            volumeIngame = -2f;
        }
        else if (listSceneZombie.Contains(scene))
        {
            volumeIngame = -4f;
        }
        StartMusicInGame();
    }

    /// <summary>
    /// Moves the level in a straight line and stores every step. Menu music rising from -80 to -4
    /// over 3.5 seconds is at -42 after 1.75, and a downward fade begun then starts from -42. The
    /// mixer is looked up at each step, so a running fade follows a change of masterMixer.
    /// </summary>
    private void Fade(float from, float to, float seconds, Action<float> store) =>
        Tween.Value(from, to, seconds, v =>
        {
            PartMixerManager.instance.masterMixer?.SetFloat(MasterVolume, v);
            store(v);
        }).SetEase(Ease.Linear);

    private void PlayOnce(AudioClip clip) => sfxAudioSource.PlayOneShot(clip);

    /// <summary>
    /// Accepts null because RandomClip returns it for an empty array; a missing set of clips then
    /// means silence, not an error.
    /// </summary>
    private static void PlayOn(AudioSource source, AudioClip? clip)
    {
        if (clip is not null)
        {
            source.PlayOneShot(clip);
        }
    }

    /// <summary>
    /// The volume stays at zero afterwards, so a method that plays on a silenced source must set
    /// its volume first.
    /// </summary>
    private static void Silence(AudioSource source)
    {
        source.Volume = 0f;
        source.Stop();
    }

    private static AudioClip? RandomClip(AudioClip[] clips) => clips.Length == 0 ? null : clips[GameRandom.Range(0, clips.Length)];

    private sealed class WorldState
    {
        public Action<ChangeViewHandler>? watchScreens;
        public Action<ChangeViewHandler>? unwatchScreens;
    }
}
