namespace ZarnEngine;

/// <summary>
/// What the engine needs of a sound device. A voice is the backend's handle for one audio source; the engine
/// keeps the play position itself, so a backend only starts, stops and sets volumes.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when sound really comes out; false for the silent backend.</summary>
    bool IsAudible { get; }

    /// <summary>Starts the clip from its beginning on the voice (a new voice when null); gives the voice.</summary>
    object? Play(object? inVoice, AudioClip inClip, float inVolume);

    void Stop(object? inVoice);

    void SetVolume(object? inVoice, float inVolume);

    /// <summary>Frees the voice; the source is going away.</summary>
    void Release(object? inVoice);
}
