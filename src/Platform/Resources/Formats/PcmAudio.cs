namespace Platform.Resources.Formats;

/// <summary>Decoded sound: interleaved samples from -1 to 1.</summary>
public sealed record PcmAudio(float[] Samples, int Channels, int Frequency)
{
    public int FrameCount => Channels == 0 ? 0 : Samples.Length / Channels;

    public float LengthSeconds => Frequency == 0 ? 0 : (float)FrameCount / Frequency;
}
