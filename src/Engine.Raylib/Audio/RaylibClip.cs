// A clip's data as raylib needs it: an uploaded sound for one-shots, an in-memory WAV for streams.
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;
using Redline.Engine.Audio;

namespace Redline.Engine.Raylib;

internal sealed unsafe class RaylibClip(AudioClip clip) : IDisposable
{
    private const int WavHeaderBytes = 44;

    private Sound _sound;
    private bool _soundLoaded;
    private byte* _wav;
    private int _wavBytes;
    private bool _warned;

    /// <summary>Voices playing this clip now; its data is kept while any does.</summary>
    public int users;

    /// <summary>The clip uploaded as a sound (made on first use); false for an empty clip.</summary>
    public bool TryGetSound(out Sound sound)
    {
        if (!_soundLoaded && clip.samples > 0)
        {
            fixed (float* samples = clip.pcm)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.samples,
                    SampleRate = (uint)clip.frequency,
                    SampleSize = 32,
                    Channels = (uint)clip.channels,
                    Data = samples,
                };
                // raylib converts the samples into its own buffer, so the pin can end here.
                _sound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
            }
            _soundLoaded = true;
            if (!Raylib_cs.Raylib.IsSoundValid(_sound)) Warn();
        }
        sound = _sound;
        return _soundLoaded && Raylib_cs.Raylib.IsSoundValid(_sound);
    }

    /// <summary>Opens a new stream over the clip; false for an empty clip or when raylib refuses it.</summary>
    public bool TryOpenStream(out Music music)
    {
        music = default;
        if (clip.samples == 0) return false;
        if (_wav == null) EncodeWav();
        // The stream reads the WAV bytes in place, so they live until the clip is released.
        fixed (byte* type = ".wav\0"u8)
            music = Raylib_cs.Raylib.LoadMusicStreamFromMemory((sbyte*)type, _wav, _wavBytes);
        if (Raylib_cs.Raylib.IsMusicValid(music)) return true;
        Warn();
        return false;
    }

    // 16-bit PCM: the sample format raylib's WAV streams read without conversion.
    private void EncodeWav()
    {
        var pcm = clip.pcm;
        var dataBytes = pcm.Length * 2;
        _wavBytes = WavHeaderBytes + dataBytes;
        _wav = (byte*)NativeMemory.Alloc((nuint)_wavBytes);
        var wav = new Span<byte>(_wav, _wavBytes);
        var channels = clip.channels;
        "RIFF"u8.CopyTo(wav);
        BinaryPrimitives.WriteInt32LittleEndian(wav[4..], _wavBytes - 8);
        "WAVEfmt "u8.CopyTo(wav[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(wav[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(wav[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(wav[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(wav[24..], clip.frequency);
        BinaryPrimitives.WriteInt32LittleEndian(wav[28..], clip.frequency * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(wav[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(wav[34..], 16);
        "data"u8.CopyTo(wav[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(wav[40..], dataBytes);
        for (var i = 0; i < pcm.Length; i++)
        {
            var s = float.IsNaN(pcm[i]) ? 0f : Math.Clamp(pcm[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(wav[(WavHeaderBytes + 2 * i)..], (short)MathF.Round(s * short.MaxValue));
        }
    }

    private void Warn()
    {
        if (_warned) return;
        _warned = true;
        Log.Warning($"The sound \"{clip.name}\" could not be prepared for playback; it stays silent.");
    }

    public void Dispose()
    {
        if (_soundLoaded && Raylib_cs.Raylib.IsSoundValid(_sound)) Raylib_cs.Raylib.UnloadSound(_sound);
        _soundLoaded = false;
        if (_wav != null) NativeMemory.Free(_wav);
        _wav = null;
    }
}
