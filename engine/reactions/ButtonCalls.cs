using OstrelEngine.Platform;
using OstrelEngine.Platform.UI;

namespace OstrelEngine.Reactions;

/// <summary>Makes a button's authored calls, in order, each time the button on the same object is clicked (on-screen keys).</summary>
public sealed class ButtonCalls : Component
{
    public List<FunctionCall> calls = new();

    protected override void Start()
    {
        var button = SceneObject.GetComponent<UIButton>();
        if (button == null)
        {
            Runtime.Log.Error("Button calls on `" + SceneObject.Path + "` need a button on the same object.", this);
            return;
        }

        Listen(button.Clicked, Invoke);
    }

    public void Invoke()
    {
        foreach (var call in calls)
        {
            call.Invoke();
        }
    }
}
