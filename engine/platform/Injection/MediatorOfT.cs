namespace OstrelEngine.Platform.Injection;

/// <summary>A mediator typed by its view.</summary>
public abstract class Mediator<TView> : Mediator
    where TView : View
{
    public TView View => (TView)ViewComponent;
}
