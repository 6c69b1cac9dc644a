using System.Globalization;
using System.Text;

namespace OstrelEngine.Text;

/// <summary>Remaining time as translated days, hours, minutes and seconds, with Polish's second plural form.</summary>
public static class CountdownMethods
{
    private const string PartFormat = "{0} {1} ";

    /// <summary>Every unit label the countdown can translate.</summary>
    public static IReadOnlyList<string> UnitLabels { get; } =
    [
        "time.day", "time.days",
        "time.hour", "time.hours", "time.hoursPolishAlternate",
        "time.minute", "time.minutes", "time.minutesPolishAlternate",
        "time.second", "time.seconds", "time.secondsPolishAlternate",
    ];

    /// <summary>
    /// Starts at the largest unit that is not zero and shows every smaller unit after it; seconds always show
    /// for a non-negative input. Every part is followed by a space.
    /// </summary>
    public static string TimespanDaysHoursSeconds(int seconds, ITranslationService t)
    {
        ArgumentNullException.ThrowIfNull(t);
        int days = seconds / 86400;
        int hours = seconds / 3600 % 24;
        int minutes = seconds / 60 % 60;
        int secs = seconds % 60;
        var result = new StringBuilder();
        if (days > 0)
        {
            Append(result, days, t.Translate(days == 1 ? "time.day" : "time.days"));
        }

        if (hours > 0 || result.Length > 0)
        {
            Append(result, hours, t.Translate(UnitLabel(hours, "time.hour")));
        }

        if (minutes > 0 || result.Length > 0)
        {
            Append(result, minutes, t.Translate(UnitLabel(minutes, "time.minute")));
        }

        if (secs < 0 && result.Length == 0)
        {
            return string.Empty;
        }

        Append(result, secs, t.Translate(UnitLabel(secs, "time.second")));
        return result.ToString();
    }

    /// <summary>Whether Polish uses its genitive plural after the number: 0, 5 to 21, and any number not ending in 2, 3 or 4.</summary>
    public static bool IsPolishPluralAlternate(int v)
    {
        if (v == 0 || (v >= 5 && v <= 21))
        {
            return true;
        }

        if (v == 1)
        {
            return false;
        }

        int last = Math.Abs(v % 10);
        return last is not (2 or 3 or 4);
    }

    private static string UnitLabel(int value, string singular)
    {
        if (value == 1)
        {
            return singular;
        }

        return IsPolishPluralAlternate(value) ? singular + "sPolishAlternate" : singular + "s";
    }

    private static void Append(StringBuilder result, int value, string unit) =>
        result.AppendFormat(CultureInfo.InvariantCulture, PartFormat, value, unit);
}
