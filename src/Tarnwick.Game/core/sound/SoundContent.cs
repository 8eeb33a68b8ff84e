/*
 * Builds what a SoundManager plays through and stores it in the manager's fields. Prepare can run
 * earlier to start the four music loops on worker threads; Build later asks SoundLibrary for the
 * same names and takes over that work, or makes the samples itself if nothing was prepared. Within
 * Build the mixers come before the music, because Music looks up the "Base" and "Parts" groups
 * that MasterMixer adds. Groups, snapshots and clips are all tied together by name.
 */
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Core.Sound;

/// <summary>
/// The sound manager's scene content: its sources, the two master mixers with their snapshots, the
/// menu and battle music objects, and the generated clips.
/// </summary>
internal static class SoundContent
{
    /// <summary>The music loops the sound manager's first build asks for, started early because they take longest to make.</summary>
    public static void Prepare() => SoundLibrary.Prepare([MusicClip("music_menu", "Base"), MusicClip("music_menu", "Parts"), MusicClip("music_battle", "Base"), MusicClip("music_battle", "Parts")]);

    /// <summary>
    /// Reads the manager's current menu and battle volumes, so both must be set before this runs.
    /// </summary>
    public static void Build(SoundManager sound)
    {
        var root = sound.Transform;
        sound.sfxAudioSource = SoundMix.OnInterface(Source(root, "SFX"));
        sound.sfxImpactAudioSource = SoundMix.Effect(Source(root, "SFX Impact"));
        sound.sfxMoveAudioSource = SoundMix.Effect(Source(root, "SFX Move"));
        sound.sfxBreathAudioSource = SoundMix.Effect(Source(root, "SFX Breath"));
        sound.sfxBeepAudioSource = SoundMix.Effect(Source(root, "SFX Beep"));
        sound.sfxVoiceCommandAudioSource = SoundMix.Effect(Source(root, "SFX Voice"));
        sound.sfxLowHealthAudioSource = SoundMix.Effect(Source(root, "SFX Low Health"));

        // Menu music sits at 0 dB and battle music at SoundMix.BattleMusicDb; the player's volume
        // goes to the separate exposed master level, so neither setting overwrites the other.
        sound.masterMixerMenu = MasterMixer("Menu", 0f);
        sound.masterMixerIngame = MasterMixer("Ingame", SoundMix.BattleMusicDb);
        sound.masterMixerMenu.SetFloat(SoundManager.MasterVolume, sound.currentVolumeMenu);
        sound.masterMixerIngame.SetFloat(SoundManager.MasterVolume, sound.currentVolumeIngame);

        var menu = Music(root, "Music Menu", sound.masterMixerMenu, "music_menu");
        sound.partMixerMenu = menu.Holder;
        // This container stays active while the battle holder beneath it is switched off once
        // filled, so activating that holder is enough to bring the battle music back.
        var container = new GameObject("Music Ingame");
        container.Transform.SetParent(root, worldPositionStays: false);
        sound.contaierAudioMixer = container;
        var battle = Music(container.Transform, "Battle Music", sound.masterMixerIngame, "music_battle");
        battle.Holder.SetActive(false);
        sound.groupAudioMixer = [battle.Holder];
        // The order is menu Base, menu Parts, battle Base, battle Parts, at indexes 0 to 3.
        sound.groupAudioSourceBGM = [.. menu.Sources, .. battle.Sources];

        var layers = new AudioMixer("Layers");
        // Exposes l1Vol, l2Vol and l3Vol, the names LayerMixerManager's setters write to.
        for (var i = 1; i <= 3; i++)
        {
            layers.ExposeVolume($"l{i}Vol", layers.AddGroup($"Layer {i}"));
        }
        // Reading instance creates either manager if none exists. Until these assignments the
        // layer setters do nothing and SetSnapShot finds no snapshot; afterwards snapshot changes
        // reach the menu mixer until masterMixer is replaced.
        LayerMixerManager.instance.layersMixer = layers;
        PartMixerManager.instance.masterMixer = sound.masterMixerMenu;

        // Each string must match a SoundLibrary name exactly, including odd spellings: an unknown
        // one logs a warning and yields a clip that plays nothing.
        sound.button_sfx = SoundLibrary.Get("button_sfx");
        sound.waveEndSfx = SoundLibrary.Get("waveEndSfx");
        sound.tickInfoSfx = SoundLibrary.Get("tickInfoSfx");
        sound.claimRewardSfx = SoundLibrary.Get("claimRewardSfx");
        sound.upgradeSfx = SoundLibrary.Get("upgradeSfx");
        sound.openChestSfx = SoundLibrary.Get("openChestSfx");
        sound.swipeSfx = SoundLibrary.Get("swipeSfx");
        sound.unlockSfx = SoundLibrary.Get("unlockSfx");
        sound.recieveRewardSfx = SoundLibrary.Get("recieveRewardSfx");
        sound.buySuccessSfx = SoundLibrary.Get("buySuccessSfx");
        sound.tickOpenChestSfx = SoundLibrary.Get("tickOpenChestSfx");
        sound.levelUpSfx = SoundLibrary.Get("levelUpSfx");
        sound.loseSfx = SoundLibrary.Get("loseSfx");
        sound.tickLoseSfx = SoundLibrary.Get("tickLoseSfx");
        sound.tickHitGrenade = SoundLibrary.Get("tickHitGrenade");
        sound.tickDescription = SoundLibrary.Get("tickDescription");
        sound.tickLoading = SoundLibrary.Get("tickLoading");
        sound.footStepSfx_Stop = SoundLibrary.Get("footStepSfx_Stop");
        sound.beepSfx = SoundLibrary.Get("beepSfx");
        sound.metalSfx = SoundLibrary.Get("metalSfx");
        sound.concreteSfx = SoundLibrary.Get("concreteSfx");
        sound.dirtSfx = SoundLibrary.Get("dirtSfx");
        sound.breathHealthSfx = SoundLibrary.Get("breathHealthSfx");
        // Asks for "footStepSfx_Concrete#0" to "#2"; the number after "#" shifts the noise seed,
        // here 31, 32 and 33, so the steps differ.
        sound.footStepSfx_Concrete = SoundLibrary.Variants("footStepSfx_Concrete", 3);
        sound.footStepSfx_Dirt = SoundLibrary.Variants("footStepSfx_Dirt", 3);
        sound.footStepSfx_Metal = SoundLibrary.Variants("footStepSfx_Metal", 3);
        sound.playerDeadSfx = SoundLibrary.Variants("playerDeadSfx", 1);
        sound.playerGruntSfx = SoundLibrary.Variants("playerGruntSfx", 3);
        sound.bulletZipSfx = SoundLibrary.Variants("bulletZipSfx", 3);
        sound.grenadeSfx = SoundLibrary.Variants("grenadeSfx", 2);
        sound.coverSfx = SoundLibrary.Variants("coverSfx", 2);
    }

    // Each master mixer carries the music's "Parts" layer, which the battle start mutes, the arsenal softens and the
    // battle's build-up raises, over the "Base" layer; every snapshot also holds the music as a whole at the mixer's level.
    private static AudioMixer MasterMixer(string name, float musicDb)
    {
        var mixer = new AudioMixer(name);
        mixer.ExposeVolume(SoundManager.MasterVolume, mixer.Master);
        var music = mixer.AddGroup("Music");
        music.VolumeDb = musicDb;
        var parts = mixer.AddGroup("Parts", music);
        mixer.AddGroup("Base", music);
        (string Name, float PartsDb)[] snapshots =
        [
            ("Snapshot", 0f),
            ("Parts Mute", -80f),
            ("Ambient", -12f),
            // The battle's music builds up through these as the fight goes on.
            ("Tension", -8f),
            ("Action", -4f),
            ("Danger", 0f),
        ];
        foreach (var (snapshotName, partsDb) in snapshots)
        {
            // Base is left out, so a snapshot shifts the balance between layers: "Action" puts
            // Parts at -4 dB and leaves Base alone. PartMixerManager finds snapshots by these
            // names, and an unmatched name changes nothing but logs a warning.
            mixer.AddSnapshot(snapshotName).SetVolume(parts, partsDb).SetVolume(music, musicDb);
        }
        return mixer;
    }

    /// <summary>
    /// Lowercases the layer because groups are named "Base" while clips are named like
    /// "music_menu_base"; Prepare and Music share this so their names cannot drift apart.
    /// </summary>
    private static string MusicClip(string prefix, string layer) => $"{prefix}_{layer.ToLowerInvariant()}";

    private static AudioSource Source(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        return go.AddComponent<AudioSource>();
    }

    /// <summary>
    /// Puts both layers on one holder so they are switched together. Their clips have equal length,
    /// eight bars each, which keeps the loops aligned.
    /// </summary>
    private static (GameObject Holder, AudioSource[] Sources) Music(Transform parent, string name, AudioMixer mixer, string clipPrefix)
    {
        var holder = new GameObject(name);
        holder.Transform.SetParent(parent, worldPositionStays: false);
        var sources = new AudioSource[2];
        string[] layers = ["Base", "Parts"];
        for (var i = 0; i < layers.Length; i++)
        {
            var source = holder.AddComponent<AudioSource>();
            source.Clip = SoundLibrary.Get(MusicClip(clipPrefix, layers[i]));
            source.Loop = true;
            source.PlayOnAwake = true;
            source.OutputAudioMixerGroup = mixer.FindGroup(layers[i]);
            // An inactive parent makes this false, and the source is then left with just its
            // PlayOnAwake flag.
            if (holder.ActiveInHierarchy)
            {
                source.Play();
            }
            sources[i] = source;
        }
        return (holder, sources);
    }
}
