namespace OstrelEngine.Pager;

/// <summary>A page of the pager: the hint list or one hint.</summary>
public interface IPagerView
{
    /// <summary>Label of the page's title.</summary>
    string Title { get; }

    void MoveUp();

    void MoveDown();

    void Disable();

    void Enable();
}
