using Raylib_cs;
using SkylineSmash.Game.Contracts;
using PlatformLog = SkylineSmash.Platform.Log;

namespace SkylineSmash.Desktop.Audio;

/// <summary>
/// Real audio: every sound and music loop is synthesized at start and handed to the audio device.
/// Each sound has a few voices, so the same sound can overlap itself (many hits at once); music streams and loops.
/// </summary>
internal sealed unsafe class RaylibSoundService : NamedSoundService, IDisposable
{
    private const int VoicesPerSound = 4;

    private readonly Dictionary<string, SoundVoices> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Track> _music = new(StringComparer.Ordinal);
    private Track? _current;
    private float _appliedMusicVolume = -1f;
    private bool _disposed;

    private RaylibSoundService()
    {
    }

    /// <summary>Opens the audio device and loads everything; null when no device could be opened.</summary>
    public static RaylibSoundService? TryOpen()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
            return null;
        var service = new RaylibSoundService();
        service.LoadAll();
        return service;
    }

    private void LoadAll()
    {
        var names = SoundNames.All.ToArray();
        var samples = new short[names.Length][];
        Parallel.For(0, names.Length, i => samples[i] = SoundSynth.Render(names[i]));
        for (var i = 0; i < names.Length; i++)
        {
            if (SoundNames.Music.Contains(names[i]))
                _music.Add(names[i], LoadTrack(samples[i]));
            else
                _sounds.Add(names[i], LoadSound(samples[i]));
        }
    }

    private static SoundVoices LoadSound(short[] pcm)
    {
        Sound sound;
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length, // frames; one channel
                SampleRate = (uint)SoundSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        var voices = new Sound[VoicesPerSound];
        voices[0] = sound;
        for (var v = 1; v < voices.Length; v++)
            voices[v] = Raylib.LoadSoundAlias(sound);
        return new SoundVoices(voices);
    }

    private static Track LoadTrack(short[] pcm)
    {
        // The stream decoder reads straight from this memory for as long as the track is loaded, so it lives
        // on the pinned heap and stays referenced by the track.
        var wav = GC.AllocateUninitializedArray<byte>(WavFile.Size(pcm.Length), pinned: true);
        WavFile.Write(pcm, SoundSynth.SampleRate, wav);
        Music music;
        fixed (byte* data = wav)
        fixed (byte* type = ".wav"u8)
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data, wav.Length);
        music.Looping = true;
        return new Track(music, wav);
    }

    /// <summary>How far into its loop the current track is, in seconds (0 with no track).</summary>
    public float MusicPosition => _current is null ? 0f : Raylib.GetMusicTimePlayed(_current.Music);

    public bool IsMusicPlaying => _current is not null && Raylib.IsMusicStreamPlaying(_current.Music);

    protected override void Play(string sound)
    {
        var voices = _sounds[sound];
        var voice = voices.Next();
        Raylib.SetSoundVolume(voice, Math.Clamp(SoundVolume, 0f, 1f));
        Raylib.PlaySound(voice);
    }

    protected override void StartMusic(string track)
    {
        var next = _music[track];
        if (ReferenceEquals(next, _current) && Raylib.IsMusicStreamPlaying(next.Music))
            return;
        if (_current is not null)
            Raylib.StopMusicStream(_current.Music);
        _current = next;
        CurrentMusic = track;
        Raylib.PlayMusicStream(next.Music);
        ApplyMusicVolume(force: true);
    }

    public override void Update()
    {
        if (_current is null)
            return;
        ApplyMusicVolume(force: false);
        Raylib.UpdateMusicStream(_current.Music);
    }

    private void ApplyMusicVolume(bool force)
    {
        var volume = Math.Clamp(MusicVolume, 0f, 1f);
        if (!force && volume == _appliedMusicVolume)
            return;
        _appliedMusicVolume = volume;
        Raylib.SetMusicVolume(_current!.Music, volume);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (var voices in _sounds.Values)
            voices.Unload();
        foreach (var track in _music.Values)
            Raylib.UnloadMusicStream(track.Music);
        _sounds.Clear();
        _music.Clear();
        _current = null;
        CurrentMusic = null;
        Raylib.CloseAudioDevice();
        PlatformLog.Info("Audio device closed.");
    }

    private sealed class SoundVoices(Sound[] voices)
    {
        private int _next;

        public Sound Next()
        {
            var voice = voices[_next];
            _next = (_next + 1) % voices.Length;
            return voice;
        }

        public void Unload()
        {
            for (var v = voices.Length - 1; v >= 1; v--)
                Raylib.UnloadSoundAlias(voices[v]);
            Raylib.UnloadSound(voices[0]);
        }
    }

    private sealed class Track(Music music, byte[] memory)
    {
        public Music Music { get; } = music;

        /// <summary>Keeps the decoder's source memory alive.</summary>
        public byte[] Memory { get; } = memory;
    }
}
