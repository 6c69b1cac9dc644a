using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Text;

namespace OstrelEngine.Reactions;

/// <summary>Plays a conversation through the current conversation manager; the step ends when its last page is dismissed.</summary>
public sealed class ConversationReaction : AReaction
{
    /// <summary>Authoring aids: where the reaction sits.</summary>
    public SceneObject? enclosingGameObject;

    public Operation? enclosingOperation;

    public ConversationWindow[] conversationWindows = [];

    public bool revertCameraToPlayerOnFinish;

    public override List<ITranslatableElement> translatableElements => conversationWindows.Cast<ITranslatableElement>().ToList();

    public override bool IsOkWhenWillNotFinishInAZoom() => true;

    /// <summary>A copied reaction hands the camera back to the player and owns copies of its windows.</summary>
    public override void InitializeAndInstantiate()
    {
        revertCameraToPlayerOnFinish = true;
        conversationWindows = conversationWindows.Select(w => w.Copy()).ToArray();
    }

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        var manager = ConversationManagerView.current
            ?? throw new GameLogicException("No conversation manager is running to play the conversation of `" + collectionDescription + "`.");
        return manager.PlayConversation(conversationWindows, revertCameraToPlayerOnFinish);
    }
}
