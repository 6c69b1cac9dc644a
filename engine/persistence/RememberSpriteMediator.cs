using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Persistence;

/// <summary>The logic side of the RememberSprite pair; its behaviour is not built yet.</summary>
public class RememberSpriteMediator : Mediator<RememberSpriteView>
{
}
