using System.Reflection;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Audio;

namespace Tessaly.Desktop;

/// <summary>
/// Plays the mixer's output through one OpenAL source fed with a few short buffers, on a thread of its
/// own: the mix never waits for a frame, a long frame never starves the sound, and the main thread does
/// nothing for it. It speaks to the OpenAL library and context that MonoGame opened (SoundEffect.Initialize
/// must have run), through the library's own exports.
/// </summary>
internal sealed unsafe class OpenAlStream : IDisposable
{
    /// <summary>Buffers in the source's queue: 4 × 512 samples is 46 ms of sound ahead, the delay of a cue.</summary>
    private const int Buffers = 4;

    private const int BufferFrames = 512;

    private const int AlNoError = 0;
    private const int AlSourceRelative = 0x202;
    private const int AlLooping = 0x1007;
    private const int AlBuffer = 0x1009;
    private const int AlGain = 0x100A;
    private const int AlSourceState = 0x1010;
    private const int AlPlaying = 0x1012;
    private const int AlBuffersProcessed = 0x1016;
    private const int AlFormatMono16 = 0x1101;

    private readonly SoundMixer mixer;
    private readonly Action<string> fail;
    private readonly Api al;
    private readonly uint source;
    private readonly uint[] buffers = new uint[Buffers];
    private readonly short[] samples = new short[BufferFrames];
    private readonly DynamicSoundEffectInstance? borrowed;
    private readonly Thread thread;
    private volatile bool stopping;

    /// <summary>The few OpenAL entry points the stream uses.</summary>
    private readonly struct Api
    {
        public readonly delegate* unmanaged[Cdecl]<IntPtr> GetCurrentContext;
        public readonly delegate* unmanaged[Cdecl]<int> GetError;
        public readonly delegate* unmanaged[Cdecl]<int, uint*, void> GenSources;
        public readonly delegate* unmanaged[Cdecl]<int, uint*, void> DeleteSources;
        public readonly delegate* unmanaged[Cdecl]<int, uint*, void> GenBuffers;
        public readonly delegate* unmanaged[Cdecl]<int, uint*, void> DeleteBuffers;
        public readonly delegate* unmanaged[Cdecl]<uint, int, void*, int, int, void> BufferData;
        public readonly delegate* unmanaged[Cdecl]<uint, int, uint*, void> QueueBuffers;
        public readonly delegate* unmanaged[Cdecl]<uint, int, uint*, void> UnqueueBuffers;
        public readonly delegate* unmanaged[Cdecl]<uint, int, int*, void> GetSourcei;
        public readonly delegate* unmanaged[Cdecl]<uint, int, int, void> Sourcei;
        public readonly delegate* unmanaged[Cdecl]<uint, int, float, void> Sourcef;
        public readonly delegate* unmanaged[Cdecl]<uint, void> Play;
        public readonly delegate* unmanaged[Cdecl]<uint, void> Stop;

        public Api(IntPtr library)
        {
            IntPtr F(string name) => NativeLibrary.GetExport(library, name);
            GetCurrentContext = (delegate* unmanaged[Cdecl]<IntPtr>)F("alcGetCurrentContext");
            GetError = (delegate* unmanaged[Cdecl]<int>)F("alGetError");
            GenSources = (delegate* unmanaged[Cdecl]<int, uint*, void>)F("alGenSources");
            DeleteSources = (delegate* unmanaged[Cdecl]<int, uint*, void>)F("alDeleteSources");
            GenBuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)F("alGenBuffers");
            DeleteBuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)F("alDeleteBuffers");
            BufferData = (delegate* unmanaged[Cdecl]<uint, int, void*, int, int, void>)F("alBufferData");
            QueueBuffers = (delegate* unmanaged[Cdecl]<uint, int, uint*, void>)F("alSourceQueueBuffers");
            UnqueueBuffers = (delegate* unmanaged[Cdecl]<uint, int, uint*, void>)F("alSourceUnqueueBuffers");
            GetSourcei = (delegate* unmanaged[Cdecl]<uint, int, int*, void>)F("alGetSourcei");
            Sourcei = (delegate* unmanaged[Cdecl]<uint, int, int, void>)F("alSourcei");
            Sourcef = (delegate* unmanaged[Cdecl]<uint, int, float, void>)F("alSourcef");
            Play = (delegate* unmanaged[Cdecl]<uint, void>)F("alSourcePlay");
            Stop = (delegate* unmanaged[Cdecl]<uint, void>)F("alSourceStop");
        }
    }

    private OpenAlStream(SoundMixer mixer, Action<string> fail, Api al, uint source, DynamicSoundEffectInstance? borrowed)
    {
        this.mixer = mixer;
        this.fail = fail;
        this.al = al;
        this.source = source;
        this.borrowed = borrowed;
        thread = new Thread(Run) { IsBackground = true, Name = "sound mixer", Priority = ThreadPriority.AboveNormal };
    }

    /// <summary>
    /// Starts the stream on the device MonoGame opened; null, with the reason, when the library or its
    /// context cannot be reached. A later failure on the stream's thread is handed to fail, once.
    /// </summary>
    public static OpenAlStream? Start(SoundMixer mixer, Action<string> fail, out string? why)
    {
        why = null;
        if (Library() is not { } library)
        {
            why = "the OpenAL library could not be found";
            return null;
        }
        Api al;
        try
        {
            al = new Api(library);
        }
        catch (EntryPointNotFoundException e)
        {
            why = $"the OpenAL library lacks an entry point ({e.Message})";
            return null;
        }
        if (al.GetCurrentContext() == IntPtr.Zero)
        {
            why = "no OpenAL context is current";
            return null;
        }
        al.GetError();
        uint source;
        al.GenSources(1, &source);
        DynamicSoundEffectInstance? borrowed = null;
        if (al.GetError() != AlNoError)
        {
            // MonoGame takes every source the device has at start; one of its own is borrowed instead
            if (BorrowSource(out borrowed) is not { } id)
            {
                why = "no OpenAL source was free";
                return null;
            }
            source = id;
        }
        var stream = new OpenAlStream(mixer, fail, al, source, borrowed);
        if (!stream.Prepare(out why))
        {
            stream.Release();
            return null;
        }
        stream.thread.Start();
        return stream;
    }

    public void Dispose()
    {
        stopping = true;
        if (thread.IsAlive && thread != Thread.CurrentThread) thread.Join(500);
        Release();
    }

    private bool Prepare(out string? why)
    {
        why = null;
        fixed (uint* ids = buffers) al.GenBuffers(Buffers, ids);
        al.Sourcei(source, AlLooping, 0);
        al.Sourcei(source, AlSourceRelative, 1);
        al.Sourcef(source, AlGain, 1f);
        for (var i = 0; i < Buffers; i++) Fill(buffers[i]);
        fixed (uint* ids = buffers) al.QueueBuffers(source, Buffers, ids);
        al.Play(source);
        var error = al.GetError();
        if (error == AlNoError) return true;
        why = $"OpenAL error 0x{error:X} while starting the stream";
        return false;
    }

    private void Run()
    {
        while (!stopping)
        {
            int processed;
            al.GetSourcei(source, AlBuffersProcessed, &processed);
            for (var i = 0; i < processed; i++)
            {
                uint id;
                al.UnqueueBuffers(source, 1, &id);
                Fill(id);
                al.QueueBuffers(source, 1, &id);
            }
            int state;
            al.GetSourcei(source, AlSourceState, &state);
            // a source that ran dry stops; it starts again with what is queued now
            if (state != AlPlaying) al.Play(source);
            var error = al.GetError();
            if (error != AlNoError)
            {
                fail($"OpenAL error 0x{error:X} on the sound stream");
                return;
            }
            Thread.Sleep(4); // a buffer lasts 11.6 ms: a look every 4 ms keeps the queue full
        }
    }

    private void Fill(uint id)
    {
        mixer.Render(samples);
        fixed (short* data = samples) al.BufferData(id, AlFormatMono16, data, BufferFrames * sizeof(short), SoundMixer.Rate);
    }

    private void Release()
    {
        try
        {
            al.Stop(source);
            al.Sourcei(source, AlBuffer, 0);
            fixed (uint* ids = buffers) al.DeleteBuffers(Buffers, ids);
            if (borrowed != null) borrowed.Dispose();
            else
            {
                var id = source;
                al.DeleteSources(1, &id);
            }
            al.GetError();
        }
        catch (Exception e) when (e is ObjectDisposedException or InvalidOperationException)
        {
            // the device went first; nothing is left to give back
        }
    }

    /// <summary>
    /// What the stream needs of MonoGame and cannot find (its OpenAL library, a source's id), or null
    /// when all is there. A MonoGame that changed them would leave the game silent, so a test asks this.
    /// </summary>
    internal static string? MissingInternals()
    {
        if (Library() == null) return "the OpenAL library";
        const BindingFlags any = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance;
        var type = typeof(SoundEffectInstance);
        return type.GetField("SourceId", any) != null || type.GetProperty("SourceId", any) != null ? null : "SoundEffectInstance.SourceId";
    }

    /// <summary>
    /// The OpenAL library MonoGame loaded: asked for by MonoGame's own name for it, so that the runtime
    /// resolves it to the very file MonoGame has open (the context check after proves it), else by the usual names.
    /// </summary>
    private static IntPtr? Library()
    {
        var assembly = typeof(SoundEffect).Assembly;
        var own = assembly.GetType("MonoGame.OpenAL.AL")?.GetField("LibraryName", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)?.GetValue(null) as string;
        string[] usual = OperatingSystem.IsWindows() ? ["soft_oal.dll", "OpenAL32.dll"] : OperatingSystem.IsMacOS() ? ["libopenal.1.dylib", "libopenal.dylib"] : ["libopenal.so", "libopenal.so.1"];
        string[] names = own == null ? ["openal", .. usual] : [own, "openal", .. usual];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, assembly, null, out var handle)) return handle;
        }
        return null;
    }

    /// <summary>The source of a MonoGame stream instance, never played by MonoGame, kept for ours.</summary>
    private static uint? BorrowSource(out DynamicSoundEffectInstance? instance)
    {
        instance = null;
        try
        {
            instance = new DynamicSoundEffectInstance(SoundMixer.Rate, AudioChannels.Mono);
            const BindingFlags any = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance;
            var type = typeof(SoundEffectInstance);
            var value = type.GetField("SourceId", any)?.GetValue(instance) ?? type.GetProperty("SourceId", any)?.GetValue(instance);
            if (value is int id && id > 0) return (uint)id;
        }
        catch (Exception e) when (e is InstancePlayLimitException or InvalidOperationException or TargetInvocationException)
        {
            // no source to borrow either
        }
        instance?.Dispose();
        instance = null;
        return null;
    }
}
