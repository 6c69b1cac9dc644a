using System.Numerics;

namespace OstrelEngine.Platform.CameraControl;

/// <summary>
/// Shakes the camera: an extension of <see cref="CameraController2D"/> on the same object, which adds the
/// shake's displacement on top of the position it computes. Overlapping shakes add up. The noise is smooth
/// and seeded per shake, so the same frames give the same shake.
/// </summary>
public sealed class CameraShake : Component
{
    private readonly List<(ShakePreset Preset, float Elapsed, int Seed)> active = new();
    private int nextSeed = 1;

    public bool IsShaking => active.Count > 0;

    /// <summary>Starts a shake; presets with no duration or strength do nothing.</summary>
    public void Shake(ShakePreset preset)
    {
        if (preset.Duration > 0f && preset.Strength != 0f)
        {
            active.Add((preset, 0f, nextSeed++));
        }
    }

    public void StopShaking() => active.Clear();

    /// <summary>Advances every shake by <paramref name="dt"/> and returns their summed displacement now.</summary>
    internal Vector2 Advance(float dt)
    {
        var offset = Vector2.Zero;
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var (preset, elapsed, seed) = active[i];
            elapsed += dt;
            if (elapsed >= preset.Duration)
            {
                active.RemoveAt(i);
                continue;
            }

            active[i] = (preset, elapsed, seed);
            offset += Displacement(preset, elapsed, seed);
        }

        return offset;
    }

    /// <summary>The displacement of one shake <paramref name="elapsed"/> seconds in: smooth noise under a fading envelope.</summary>
    internal static Vector2 Displacement(ShakePreset preset, float elapsed, int seed)
    {
        float left = Math.Clamp(1f - (elapsed / preset.Duration), 0f, 1f);
        float envelope = preset.Decay <= 0f ? 1f : MathF.Pow(left, preset.Decay);
        float x = elapsed * Math.Max(0f, preset.Frequency);
        return new Vector2(Noise(x, seed * 2), Noise(x, (seed * 2) + 1)) * (preset.Strength * envelope);
    }

    /// <summary>Value noise in -1..1: random heights at whole numbers, joined by a smooth curve.</summary>
    private static float Noise(float x, int channel)
    {
        int i = (int)MathF.Floor(x);
        float f = x - i;
        float s = f * f * (3f - (2f * f));
        float a = Lattice(i, channel);
        float b = Lattice(i + 1, channel);
        return a + ((b - a) * s);
    }

    private static float Lattice(int i, int channel)
    {
        uint h = unchecked(((uint)i * 374761393u) + ((uint)channel * 668265263u));
        h = unchecked((h ^ (h >> 13)) * 1274126177u);
        h ^= h >> 16;
        return ((h & 0xFFFF) / 32767.5f) - 1f;
    }
}
