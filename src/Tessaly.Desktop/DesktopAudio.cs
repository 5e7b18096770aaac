using Microsoft.Xna.Framework.Audio;
using Tessaly.Platform;

namespace Tessaly.Desktop;

/// <summary>
/// The game's sound on the desktop: each effect is the file &lt;name&gt;.wav of the sound folder and each
/// music loop Music/&lt;name&gt;.wav, read into memory and mixed by our own <see cref="SoundMixer"/> (with its
/// limiter, so cues that sound together never clip) into one stream that a thread of its own hands to
/// the device. Sound is never worth a failure: a machine without an audio device, a missing or damaged
/// file, or a driver that refuses the stream plays nothing, logs one line and the game goes on.
/// </summary>
public sealed class DesktopAudio : IAudio, IDisposable
{
    /// <summary>The music's level at full music volume: under the effects, which say what happened.</summary>
    public const float MusicMaster = 0.7f;

    /// <summary>Our effects are tens of kilobytes and a loop a few megabytes; anything far larger is not one of them.</summary>
    private const int MaxEffectBytes = 4 << 20;

    private const int MaxLoopBytes = 16 << 20;

    /// <summary>Names remembered (loaded or failed); a bound on what an unexpected caller can fill.</summary>
    private const int MaxNames = 256;

    private readonly string folder;
    private readonly ILog log;
    private readonly float master;
    private readonly SoundMixer mixer = new();
    private readonly Dictionary<string, PcmClip?> effects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PcmClip?> loops = new(StringComparer.Ordinal);
    private readonly Lock musicGate = new();
    private readonly Lock openGate = new();
    private readonly Lock stateGate = new();
    private OpenAlStream? stream;
    private Thread? musicLoader;
    private string? wantedMusic;
    private volatile DeviceState device;
    private float volume = 1f;
    private bool muted;
    private float musicVolume = 1f;
    private bool musicMuted;

    private enum DeviceState
    {
        Unknown,
        Ready,
        Off,
    }

    /// <param name="folder">The folder of the effect files (the assets' Sounds folder), with the loops in its Music folder.</param>
    /// <param name="log">Where the one line about a sound problem goes.</param>
    /// <param name="master">The level of all effects at full volume, 0 to 1.</param>
    public DesktopAudio(string folder, ILog log, float master = 1f)
    {
        this.folder = folder;
        this.log = log;
        this.master = IAudio.ClampVolume(master);
        Levels();
    }

    public float Volume
    {
        get => volume;
        set
        {
            volume = IAudio.ClampVolume(value);
            Levels();
        }
    }

    /// <summary>Muting also silences what is sounding, such as the completion fanfare.</summary>
    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            if (muted) mixer.StopEffects();
            Levels();
        }
    }

    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = IAudio.ClampVolume(value);
            Levels();
        }
    }

    public bool MusicMuted
    {
        get => musicMuted;
        set
        {
            musicMuted = value;
            Levels();
        }
    }

    public bool? HasDevice => device switch
    {
        DeviceState.Ready => true,
        DeviceState.Off => false,
        _ => null,
    };

    private float Level => Math.Clamp(volume * master, 0f, 1f);

    /// <summary>Loads the effects now, so the first of each plays without reading a file.</summary>
    public void Preload(IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            if (device == DeviceState.Off) return;
            Find(name);
        }
    }

    /// <summary>
    /// Opens the device and loads the effects, then the music loops, on a worker thread: opening the
    /// audio device and reading the files takes a good part of start-up, and nothing sounds before the
    /// first frame. A play that comes first loads its own effect; music asked for first starts when its
    /// loop is in.
    /// </summary>
    public Thread PreloadInBackground(IEnumerable<string> names, IEnumerable<string>? musicLoops = null)
    {
        var list = names.ToArray();
        var music = musicLoops?.ToArray() ?? [];
        var worker = new Thread(() =>
        {
            Preload(list);
            LoadLoops(music);
        })
        { IsBackground = true, Name = "sound loader", Priority = ThreadPriority.BelowNormal };
        lock (musicGate) musicLoader = worker;
        worker.Start();
        return worker;
    }

    public void Play(string effect, float pitch = 0f)
    {
        if (muted || Level <= 0f || device == DeviceState.Off) return;
        var sound = Find(effect);
        if (sound == null || device != DeviceState.Ready) return;
        mixer.Play(sound, IAudio.ClampPitch(pitch));
    }

    /// <summary>Never reads a file on the calling thread: a loop not loaded yet starts once the loader has it.</summary>
    public void PlayMusic(string? loop)
    {
        if (device == DeviceState.Off) return;
        // the mixer is told inside the lock, so a loop the loader finishes never overrides a later choice
        lock (musicGate)
        {
            wantedMusic = loop;
            PcmClip? clip = null;
            if (loop != null && !loops.TryGetValue(loop, out clip))
            {
                if (musicLoader is not { IsAlive: true })
                {
                    var name = loop;
                    musicLoader = new Thread(() => LoadLoops([name])) { IsBackground = true, Name = "music loader", Priority = ThreadPriority.BelowNormal };
                    musicLoader.Start();
                }
                return;
            }
            mixer.SetMusic(clip);
        }
    }

    public void Dispose()
    {
        // The loader thread may still be filling the effects; it takes the same lock for each one.
        lock (effects)
        {
            device = DeviceState.Off;
            stream?.Dispose();
            stream = null;
            effects.Clear();
        }
        lock (musicGate) loops.Clear();
    }

    private void Levels()
    {
        mixer.EffectsLevel = muted ? 0f : Level;
        mixer.MusicLevel = musicMuted ? 0f : musicVolume * MusicMaster;
    }

    private void LoadLoops(string[] names)
    {
        foreach (var name in names)
        {
            lock (musicGate)
            {
                if (loops.ContainsKey(name)) continue;
            }
            if (!Open()) return;
            var clip = Load(Path.Combine(Tessaly.Game.Flow.Music.Folder, name), MaxLoopBytes, "Music loop");
            lock (musicGate)
            {
                if (loops.Count < MaxNames) loops[name] = clip;
                if (wantedMusic == name && clip != null) mixer.SetMusic(clip);
            }
        }
        // a loop asked for that was not in the list is loaded too
        string? wanted;
        lock (musicGate) wanted = wantedMusic;
        if (wanted != null && Array.IndexOf(names, wanted) < 0) LoadLoops([wanted]);
    }

    /// <summary>The loaded effect, loading it the first time; null (remembered, logged once) when it cannot be.</summary>
    private PcmClip? Find(string name)
    {
        // The loader thread and the main thread may both ask; one loads, the other waits for it.
        lock (effects)
        {
            if (effects.TryGetValue(name, out var known)) return known;
            if (!Open()) return null;
            var sound = Load(name, MaxEffectBytes, "Sound effect");
            if (effects.Count < MaxNames) effects[name] = sound;
            return sound;
        }
    }

    private PcmClip? Load(string name, int maxBytes, string what)
    {
        if (!IsPlainName(Path.GetFileName(name)))
        {
            log.Log($"{what} \"{name}\" is not a plain name; it is not played");
            return null;
        }
        var path = Path.Combine(folder, name + ".wav");
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                log.Log($"{what} {path} is missing; it is not played");
                return null;
            }
            if (info.Length > maxBytes)
            {
                log.Log($"{what} {path} is larger than {maxBytes} bytes; it is not played");
                return null;
            }
            var clip = PcmClip.FromWav(File.ReadAllBytes(path), out var problem);
            if (clip == null) log.Log($"{what} {path} could not be read ({problem}); it is not played");
            return clip;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Log($"{what} {path} could not be read ({e.GetType().Name}: {e.Message}); it is not played");
            return null;
        }
    }

    /// <summary>Opens the audio device and the stream once; false from then on if there is none.</summary>
    private bool Open()
    {
        lock (openGate)
        {
            if (device == DeviceState.Unknown)
            {
                try
                {
                    SoundEffect.Initialize();
                    stream = OpenAlStream.Start(mixer, TurnOff, out var why);
                    if (stream == null) TurnOff(why ?? "the stream could not start");
                    else device = DeviceState.Ready;
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    TurnOff($"{e.GetType().Name}: {e.Message}");
                }
            }
            return device == DeviceState.Ready;
        }
    }

    private void TurnOff(string why)
    {
        lock (stateGate)
        {
            if (device == DeviceState.Off) return;
            device = DeviceState.Off;
        }
        log.Log($"Sound is off: the audio device could not be used ({why})");
    }

    private static bool IsPlainName(string name) =>
        name.Length is > 0 and <= 64 && name.All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '_' or '-');
}
