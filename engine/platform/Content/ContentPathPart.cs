namespace OstrelEngine.Platform.Content;

/// <summary>One step of a JSON path: a property name, or an array index when the name is null.</summary>
internal readonly record struct ContentPathPart(string? Name, int Index)
{
    public void AppendTo(System.Text.StringBuilder sb)
    {
        if (Name == null)
        {
            sb.Append('[').Append(Index).Append(']');
        }
        else if (Name.Length > 0 && Name.All(c => char.IsLetterOrDigit(c) || c == '_' || c == '$'))
        {
            sb.Append('.').Append(Name);
        }
        else
        {
            sb.Append("['").Append(Name.Replace("'", "\\'")).Append("']");
        }
    }
}
