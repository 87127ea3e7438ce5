using System.Collections;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The client's sound layer: a component on the scene object "AudioManager" whose children are the sound
/// channels. Screens, dialogs and race views reach a channel by its field and play, fade or stop it; the
/// manager mutes channels by kind, starts and changes the music, picks the car sounds of the player's series and
/// plays the numbered sound cues that animations ask for.
/// </summary>
public sealed class AudioManager : Component
{
    public const string OBJECT_NAME = "AudioManager";

    /// <summary>Seconds the playing track fades out over before the next one starts.</summary>
    public const float MUSIC_CHANGE_FADE = 0.5f;

    /// <summary>Seconds from the grid's start to the race-start sound.</summary>
    public const float RACE_START_DELAY = 1f;

    /// <summary>Seconds the music fades out over as a race starts.</summary>
    public const float RACE_MUSIC_FADE = 1.5f;

    /// <summary>The sound cues; the entry of <see cref="AnimationSounds"/> with the same index plays the cue.</summary>
    public enum SoundQue
    {
        CardCaseType1_Entry = 0,
        CardCaseType2_Entry = 1,
        CardCaseType3_Entry = 2,
        CardCaseType1_Open = 3,
        CardCaseType2_Open = 4,
        CardCaseType3_Open = 5,
        CommonCard_Reveal = 6,
        UncommonCard_Reveal = 7,
        GreatCard_Reveal = 8,
        RareCard_Reveal = 9,
        EpicCard_Reveal = 10,
        LegendaryCard_Reveal = 11,
        CardDuplicateBar = 12,
        CardCaseSummary_Transition = 13,
        Cash_Reward = 14,
        PaddockToken_Reward = 15,
        Blueprint_Reward = 16,
        TutorialIntro_Cinematic = 17,
        UpgradeCard_Animation = 18,
        UpgradeCard_Complete_Animation = 19,
        DriverStat_Upgrade = 20,
        FE_Ambience = 21,
        PodiumScreen_Enter = 22,
        League_Promotion = 23,
        SubRank_Increase = 24,
        SubRank_Decrease = 25,
        NextLocation_Animation = 26,
        Livery_Reveal = 27,
        Vavuz_Muffled = 28,
        XP_Increase = 29,
        Button_Click = 30,
        Case_StartTimer = 31,
        Screen_TransitionWipe = 32,
        FindingPlayers = 33,
        Rival_Reveal = 34,
        Qualifying_Animation = 35,
        Purchase_Complete = 36,
        PostRace_Results = 37,
        Engine_Upgrade = 38,
    }

    public const int SOUND_QUE_COUNT = 39;

    private static AudioManager? sInstance;

    public AudioBehaviour? music;
    public AudioBehaviour? cameraTransition;
    public AudioBehaviour? attackModeActivation;
    public AudioBehaviour? ambienceCars;
    public AudioBehaviour? ambienceCarsVovudavE;
    public AudioBehaviour? ambienceLocation;
    public AudioBehaviour? ambiencePitlane;
    public AudioBehaviour? ambienceCrowd;
    public AudioBehaviour? driveBy;
    public AudioBehaviour? driveByVovudavE;
    public AudioBehaviour? commentaryFeed;
    public AudioBehaviour? sessionIntro;
    public AudioBehaviour? pitlaneTannoy;
    public AudioBehaviour? raceStart;
    public AudioBehaviour? radioMessage;
    public AudioBehaviour? rain;
    public AudioBehaviour? screenTransition;
    public AudioBehaviour? confirmationClick;
    public AudioBehaviour? tutorialClick;
    public AudioBehaviour? tutorialButtonHighlight;
    public AudioBehaviour? tone;
    public AudioBehaviour? fanfare;
    public AudioBehaviour? applause;
    public AudioBehaviour? acquireNode;
    public AudioBehaviour? moneyGain;
    public AudioBehaviour? moneySpend;
    public AudioBehaviour? setupCard;
    public AudioBehaviour? zoomIn;
    public AudioBehaviour? zoomOut;

    /// <summary>One channel per sound cue, indexed by <see cref="SoundQue"/>; an entry may be empty.</summary>
    public AudioBehaviour?[] AnimationSounds = new AudioBehaviour?[SOUND_QUE_COUNT];

    public AudioBehaviour? championshipLogo;
    public AudioBehaviour? rewardingJingle;

    /// <summary>
    /// Whether the player races the electric series (its car or one of its events); the game registry sets it
    /// once it exists. Unset means no.
    /// </summary>
    public Func<bool>? electricSeriesCheck;

    private AudioBehaviour[] mAudioBehaviours = Array.Empty<AudioBehaviour>();

    /// <summary>The active manager, or null when no active "AudioManager" object carries one.</summary>
    public static AudioManager? instance
    {
        get
        {
            var cached = sInstance;
            return cached != null && cached.IsActive && cached.SceneObject.Name == OBJECT_NAME ? cached : null;
        }
    }

    /// <summary>Every channel below the manager, inactive ones included.</summary>
    public IReadOnlyList<AudioBehaviour> audioBehaviours => mAudioBehaviours;

    protected override void OnCreated()
    {
        var found = new List<AudioBehaviour>();
        SceneObject.GetComponentsInChildren(found, inIncludeInactive: true);
        mAudioBehaviours = found.ToArray();
    }

    protected override void OnActivated()
    {
        if (SceneObject.Name == OBJECT_NAME)
            sInstance = this;
    }

    protected override void OnDeactivated()
    {
        if (sInstance == this)
            sInstance = null;
    }

    /// <summary>Plays a sound cue without fade; a cue outside the table or without a channel is ignored.</summary>
    public void PlayAnimationQue(SoundQue inEffect)
    {
        int index = (int)inEffect;
        if (index >= 0 && index < AnimationSounds.Length)
            AnimationSounds[index]?.Play(0f);
    }

    /// <summary>Stops every sound-effect channel; music and car sounds go on.</summary>
    public void StopAll()
    {
        foreach (var channel in mAudioBehaviours)
            if (channel.audioType == AudioBehaviour.AudioType.Sfx)
                channel.Stop();
    }

    public void Mute(AudioBehaviour.AudioType inAudioType)
    {
        foreach (var channel in mAudioBehaviours)
            if (channel.audioType == inAudioType)
                channel.Mute();
    }

    public void UnMute(AudioBehaviour.AudioType inAudioType)
    {
        foreach (var channel in mAudioBehaviours)
            if (channel.audioType == inAudioType)
                channel.UnMute();
    }

    public void PlayCarsAmbience()
    {
        var channel = IsElectricSeries() ? ambienceCarsVovudavE : ambienceCars;
        channel?.Play(0f);
    }

    public void StopCarsAmbience()
    {
        ambienceCars?.Stop();
        ambienceCarsVovudavE?.Stop();
    }

    /// <summary>
    /// The race-start sound, a second after the call. The wait runs on the manager, so it goes on when the state that
    /// asked for it has been left.
    /// </summary>
    public void PlayRaceStartSound()
    {
        if (raceStart != null && IsActive)
            StartRoutine(RaceStartRoutine());
    }

    private IEnumerator RaceStartRoutine()
    {
        yield return Wait.UnscaledSeconds(RACE_START_DELAY);
        raceStart?.Play(0f);
    }

    /// <summary>The race has started: the music fades out under the cars.</summary>
    public void FadeOutMusicForRace() => music?.FadeOut(RACE_MUSIC_FADE);

    /// <summary>Plays a drive-by; electric-series cars have none.</summary>
    public void PlayCarsDriveBy()
    {
        if (!IsElectricSeries())
            driveBy?.Play(0f);
    }

    public void StopCarsDriveBy()
    {
        if (!IsElectricSeries())
            driveBy?.Stop();
    }

    /// <summary>True for electric-series cars, so that callers that wait for silence never start a drive-by for them.</summary>
    public bool IsDriveByPlaying() => IsElectricSeries() || (driveBy != null && driveBy.isPlaying);

    /// <summary>Starts the music with its second track, which then leaves the first shuffle cycle.</summary>
    public void StartMusic()
    {
        if (music == null)
            return;
        if (music.audioClips.Length < 2)
        {
            music.Play(0f);
            return;
        }
        music.Play(1, 0f);
        music.RemoveAvailableClipID(1);
    }

    /// <summary>Plays the next track from the bag: at once when no music plays, else after fading the current one out.</summary>
    public void PlayNextMusicTrack()
    {
        if (music == null)
            return;
        if (!music.isPlaying)
            music.Play(0f);
        else if (IsActive)
            StartRoutine(ProcessMusicChange());
    }

    private IEnumerator ProcessMusicChange()
    {
        music!.FadeOut(MUSIC_CHANGE_FADE);
        while (music.isPlaying)
            yield return null;
        music.Play(0f);
    }

    private bool IsElectricSeries() => electricSeriesCheck != null && electricSeriesCheck();
}
