/*
 * Runs the client's audio manager and single channels on a headless engine, stepping frames by
 * hand and reading back clips, volumes and play counts. Tests of one channel use Channel, which
 * puts generated tones on a bare source; tests of the whole manager use Build, which fills the
 * manager from Tones. The drivers of one test share a temporary storage folder, so a client built
 * again after Quit finds the preferences the earlier one left.
 */
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.App;

// The audio manager's instance and the cue hook are process-wide.
[Collection(GlobalStateCollection.NAME)]
public sealed class AudioTests : IDisposable
{
    private readonly TempStorage mStorage = new();

    public void Dispose()
    {
        // The hook is static and one test sets it; left in place, it would let cues play in later
        // tests that expect no game.
        AudioQue.gameIsActive = null;
        mStorage.Dispose();
    }

    /// <summary>
    /// Stands in for the clip files: a name asked for twice gives the same object, and each new
    /// name a higher pitch (250 Hz, then 300). The tests compare clips by reference, so the cache
    /// matters.
    /// </summary>
    private static Func<string, AudioClip> Tones()
    {
        var cache = new Dictionary<string, AudioClip>();
        float pitch = 200f;
        return name => cache.TryGetValue(name, out var c) ? c : cache[name] = AudioClip.Tone(name, pitch += 50f, 0.4f);
    }

    private (HeadlessDriver driver, AudioManager manager) Build()
    {
        var driver = new HeadlessDriver(mStorage.Path);
        var manager = AudioManagerScene.Create(driver.Engine.Scenes.ActiveScene, Tones());
        driver.Step();
        return (driver, manager);
    }

    private static AudioBehaviour Channel(HeadlessDriver inDriver, int inClips, bool inLoop = false)
    {
        var obj = inDriver.Engine.CreateObject("channel");
        obj.AddComponent<AudioSource>();
        var channel = obj.AddComponent<AudioBehaviour>();
        channel.audioClips = Enumerable.Range(0, inClips).Select(i => AudioClip.Tone("c" + i, 300 + i * 100, 0.2f)).ToArray();
        channel.loop = inLoop;
        // The bag of clip numbers is filled after the clips and the loop flag are set; for three
        // clips it holds 0, 1, 2.
        channel.ResetAvailableClipIDs();
        return channel;
    }

    [Fact]
    public void ShuffleBagPlaysEveryClipOnceBeforeAnyRepeats()
    {
        var driver = new HeadlessDriver(mStorage.Path);
        var channel = Channel(driver, 3);
        for (int cycle = 0; cycle < 20; cycle++)
        {
            // A new set for each round of three: a clip repeated within the round would leave
            // fewer than three entries.
            var played = new HashSet<AudioClip>();
            for (int i = 0; i < 3; i++)
            {
                channel.Play(0f);
                played.Add(channel.audioSource.Clip!);
            }
            Assert.Equal(3, played.Count);
            // The bag is full again as soon as its last clip is drawn, not at the next Play.
            Assert.Equal(new[] { 0, 1, 2 }, channel.availableClipIDs);
        }
        Assert.True(channel.audioSource.Mute, "a channel starts muted");
    }

    [Fact]
    public void MusicStartsWithTrackOneAndPlaysEachTrackBeforeRepeating()
    {
        var (driver, manager) = Build();
        var music = manager.music!;
        manager.StartMusic();
        var order = new List<AudioClip> { music.audioSource.Clip! };
        // Track one is index 1, the second clip of the array.
        Assert.Same(music.audioClips[1], order[0]);
        for (int i = 0; i < 2; i++)
        {
            var before = music.audioSource.Clip;
            manager.PlayNextMusicTrack();
            // The playing track fades out over half a second before the next one starts.
            int frames = driver.StepUntil(() => music.audioSource.Clip != before && music.isPlaying, 60);
            // Half a second at 1/30 s a frame is 15 frames; the two above that leave room for the
            // change of track.
            Assert.InRange(frames, 15, 17);
            order.Add(music.audioSource.Clip!);
        }
        // The opening track counts as played, so neither of the next two may be that one again.
        Assert.Equal(3, order.Distinct().Count());
        // The fade-out lowered the volume, so the next track has to bring it back to full.
        Assert.Equal(music.clipVolume * AudioBehaviour.baseVolume, music.audioSource.Volume, 4);
    }

    [Fact]
    public void PlayLeavesARunningLoopButRestartsAOneShot()
    {
        var driver = new HeadlessDriver(mStorage.Path);
        var looping = Channel(driver, 2, inLoop: true);
        looping.Play(0, 0f);
        looping.Play(1, 0f);
        Assert.Same(looping.audioClips[0], looping.audioSource.Clip);

        var oneShot = Channel(driver, 2);
        oneShot.Play(0, 0f);
        // A frame of playback before the second Play, so that the zero time checked below belongs
        // to a restarted source.
        driver.Step();
        oneShot.Play(1, 0f);
        Assert.Same(oneShot.audioClips[1], oneShot.audioSource.Clip);
        Assert.Equal(0f, oneShot.audioSource.Time);
    }

    [Fact]
    public void FadesFollowTheCappedFrameTime()
    {
        var driver = new HeadlessDriver(mStorage.Path);
        var channel = Channel(driver, 1, inLoop: true);
        // Fading out a channel that never played, over time or at once, must not start it.
        channel.FadeOut(1f);
        channel.FadeOut(0f);
        Assert.False(channel.isPlaying);

        channel.Play(0, 1f);
        int frames = driver.StepUntil(() => channel.audioSource.Volume >= channel.clipVolume * AudioBehaviour.baseVolume - 1e-4f, 100);
        // A one-second fade-in takes 30 frames of 1/30 s, give or take one for rounding.
        Assert.InRange(frames, 29, 31);

        // A zero-second fade-out leaves the channel playing, and the expected value below counts
        // on the next fade starting from full volume.
        channel.FadeOut(0f);
        Assert.True(channel.isPlaying);
        channel.FadeOut(1f);
        driver.FrameStep = 0.5f;
        driver.Step();
        // The fade's first step runs at once with the current frame's time (1/30 s); a half-second frame then
        // moves it on by only a fifteenth of a second.
        float expected = (1f - (1f / 30f + 1f / 15f)) * channel.clipVolume * AudioBehaviour.baseVolume;
        // That is 0.9 of full volume; an uncapped half-second frame would have brought it down to
        // about 0.47.
        Assert.Equal(expected, channel.audioSource.Volume, 3);
        // Frames are still half a second long but count as 1/15 s, so 20 of them cover 1.33 s,
        // more than the 0.9 s left.
        driver.Step(20);
        Assert.False(channel.isPlaying);
    }

    [Fact]
    public void StopAllLeavesMusicAndCuesOutsideTheTableAreIgnored()
    {
        var (driver, manager) = Build();
        manager.StartMusic();
        manager.screenTransition!.Play(0f);
        manager.StopAll();
        Assert.True(manager.music!.isPlaying);
        Assert.False(manager.screenTransition.isPlaying);

        int before = driver.Engine.Audio.PlayCount;
        manager.PlayAnimationQue((AudioManager.SoundQue)(-1));
        manager.PlayAnimationQue((AudioManager.SoundQue)39);
        // This cue has a name in the enum, yet it starts nothing either.
        manager.PlayAnimationQue(AudioManager.SoundQue.CardCaseType1_Entry);
        Assert.Equal(before, driver.Engine.Audio.PlayCount);
        manager.PlayAnimationQue(AudioManager.SoundQue.Button_Click);
        Assert.Equal(before + 1, driver.Engine.Audio.PlayCount);

        // Animations play cues only while the game registry exists.
        AudioQue.Play(AudioManager.SoundQue.Button_Click);
        Assert.Equal(before + 1, driver.Engine.Audio.PlayCount);
        // With the hook null the same cue was dropped; now it goes through.
        AudioQue.gameIsActive = () => true;
        AudioQue.Play(AudioManager.SoundQue.Button_Click);
        Assert.Equal(before + 2, driver.Engine.Audio.PlayCount);
    }

    [Fact]
    public void ElectricSeriesCarsHaveTheirOwnAmbienceAndNoDriveBy()
    {
        var (_, manager) = Build();
        manager.electricSeriesCheck = () => true;
        manager.PlayCarsDriveBy();
        Assert.False(manager.driveBy!.isPlaying);
        // The drive-by is reported as playing although its channel is silent.
        Assert.True(manager.IsDriveByPlaying());
        manager.PlayCarsAmbience();
        Assert.True(manager.ambienceCarsVovudavE!.isPlaying);
        Assert.False(manager.ambienceCars!.isPlaying);

        // A missing check counts as a series that is not electric.
        manager.electricSeriesCheck = null;
        Assert.False(manager.IsDriveByPlaying());
        manager.PlayCarsDriveBy();
        Assert.True(manager.IsDriveByPlaying());
        // The electric ambience was started while the check said yes; it must stop even though the
        // check is gone by now.
        manager.StopCarsAmbience();
        Assert.False(manager.ambienceCarsVovudavE.isPlaying);
    }

    [Fact]
    public void MutedChannelChoiceSurvivesARestart()
    {
        var (driver, manager) = Build();
        AudioPreferences.Apply(driver.Engine.Preferences, manager);
        Assert.False(manager.music!.isMuted);
        AudioPreferences.SetMusicOn(driver.Engine.Preferences, manager, false);
        Assert.True(manager.music.isMuted);
        Assert.False(manager.confirmationClick!.isMuted);
        // The next Build makes a new driver and manager on the same folder, so the mute can only
        // come back through the stored preferences.
        driver.Quit();

        var (again, restarted) = Build();
        AudioPreferences.Apply(again.Engine.Preferences, restarted);
        restarted.StartMusic();
        Assert.True(restarted.music!.isPlaying);
        // Muting silences the music without stopping it: the channel plays on at zero effective
        // volume.
        Assert.Equal(0f, restarted.music.audioSource.EffectiveVolume);
        Assert.False(restarted.confirmationClick!.isMuted);

        AudioPreferences.SetSfxOn(again.Engine.Preferences, restarted, false);
        AudioPreferences.SetMusicOn(again.Engine.Preferences, restarted, true);
        again.Quit();
        var (third, manager3) = Build();
        AudioPreferences.Apply(third.Engine.Preferences, manager3);
        Assert.False(manager3.music!.isMuted);
        Assert.True(manager3.confirmationClick!.isMuted);
        Assert.True(manager3.moneyGain!.isMuted);
    }

    [Fact]
    public void ClickSoundsOnlyForInteractableControls()
    {
        var (driver, manager) = Build();
        var clicker = driver.Engine.CreateObject("button").AddComponent<ButtonClickSound>();
        Assert.Same(manager, AudioManager.instance);
        clicker.OnPointerClick(new Control { interactable = false });
        Assert.False(manager.confirmationClick!.isPlaying);
        // A null control must not throw; whether it clicks is not told apart here, since the next
        // call clicks anyway.
        clicker.OnPointerClick(null);
        clicker.OnPointerClick(new Control { interactable = true });
        Assert.True(manager.confirmationClick.isPlaying);

        manager.SceneObject.Destroy();
        driver.Step();
        Assert.Null(AudioManager.instance);
        // Nothing is asserted after this click: it passes by not throwing when there is no
        // manager.
        clicker.OnPointerClick(new Control { interactable = true });
    }

    [Fact]
    public void TheGamesClipsLoadFromTheDataFolder()
    {
        var driver = new HeadlessDriver(mStorage.Path);
        var manager = AudioManagerScene.Create(driver.Engine.Scenes.ActiveScene, RepoData.Folder(AudioManagerScene.AUDIO_FOLDER));
        Assert.True(manager.music!.audioClips.Length >= 2);
        Assert.All(manager.audioBehaviours.SelectMany(c => c.audioClips), clip => Assert.InRange(clip.Length, 0.01f, 1f));
        Assert.Equal(AudioManager.SOUND_QUE_COUNT, manager.AnimationSounds.Length);

        // The storage folder holds no clips, so loading must fail with the missing file's name
        // instead of giving a silent manager.
        var missing = Assert.Throws<FileNotFoundException>(() => AudioManagerScene.Create(driver.Engine.Scenes.ActiveScene, mStorage.Path));
        Assert.Contains("music_0.wav", missing.Message);
    }

    /// <summary>
    /// Never reported as destroyed, so only the interactable flag decides whether a click sounds.
    /// </summary>
    private sealed class Control : IInteractable
    {
        public bool interactable { get; set; }
        public bool isDestroyed => false;
    }
}
