using System.Runtime.InteropServices;
using Nocturne.Desktop.Window;
using Nocturne.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nocturne.Desktop.Audio;

/// <summary>
/// Plays the engine's voices on the sound card, one raylib sound alias per voice, or stays silent when no device
/// opens (the engine's timing goes on either way). Each clip becomes one sound the first time it plays.
/// </summary>
public sealed class AudioDevice : IDisposable, IAudioBackend
{
    readonly Engine.Engine engine;
    readonly bool ready;
    readonly Dictionary<AudioClip, ClipSound> clips = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioVoice, VoiceSound> voices = new(ReferenceEqualityComparer.Instance);
    bool disposed;

    public AudioDevice(Engine.Engine engine)
    {
        this.engine = engine;
        // Opening a device is a probe: what fails on the way goes to the log file, the outcome is this one line.
        AlsaErrors.Silence();
        int alsaErrors = AlsaErrors.Count;
        using (RaylibLog.Quietly()) InitAudioDevice();
        ready = IsAudioDeviceReady();
        if (AlsaErrors.Count > alsaErrors) engine.Log.Info($"ALSA reported {AlsaErrors.Count - alsaErrors} errors while the audio device was opened");
        if (!ready)
        {
            engine.Log.Warning("No audio device opened: the game runs silent");
            return;
        }
        engine.Audio.Backend = this;
    }

    /// <summary>Called once per frame after the engine's frame ran: restarts loops the device finished early.</summary>
    public void Update()
    {
        if (!ready) return;
        foreach (var (voice, sound) in voices)
            if (sound.Valid && sound.Started && voice.Loop && !voice.Paused && !IsSoundPlaying(sound.Sound)) PlaySound(sound.Sound);
    }

    void IAudioBackend.VoiceStarted(AudioVoice voice)
    {
        voice.Clip.Prepare();
        // A clip still rendering would stall the frame: the voice waits and starts from the top once it is ready.
        voices[voice] = voice.Clip.SamplesReady ? new VoiceSound(Acquire(voice.Clip)) : VoiceSound.Pending;
    }

    void IAudioBackend.VoiceStopped(AudioVoice voice)
    {
        if (!voices.Remove(voice, out var sound) || sound.Waiting || !sound.Valid) return;
        StopSound(sound.Sound);
        clips[voice.Clip].Free.Push(sound.Sound);
    }

    void IAudioBackend.VoiceUpdated(AudioVoice voice)
    {
        ref var sound = ref CollectionsMarshal.GetValueRefOrNullRef(voices, voice);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref sound)) return;
        if (sound.Waiting)
        {
            if (!voice.Clip.SamplesReady) return;
            sound = new VoiceSound(Acquire(voice.Clip));
        }
        if (!sound.Valid) return;
        SetSoundVolume(sound.Sound, voice.Gain);
        SetSoundPitch(sound.Sound, System.Math.Max(voice.Pitch, 0.01f));
        SetSoundPan(sound.Sound, 0.5f - voice.Pan * 0.5f); // raylib: 1 is left
        if (sound.Restarts != voice.Restarts)
        {
            // raylib sounds cannot start mid-way; a seek restarts from the top.
            sound.Restarts = voice.Restarts;
            sound.Started = true;
            PlaySound(sound.Sound);
            sound.Paused = false;
        }
        if (voice.Paused != sound.Paused)
        {
            sound.Paused = voice.Paused;
            if (voice.Paused) PauseSound(sound.Sound);
            else ResumeSound(sound.Sound);
        }
    }

    /// <summary>A free alias of the clip's sound, made on first need; none for a silent clip.</summary>
    Sound? Acquire(AudioClip clip)
    {
        if (clip.Samples.Length == 0) return null;
        if (!clips.TryGetValue(clip, out var entry))
        {
            entry = new ClipSound(Load(clip));
            clips[clip] = entry;
        }
        if (!IsSoundValid(entry.Sound)) return null;
        return entry.Free.Count > 0 ? entry.Free.Pop() : entry.NewAlias();
    }

    static unsafe Sound Load(AudioClip clip)
    {
        var samples = clip.Samples;
        float* data = Raylib.New<float>((uint)samples.Length);
        samples.CopyTo(new Span<float>(data, samples.Length));
        var wave = new Wave { Data = data, SampleRate = (uint)clip.Frequency, SampleSize = 32, Channels = (uint)clip.Channels, SampleCount = (uint)(samples.Length / clip.Channels) };
        var sound = LoadSoundFromWave(wave);
        UnloadWave(wave);
        return sound;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!ready) return;
        if (engine.Audio.Backend == this) engine.Audio.Backend = null;
        foreach (var entry in clips.Values) entry.Unload();
        clips.Clear();
        CloseAudioDevice();
    }
}
