using OstrelEngine.Platform;
using OstrelEngine.Platform.UI;
using OstrelEngine.Scenes;

namespace OstrelEngine.Tests.Scenes;

/// <summary>The scene controller as test fixtures build it: on its object with its fade cover, an invisible image in a group that lets taps through.</summary>
public static class TestSceneController
{
    public static SceneControllerView AddTo(SceneObject obj, float fadeDuration)
    {
        var group = obj.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var image = obj.AddComponent<UIImage>();
        image.Color = new Color(0, 0, 0, 0);
        var controller = obj.AddComponent<SceneControllerView>();
        controller.regularSceneFadeCanvasGroup = group;
        controller.regularSceneFadeImage = image;
        controller.fadeDuration = fadeDuration;
        return controller;
    }
}
