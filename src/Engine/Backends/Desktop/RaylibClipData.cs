/*
 * Keeps two lazily made forms of one audio clip: a Raylib sound for one-shot voices and a 16-bit
 * WAV image in unmanaged memory for looping streams. The instance lives in the clip's DeviceData
 * slot, so repeated plays find the same one and share its buffers. Each form is built on its first
 * request and handed out as a handle or raw pointer that this object still owns. Callers must stop
 * using both before Dispose frees them.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;
using Spokes.Engine.Audio;
using Spokes.Engine.Diagnostics;

namespace Spokes.Engine.Backends.Desktop;

/// <summary>
/// What the audio device keeps for a clip: its uploaded sound, and the clip as a WAV file in unmanaged memory
/// for streams that loop without a seam. Kept on the clip and freed with it (the voices using it are stopped
/// first, by their sources).
/// </summary>
internal sealed unsafe class RaylibClipData : IDisposable
{
    private readonly AudioClip _clip;
    private Sound _sound;
    private bool _uploaded;
    /// <summary>
    /// Set before the upload, so a failed clip is tried and warned about once and later calls just
    /// return false.
    /// </summary>
    private bool _uploadTried;
    private byte* _wav;
    private int _wavLength;

    private RaylibClipData(AudioClip clip) => _clip = clip;

    public static RaylibClipData Of(AudioClip clip)
    {
        if (clip.DeviceData is RaylibClipData data)
            return data;
        data = new RaylibClipData(clip);
        clip.DeviceData = data;
        return data;
    }

    /// <summary>The device sound, uploaded on first use.</summary>
    public bool TryGetSound(out Sound sound)
    {
        if (!_uploadTried)
        {
            _uploadTried = true;
            // The pin holds the managed array still while Raylib reads it through a raw pointer;
            // 32-bit samples match the clip's floats.
            fixed (float* data = _clip.Samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)_clip.FrameCount,
                    SampleRate = (uint)_clip.SampleRate,
                    SampleSize = 32,
                    Channels = (uint)_clip.Channels,
                    Data = data,
                };
                _sound = Raylib.LoadSoundFromWave(wave);
            }
            _uploaded = _sound.FrameCount > 0;
            if (!_uploaded)
                Log.Warning("Sound could not be uploaded: " + _clip.Name);
        }
        sound = _sound;
        return _uploaded;
    }

    /// <summary>The clip as 16-bit WAV bytes, made on first use.</summary>
    public bool TryGetWav(out byte* data, out int length)
    {
        if (_wav is null)
        {
            int channels = _clip.Channels;
            int rate = _clip.SampleRate;
            float[] samples = _clip.Samples;
            // Two bytes a sample after a 44-byte header: one second of stereo at 44100 Hz gives
            // 176400 data bytes and a 176444-byte block.
            int bytes = _clip.FrameCount * channels * 2;
            _wavLength = 44 + bytes;
            _wav = (byte*)NativeMemory.Alloc((nuint)_wavLength);
            var span = new Span<byte>(_wav, _wavLength);
            "RIFF"u8.CopyTo(span);
            // RIFF counts what follows its first 8 bytes, hence 36 header bytes plus the data.
            BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + bytes);
            "WAVEfmt "u8.CopyTo(span[8..]);
            BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
            BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
            BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
            BinaryPrimitives.WriteInt32LittleEndian(span[24..], rate);
            BinaryPrimitives.WriteInt32LittleEndian(span[28..], rate * channels * 2);
            BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
            BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
            "data"u8.CopyTo(span[36..]);
            BinaryPrimitives.WriteInt32LittleEndian(span[40..], bytes);
            Span<byte> pcm = span[44..];
            for (int i = 0; i < samples.Length; i++)
            {
                // Full scale 1.0 becomes 32767 and -1.0 becomes -32767; a sample of 1.5 is clamped
                // to 32767, where a bare cast could not hold it.
                short v = (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32768f, 32767f);
                BinaryPrimitives.WriteInt16LittleEndian(pcm[(i * 2)..], v);
            }
        }
        data = _wav;
        length = _wavLength;
        return true;
    }

    public void Dispose()
    {
        if (_wav is not null)
        {
            NativeMemory.Free(_wav);
            _wav = null;
        }
        // Clearing the flag first makes a second Dispose harmless, and the unload is skipped once
        // the audio device is closed.
        if (_uploaded)
        {
            _uploaded = false;
            if (Raylib.IsAudioDeviceReady())
                Raylib.UnloadSound(_sound);
        }
    }
}
