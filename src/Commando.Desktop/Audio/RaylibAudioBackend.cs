/*
 * Turns engine audio calls into raylib sounds, with state in two tables: clips holds each clip's
 * loaded sound and its pool of one-shot aliases, voices holds one alias per source. TryOpen is the
 * way in and returns an instance only once the device is ready. Play, Stop and Update act on a
 * source's voice, while PlayOneShot takes the next alias from the clip's pool. Tick has to run
 * every frame, because looping is done by restarting a voice that has ended. Aliases share the
 * samples of the clip's main sound, so that sound must outlive them; Dispose unloads in that
 * order.
 */
using System.Runtime.InteropServices;
using Commando.Engine;
using Raylib_cs;

namespace Commando.Desktop;

/// <summary>
/// Plays audio sources through raylib. Each clip becomes one sound plus a few aliases, so one-shots
/// overlap; each source gets its own alias for its looping or single voice. Created only when a
/// sound device is ready: without one raylib hands out invalid sounds, so the game stays silent.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int OneShotVoices = 4;
    /// <summary>
    /// Both tables compare keys by identity, whatever equality the key types define. Clips stay
    /// loaded until Dispose.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipSounds> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> finished = new();

    private sealed class ClipSounds
    {
        /// <summary>
        /// Never played itself; it owns the samples that the aliases use. A FrameCount of 0 marks a
        /// clip that could not be loaded.
        /// </summary>
        public Sound Main;
        public readonly Sound[] Aliases = new Sound[OneShotVoices];
        public int Next;
    }

    private sealed class Voice
    {
        public AudioClip Clip = null!;
        public Sound Sound;
        /// <summary>
        /// True while Tick should keep restarting the voice; unlike the source's own loop flag,
        /// Stop clears it.
        /// </summary>
        public bool Loop;
    }

    private RaylibAudioBackend() { }

    /// <summary>Opens the sound device; null (with one log line) when there is none.</summary>
    public static RaylibAudioBackend? TryOpen(PlatformLog log)
    {
        if (!SoundOutputMayExist())
        {
            log.WriteOnce("audio:none", "no sound device: the game runs silent");
            return null;
        }
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.WriteOnce("audio:none", "no sound device: the game runs silent");
            return null;
        }
        return new RaylibAudioBackend();
    }

    /// <summary>
    /// False only when Linux shows no sound card and no sound server: then raylib would just fill
    /// the terminal with ALSA complaints before failing.
    /// </summary>
    private static bool SoundOutputMayExist()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd")) return true;
        if (Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 0 }) return true;
        if (Directory.Exists("/run/pulse")) return true;
        var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        // When the variable is set its answer is final; the directories under /run/user are
        // searched only without it.
        if (!string.IsNullOrEmpty(runtimeDir)) return HasServer(runtimeDir);
        try
        {
            // Listing can fail midway, so the loop is inside the try; a failure counts as "may
            // exist" and leaves the decision to raylib.
            if (Directory.Exists("/run/user"))
                foreach (var dir in Directory.EnumerateDirectories("/run/user")) if (HasServer(dir)) return true;
        }
        catch (UnauthorizedAccessException) { return true; }
        catch (IOException) { return true; }
        return false;
    }

    private static bool HasServer(string runtimeDir) =>
        File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0"));

    /// <summary>Loops (the music) and everything else (effects) have volumes of their own; the master is raylib's.</summary>
    public float MusicVolume { get; set; } = 1f;
    public float EffectsVolume { get; set; } = 1f;

    private float Volume(AudioSource source, bool loop) => source.mute ? 0f : Math.Clamp(source.volume * (loop ? MusicVolume : EffectsVolume), 0f, 1f);

    /// <summary>Applies new music and effects volumes to the voices that are playing.</summary>
    public void Refresh()
    {
        // Reaches only the sources' own voices; one-shots already sounding keep the volume they
        // started with.
        foreach (var (source, v) in voices) Raylib.SetSoundVolume(v.Sound, Volume(source, v.Loop || source.loop));
    }

    public void Play(AudioSource source)
    {
        var clip = source.clip;
        if (clip is null || !TryClip(clip, out var cs)) return;
        if (voices.TryGetValue(source, out var v))
        {
            Raylib.StopSound(v.Sound);
            // The alias is tied to its clip's samples, so a new clip needs a new alias; with the
            // same clip the old one is simply restarted.
            if (!ReferenceEquals(v.Clip, clip)) { Raylib.UnloadSoundAlias(v.Sound); v.Sound = Raylib.LoadSoundAlias(cs.Main); v.Clip = clip; }
        }
        else voices[source] = v = new Voice { Clip = clip, Sound = Raylib.LoadSoundAlias(cs.Main) };
        v.Loop = source.loop;
        Raylib.SetSoundVolume(v.Sound, Volume(source, source.loop));
        Raylib.SetSoundPitch(v.Sound, source.pitch);
        Raylib.PlaySound(v.Sound);
    }

    public void Stop(AudioSource source)
    {
        // Clearing Loop matters as much as stopping, or the next Tick would start the sound again.
        if (voices.TryGetValue(source, out var v)) { Raylib.StopSound(v.Sound); v.Loop = false; }
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (source.mute || !TryClip(clip, out var cs)) return;
        // Takes the pool's aliases in turn, whichever source asks: a fifth one-shot of the same
        // clip cuts off the first if it is still sounding.
        var s = cs.Aliases[cs.Next];
        cs.Next = (cs.Next + 1) % OneShotVoices;
        Raylib.StopSound(s);
        Raylib.SetSoundVolume(s, Math.Clamp(volume * source.volume * EffectsVolume, 0f, 1f));
        Raylib.PlaySound(s);
    }

    public void Update(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var v)) return;
        // Keeps a stopped voice stopped although source.loop is still set, yet lets a sound start
        // looping if the flag is turned on while it plays. Turning the flag off lets the current
        // pass run out.
        v.Loop = source.loop && (v.Loop || Raylib.IsSoundPlaying(v.Sound));
        Raylib.SetSoundVolume(v.Sound, Volume(source, source.loop));
        Raylib.SetSoundPitch(v.Sound, source.pitch);
    }

    public bool IsPlaying(AudioSource source) =>
        voices.TryGetValue(source, out var v) && (v.Loop || Raylib.IsSoundPlaying(v.Sound));

    /// <summary>Once a frame: restarts loops that ran out and forgets voices of destroyed sources.</summary>
    public void Tick()
    {
        foreach (var (source, v) in voices)
        {
            if (source.IsDestroyed) { finished.Add(source); continue; }
            if (v.Loop && !Raylib.IsSoundPlaying(v.Sound)) Raylib.PlaySound(v.Sound);
        }
        // Removal waits until the walk over voices is done. The list is reused, so it must be
        // emptied afterwards: a leftover source would no longer be found in voices.
        foreach (var s in finished)
        {
            var v = voices[s];
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
            voices.Remove(s);
        }
        finished.Clear();
    }

    private bool TryClip(AudioClip clip, out ClipSounds cs)
    {
        if (clips.TryGetValue(clip, out cs!)) return cs.Main.FrameCount > 0;
        cs = new ClipSounds { Main = Load(clip) };
        if (cs.Main.FrameCount > 0)
            for (var i = 0; i < OneShotVoices; i++) cs.Aliases[i] = Raylib.LoadSoundAlias(cs.Main);
        // Failures are stored too, so a bad clip is tried once and then refused by its zero
        // FrameCount.
        clips[clip] = cs;
        return cs.Main.FrameCount > 0;
    }

    private static Sound Load(AudioClip clip)
    {
        var samples = clip.Samples;
        if (samples.Length == 0 || clip.frequency <= 0) return default;
        var data = (short*)NativeMemory.Alloc((nuint)(samples.Length * sizeof(short)));
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            // Clamping keeps the product within 16 bits: 1 becomes 32767, 0.5 becomes 16383 and 3
            // is treated as 1. NaN and infinities become silence.
            data[i] = float.IsFinite(s) ? (short)(Math.Clamp(s, -1f, 1f) * short.MaxValue) : (short)0;
        }
        var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)clip.frequency, SampleSize = 16, Channels = 1, Data = data };
        var sound = Raylib.LoadSoundFromWave(wave);
        // raylib has copied the samples into its own buffer by now, so this one can go.
        NativeMemory.Free(data);
        return Raylib.IsSoundValid(sound) ? sound : default;
    }

    public void Dispose()
    {
        // Voices go first, then each clip's pool, then its main sound, and the device last, since
        // each step relies on what is released after it.
        foreach (var v in voices.Values) { Raylib.StopSound(v.Sound); Raylib.UnloadSoundAlias(v.Sound); }
        voices.Clear();
        foreach (var cs in clips.Values)
        {
            if (cs.Main.FrameCount == 0) continue;
            foreach (var a in cs.Aliases) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(cs.Main);
        }
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
