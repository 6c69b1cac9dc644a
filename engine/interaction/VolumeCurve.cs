using System.Numerics;

namespace OstrelEngine.Interaction;

/// <summary>
/// A curve from an input (a normalised speed) to a volume: points (input, value) in input order joined by
/// straight lines, flat before the first and after the last point. Without points it gives full volume.
/// </summary>
[Serializable]
public sealed class VolumeCurve
{
    public List<Vector2> keys = new();

    public VolumeCurve()
    {
    }

    public VolumeCurve(params Vector2[] points) => keys = points.ToList();

    /// <summary>Rises straight from silence at 0 to full volume at 1.</summary>
    public static VolumeCurve Linear() => new(new Vector2(0f, 0f), new Vector2(1f, 1f));

    public float Evaluate(float input)
    {
        if (keys.Count == 0)
        {
            return 1f;
        }

        if (float.IsNaN(input) || input <= keys[0].X)
        {
            return keys[0].Y;
        }

        for (int i = 1; i < keys.Count; i++)
        {
            var a = keys[i - 1];
            var b = keys[i];
            if (input <= b.X)
            {
                float span = b.X - a.X;
                return span <= 0f ? b.Y : a.Y + ((b.Y - a.Y) * ((input - a.X) / span));
            }
        }

        return keys[^1].Y;
    }
}
