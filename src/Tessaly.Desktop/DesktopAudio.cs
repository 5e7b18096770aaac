using Microsoft.Xna.Framework.Audio;
using Tessaly.Platform;

namespace Tessaly.Desktop;

/// <summary>
/// Sound effects through MonoGame: each effect is the file &lt;name&gt;.wav of the sound folder, loaded on its
/// first play (or by Preload). Sound is never worth a failure: a machine without an audio device, a missing or
/// damaged file, or a driver that refuses a voice plays nothing, logs one line and the game goes on.
/// </summary>
public sealed class DesktopAudio : IAudio, IDisposable
{
    /// <summary>Voices that may sound at once; a storm of merges beyond this drops the extra plays.</summary>
    public const int MaxLive = 8;

    /// <summary>Our effects are tens of kilobytes; anything far larger is not one of them.</summary>
    private const int MaxFileBytes = 4 << 20;

    /// <summary>Names remembered (loaded or failed); a bound on what an unexpected caller can fill.</summary>
    private const int MaxNames = 256;

    private readonly string folder;
    private readonly ILog log;
    private readonly float master;
    private readonly Dictionary<string, SoundEffect?> effects = new(StringComparer.Ordinal);
    private readonly Dictionary<SoundEffect, Stack<SoundEffectInstance>> idle = [];
    private readonly List<(SoundEffect effect, SoundEffectInstance instance)> live = [];
    private DeviceState device;
    private float volume = 1f;
    private bool muted;

    private enum DeviceState
    {
        Unknown,
        Ready,
        Off,
    }

    /// <param name="folder">The folder of the effect files (the assets' Sounds folder).</param>
    /// <param name="log">Where the one line about a sound problem goes.</param>
    /// <param name="master">The level of all effects at full volume, 0 to 1.</param>
    public DesktopAudio(string folder, ILog log, float master = 1f)
    {
        this.folder = folder;
        this.log = log;
        this.master = IAudio.ClampVolume(master);
    }

    public float Volume
    {
        get => volume;
        set
        {
            volume = IAudio.ClampVolume(value);
            Guard(() =>
            {
                foreach (var (_, instance) in live) instance.Volume = Level;
            });
        }
    }

    /// <summary>Muting also silences what is sounding, such as the completion fanfare.</summary>
    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            if (muted) StopAll();
        }
    }

    /// <summary>True once the audio device has failed; nothing more is tried.</summary>
    public bool IsOff => device == DeviceState.Off;

    /// <summary>Voices sounding now, counted as of the last play.</summary>
    public int LiveCount => live.Count;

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
    /// Loads the effects on a worker thread: opening the audio device and reading the files takes a
    /// good part of start-up, and nothing sounds before the first frame. A play that comes first loads
    /// its own effect.
    /// </summary>
    public Thread PreloadInBackground(IEnumerable<string> names)
    {
        var list = names.ToArray();
        var worker = new Thread(() => Preload(list)) { IsBackground = true, Name = "sound loader", Priority = ThreadPriority.BelowNormal };
        worker.Start();
        return worker;
    }

    public void Play(string effect, float pitch = 0f)
    {
        if (muted || Level <= 0f || device == DeviceState.Off) return;
        var sound = Find(effect);
        if (sound == null) return;
        try
        {
            Sweep();
            if (live.Count >= MaxLive) return;
            var instance = Rent(sound);
            instance.Volume = Level;
            instance.Pitch = IAudio.ClampPitch(pitch);
            try
            {
                instance.Play();
            }
            catch (InstancePlayLimitException)
            {
                // the driver is out of voices for now: this play is dropped, the next may sound
                Return(sound, instance);
                return;
            }
            live.Add((sound, instance));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            TurnOff(e);
        }
    }

    public void Dispose()
    {
        // The loader thread may still be filling the effects; it takes the same lock for each one.
        lock (effects)
        {
            try
            {
                foreach (var (_, instance) in live) instance.Dispose();
                foreach (var stack in idle.Values)
                {
                    foreach (var instance in stack) instance.Dispose();
                }
                foreach (var sound in effects.Values) sound?.Dispose();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // a device that fails while closing has nothing left to give back
                log.Log($"Sound could not be closed cleanly ({e.GetType().Name}: {e.Message})");
            }
            live.Clear();
            idle.Clear();
            effects.Clear();
            device = DeviceState.Off;
        }
    }

    private void StopAll() => Guard(() =>
    {
        foreach (var (_, instance) in live) instance.Stop();
        Sweep();
    });

    /// <summary>Hands finished voices back to their effect's idle stack, so a play allocates nothing.</summary>
    private void Sweep()
    {
        for (var i = live.Count - 1; i >= 0; i--)
        {
            var (sound, instance) = live[i];
            if (instance.State != SoundState.Stopped) continue;
            live.RemoveAt(i);
            Return(sound, instance);
        }
    }

    private SoundEffectInstance Rent(SoundEffect sound) =>
        idle.TryGetValue(sound, out var stack) && stack.Count > 0 ? stack.Pop() : sound.CreateInstance();

    private void Return(SoundEffect sound, SoundEffectInstance instance)
    {
        if (!idle.TryGetValue(sound, out var stack)) idle[sound] = stack = new Stack<SoundEffectInstance>();
        stack.Push(instance);
    }

    /// <summary>The loaded effect, loading it the first time; null (remembered, logged once) when it cannot be.</summary>
    private SoundEffect? Find(string name)
    {
        // The loader thread and the main thread may both ask; one loads, the other waits for it.
        lock (effects)
        {
            if (effects.TryGetValue(name, out var known)) return known;
            if (!Open()) return null;
            var sound = Load(name);
            if (effects.Count < MaxNames) effects[name] = sound;
            return sound;
        }
    }

    private SoundEffect? Load(string name)
    {
        if (!IsPlainName(name))
        {
            log.Log($"Sound effect \"{name}\" is not a plain name; it is not played");
            return null;
        }
        var path = Path.Combine(folder, name + ".wav");
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                log.Log($"Sound effect {path} is missing; it is not played");
                return null;
            }
            if (info.Length > MaxFileBytes)
            {
                log.Log($"Sound effect {path} is larger than {MaxFileBytes} bytes; it is not played");
                return null;
            }
            using var stream = new MemoryStream(File.ReadAllBytes(path), false);
            return SoundEffect.FromStream(stream);
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException)
        {
            TurnOff(e);
            return null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Log($"Sound effect {path} could not be read ({e.GetType().Name}: {e.Message}); it is not played");
            return null;
        }
    }

    /// <summary>Opens the audio device once; false from then on if there is none.</summary>
    private bool Open()
    {
        if (device == DeviceState.Unknown)
        {
            try
            {
                SoundEffect.Initialize();
                device = DeviceState.Ready;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                TurnOff(e);
            }
        }
        return device == DeviceState.Ready;
    }

    /// <summary>Runs a call into the audio library; a failure there turns sound off for the rest of the run.</summary>
    private void Guard(Action call)
    {
        if (device == DeviceState.Off) return;
        try
        {
            call();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            TurnOff(e);
        }
    }

    private void TurnOff(Exception e)
    {
        if (device == DeviceState.Off) return;
        device = DeviceState.Off;
        log.Log($"Sound is off: the audio device could not be used ({e.GetType().Name}: {e.Message})");
    }

    private static bool IsPlainName(string name) =>
        name.Length is > 0 and <= 64 && name.All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '_' or '-');
}
