
/*
 * Carries a hint and renders it as text.
 */
namespace OstrelEngine.Pager;

/// <summary>Payload of "USER_OPENED_HINT".</summary>
public sealed class UserOpenedHintEventData
{
    public Hint? hint;

    /// <summary>
    /// A null hint gives just "hint ", without throwing.
    /// </summary>
    public override string ToString() => "hint " + hint?.Name;
}
