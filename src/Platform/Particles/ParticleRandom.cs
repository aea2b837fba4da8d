namespace Platform.Particles;

/// <summary>A small, fast generator (xorshift) so that each system draws its own repeatable sequence.</summary>
internal struct ParticleRandom(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A float from 0 (inclusive) to 1 (exclusive).</summary>
    public float Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / (1 << 24));
    }

    /// <summary>A float from -1 to 1.</summary>
    public float NextSigned() => Next() * 2f - 1f;
}
