using System.Globalization;
using System.Numerics;

namespace OstrelEngine.Persistence;

/// <summary>
/// The remembered text of a game object. Written (version 2) as "active;alpha;position", each field "x" when it
/// is not saved, e.g. 1;x;x or 0;1;1.50|2.00|0.00. Version 1 was the active flag alone and is still read.
/// Numbers are written with a dot whatever the device's language, so a save made in one language reads back
/// in any other.
/// </summary>
public static class GameObjectStateText
{
    public const string NotSaved = "x";

    /// <summary>The version-2 text; null fields are written as "x". Alpha counts as opaque within 0.01 of 1.</summary>
    public static string Write(bool? active, float? alpha, Vector3? position)
    {
        string activeField = active == null ? NotSaved : active.Value ? "1" : "0";
        string alphaField = alpha == null ? NotSaved : MathF.Abs(alpha.Value - 1f) <= 0.01f ? "1" : "0";
        string positionField = position == null
            ? NotSaved
            : string.Format(CultureInfo.InvariantCulture, "{0:F2}|{1:F2}|{2:F2}", position.Value.X, position.Value.Y, position.Value.Z);
        return activeField + ";" + alphaField + ";" + positionField;
    }

    /// <summary>
    /// Reads a stored text (null when nothing is stored). A version-2 position that cannot be read fails with a
    /// <see cref="FormatException"/> "For string " plus the piece, before anything is applied.
    /// </summary>
    public static GameObjectState Read(string? text)
    {
        string[] fields = string.IsNullOrEmpty(text) || text == "?" ? [] : text.Split(';');
        if (fields.Length < 2)
        {
            // Version 1: a single flag; nothing stored (or "?") leaves the object at its active-on-start.
            bool? active = fields.Length == 0 ? null : fields[0] == "1";
            return new GameObjectState(true, 1, active, null, null);
        }

        if (fields.Length != 3)
        {
            return GameObjectState.Ignored;
        }

        bool? activeField = fields[0] switch
        {
            "1" => true,
            "0" => false,
            _ => null,
        };
        float? alpha = fields[1] switch
        {
            "1" => 1f,
            "0" => 0f,
            _ => null,
        };
        Vector3? position = fields[2] == NotSaved ? null : ReadPosition(fields[2]);
        return new GameObjectState(true, 2, activeField, alpha, position);
    }

    /// <summary>The first three "|"-separated numbers of a position field.</summary>
    public static Vector3 ReadPosition(string field)
    {
        string[] pieces = field.Split('|');
        if (pieces.Length < 3)
        {
            throw new FormatException("For string " + field);
        }

        return new Vector3(ReadCoordinate(pieces[0]), ReadCoordinate(pieces[1]), ReadCoordinate(pieces[2]));
    }

    private static float ReadCoordinate(string piece)
    {
        try
        {
            // Older saves wrote the device's own number format; a dot is tried first.
            if (!float.TryParse(piece, NumberStyles.Float, CultureInfo.InvariantCulture, out float value))
            {
                value = float.Parse(piece, NumberStyles.Float, CultureInfo.CurrentCulture);
            }

            if (!float.IsFinite(value))
            {
                throw new FormatException("A position must be a finite number.");
            }

            return value;
        }
        catch (FormatException e)
        {
            throw new FormatException("For string " + piece, e);
        }
    }
}
