using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Builds the "AudioManager" scene object: one child per channel with its audio source, kind, volume, loop flag
/// and clips, and the channels of the sound cues. Which clip sits on which channel is this table; the clips are
/// the WAV files in the game's audio folder (made by its script).
/// </summary>
public static class AudioManagerScene
{
    /// <summary>The audio folder below the game's data folder.</summary>
    public const string AUDIO_FOLDER = "audio";

    private readonly record struct ChannelSpec(string Name, AudioBehaviour.AudioType Type, bool Loop, float Volume, string[] Clips);

    private const AudioBehaviour.AudioType SFX = AudioBehaviour.AudioType.Sfx;

    private static readonly string[] NONE = Array.Empty<string>();

    // Car sounds are of kind Sfx so that the sound-effect choice governs them: a channel of kind Sfx_Cars is
    // never unmuted by the preferences.
    private static readonly ChannelSpec[] sChannels =
    {
        new("music", AudioBehaviour.AudioType.Music, true, 0.6f, new[] { "music_0", "music_1", "music_2" }),
        new("cameraTransition", SFX, false, 0.5f, new[] { "transition" }),
        new("attackModeActivation", SFX, false, 1f, new[] { "tone" }),
        new("ambienceCars", SFX, true, 0.5f, new[] { "cars" }),
        new("ambienceCarsVovudavE", SFX, true, 0.3f, new[] { "cars" }),
        new("ambienceLocation", SFX, true, 1f, NONE),
        new("ambiencePitlane", SFX, true, 0.4f, new[] { "cars" }),
        new("ambienceCrowd", SFX, true, 1f, NONE),
        new("driveBy", SFX, false, 0.8f, new[] { "driveby" }),
        new("driveByVovudavE", SFX, false, 1f, NONE),
        new("commentaryFeed", SFX, false, 0.6f, new[] { "click" }),
        new("sessionIntro", SFX, false, 1f, new[] { "jingle" }),
        new("pitlaneTannoy", SFX, false, 0.6f, new[] { "tone" }),
        new("raceStart", SFX, false, 1f, new[] { "tone" }),
        new("radioMessage", SFX, false, 1f, new[] { "tone" }),
        new("rain", SFX, true, 1f, NONE),
        new("screenTransition", SFX, false, 0.7f, new[] { "transition" }),
        new("confirmationClick", SFX, false, 1f, new[] { "click" }),
        new("tutorialClick", SFX, false, 1f, new[] { "click" }),
        new("tutorialButtonHighlight", SFX, false, 1f, NONE),
        new("tone", SFX, false, 1f, new[] { "tone" }),
        new("fanfare", SFX, false, 1f, NONE),
        new("applause", SFX, false, 1f, NONE),
        new("acquireNode", SFX, false, 1f, NONE),
        new("moneyGain", SFX, false, 0.8f, new[] { "coin" }),
        new("moneySpend", SFX, false, 0.8f, new[] { "coin" }),
        new("setupCard", SFX, false, 1f, NONE),
        new("zoomIn", SFX, false, 1f, NONE),
        new("zoomOut", SFX, false, 1f, NONE),
        new("championshipLogo", SFX, false, 1f, new[] { "jingle" }),
        new("rewardingJingle", SFX, false, 1f, new[] { "jingle" }),
    };

    private static readonly (AudioManager.SoundQue Que, string Clip)[] sCues =
    {
        (AudioManager.SoundQue.CommonCard_Reveal, "coin"),
        (AudioManager.SoundQue.LegendaryCard_Reveal, "jingle"),
        (AudioManager.SoundQue.Cash_Reward, "coin"),
        (AudioManager.SoundQue.PodiumScreen_Enter, "jingle"),
        (AudioManager.SoundQue.XP_Increase, "coin"),
        (AudioManager.SoundQue.Button_Click, "click"),
        (AudioManager.SoundQue.Screen_TransitionWipe, "transition"),
        (AudioManager.SoundQue.FindingPlayers, "tone"),
        (AudioManager.SoundQue.Purchase_Complete, "jingle"),
        (AudioManager.SoundQue.Engine_Upgrade, "tone"),
        (AudioManager.SoundQue.Vavuz_Muffled, "radio_voice"),
    };

    /// <summary>The audio folder beside the running program (the build copies the clips there).</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, AUDIO_FOLDER);

    /// <summary>
    /// Builds the manager with the clips of <see cref="DefaultFolder"/>; without that folder the channels have
    /// no clips and stay silent, which is logged.
    /// </summary>
    public static AudioManager CreateDefault(Scene inScene)
    {
        if (Directory.Exists(DefaultFolder))
            return Create(inScene, DefaultFolder);
        EngineLog.Warning($"[Audio] No audio folder at {DefaultFolder}; the game is silent");
        return Create(inScene, static _ => null);
    }

    /// <summary>Reads clips by name ("click" is "click.wav") from a folder, each file once.</summary>
    public static Func<string, AudioClip?> FolderClips(string inFolder)
    {
        var cache = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        return AudioClip? (name) =>
        {
            if (!cache.TryGetValue(name, out var clip))
                cache[name] = clip = AudioClip.Load(Path.Combine(inFolder, name + ".wav"));
            return clip;
        };
    }

    /// <summary>Builds the manager with clips from a folder; a missing or unreadable clip fails naming the file.</summary>
    public static AudioManager Create(Scene inScene, string inAudioFolder) => Create(inScene, FolderClips(inAudioFolder));

    /// <summary>Builds the manager as a root object of the scene, taking each clip by name from the source.</summary>
    public static AudioManager Create(Scene inScene, Func<string, AudioClip?> inClips)
    {
        ArgumentNullException.ThrowIfNull(inScene);
        ArgumentNullException.ThrowIfNull(inClips);
        var root = inScene.CreateObject(AudioManager.OBJECT_NAME);
        // Inactive while it is assembled, so that the manager finds every channel when it is created.
        root.SetActive(false);
        var manager = root.AddComponent<AudioManager>();
        foreach (var spec in sChannels)
            Bind(manager, spec.Name, AddChannel(root, spec, inClips));
        foreach (var (que, clip) in sCues)
            manager.AnimationSounds[(int)que] = AddChannel(root, new ChannelSpec("cue_" + que, SFX, false, 1f, new[] { clip }), inClips);
        root.SetActive(true);
        return manager;
    }

    private static AudioBehaviour AddChannel(SceneObject inRoot, ChannelSpec inSpec, Func<string, AudioClip?> inClips)
    {
        var child = inRoot.CreateChild(inSpec.Name);
        child.AddComponent<AudioSource>();
        var channel = child.AddComponent<AudioBehaviour>();
        channel.audioType = inSpec.Type;
        channel.loop = inSpec.Loop;
        channel.clipVolume = inSpec.Volume;
        var clips = new List<AudioClip>(inSpec.Clips.Length);
        foreach (string name in inSpec.Clips)
        {
            var clip = inClips(name);
            if (clip != null)
                clips.Add(clip);
        }
        channel.audioClips = clips.ToArray();
        return channel;
    }

    private static void Bind(AudioManager inManager, string inName, AudioBehaviour inChannel)
    {
        switch (inName)
        {
            case "music": inManager.music = inChannel; break;
            case "cameraTransition": inManager.cameraTransition = inChannel; break;
            case "attackModeActivation": inManager.attackModeActivation = inChannel; break;
            case "ambienceCars": inManager.ambienceCars = inChannel; break;
            case "ambienceCarsVovudavE": inManager.ambienceCarsVovudavE = inChannel; break;
            case "ambienceLocation": inManager.ambienceLocation = inChannel; break;
            case "ambiencePitlane": inManager.ambiencePitlane = inChannel; break;
            case "ambienceCrowd": inManager.ambienceCrowd = inChannel; break;
            case "driveBy": inManager.driveBy = inChannel; break;
            case "driveByVovudavE": inManager.driveByVovudavE = inChannel; break;
            case "commentaryFeed": inManager.commentaryFeed = inChannel; break;
            case "sessionIntro": inManager.sessionIntro = inChannel; break;
            case "pitlaneTannoy": inManager.pitlaneTannoy = inChannel; break;
            case "raceStart": inManager.raceStart = inChannel; break;
            case "radioMessage": inManager.radioMessage = inChannel; break;
            case "rain": inManager.rain = inChannel; break;
            case "screenTransition": inManager.screenTransition = inChannel; break;
            case "confirmationClick": inManager.confirmationClick = inChannel; break;
            case "tutorialClick": inManager.tutorialClick = inChannel; break;
            case "tutorialButtonHighlight": inManager.tutorialButtonHighlight = inChannel; break;
            case "tone": inManager.tone = inChannel; break;
            case "fanfare": inManager.fanfare = inChannel; break;
            case "applause": inManager.applause = inChannel; break;
            case "acquireNode": inManager.acquireNode = inChannel; break;
            case "moneyGain": inManager.moneyGain = inChannel; break;
            case "moneySpend": inManager.moneySpend = inChannel; break;
            case "setupCard": inManager.setupCard = inChannel; break;
            case "zoomIn": inManager.zoomIn = inChannel; break;
            case "zoomOut": inManager.zoomOut = inChannel; break;
            case "championshipLogo": inManager.championshipLogo = inChannel; break;
            case "rewardingJingle": inManager.rewardingJingle = inChannel; break;
            default: throw new ArgumentException($"[Audio] No channel field named '{inName}'", nameof(inName));
        }
    }
}
