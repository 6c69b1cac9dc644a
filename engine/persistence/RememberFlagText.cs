namespace OstrelEngine.Persistence;

/// <summary>The remembered text of an on/off state (an interactable's enabled flag, a sprite shown): "1" or "0".</summary>
public static class RememberFlagText
{
    public static string Write(bool on) => on ? "1" : "0";

    /// <summary>Nothing stored (null or empty) gives <paramref name="whenAbsent"/>; otherwise on exactly for "1".</summary>
    public static bool Read(string? text, bool whenAbsent) => string.IsNullOrEmpty(text) ? whenAbsent : text == "1";
}
