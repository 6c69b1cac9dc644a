namespace OstrelEngine.Platform.Injection;

/// <summary>Marks a property the context fills with its bound service before the object's registration hook.</summary>
[AttributeUsage(AttributeTargets.Property, Inherited = true)]
public sealed class InjectAttribute : Attribute
{
}
