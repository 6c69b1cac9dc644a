namespace OstrelEngine.Persistence;

/// <summary>What kind of state a remember component keeps; its name is the third part of a remembered-state key.</summary>
public enum RememberType
{
    Animator = 0,
    GameObject = 1,
    Interactable = 2,
    Sprite = 3,
}
