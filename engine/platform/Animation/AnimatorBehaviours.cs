namespace OstrelEngine.Platform.Animation;

/// <summary>
/// The state machine behaviours of one animator playing one controller, made per state when the controller is
/// first played; their enter, update and exit calls each log what they throw and go on.
/// </summary>
internal sealed class AnimatorBehaviours
{
    private static readonly StateMachineBehaviour[] None = [];

    private readonly Animator animator;
    private readonly AnimatorWarnings warnings;
    private readonly StateMachineBehaviour[][][] byLayer;

    public AnimatorBehaviours(Animator animator, ControllerModel model, AnimatorWarnings warnings)
    {
        this.animator = animator;
        this.warnings = warnings;
        byLayer = new StateMachineBehaviour[model.Layers.Length][][];
        for (int l = 0; l < byLayer.Length; l++)
        {
            var states = model.Layers[l].States;
            byLayer[l] = new StateMachineBehaviour[states.Length][];
            for (int s = 0; s < states.Length; s++)
            {
                byLayer[l][s] = Create(states[s]);
            }
        }
    }

    public void Enter(int layer, int state, AnimatorStateInfo info)
    {
        foreach (var b in byLayer[layer][state])
        {
            try
            {
                b.OnStateEnter(animator, info, layer);
            }
            catch (Exception e)
            {
                warnings.Log.Exception(e, animator);
            }
        }
    }

    public void Update(int layer, int state, AnimatorStateInfo info)
    {
        foreach (var b in byLayer[layer][state])
        {
            try
            {
                b.OnStateUpdate(animator, info, layer);
            }
            catch (Exception e)
            {
                warnings.Log.Exception(e, animator);
            }
        }
    }

    public void Exit(int layer, int state, AnimatorStateInfo info)
    {
        foreach (var b in byLayer[layer][state])
        {
            try
            {
                b.OnStateExit(animator, info, layer);
            }
            catch (Exception e)
            {
                warnings.Log.Exception(e, animator);
            }
        }
    }

    public T? First<T>()
        where T : StateMachineBehaviour
    {
        foreach (var layer in byLayer)
        {
            foreach (var state in layer)
            {
                foreach (var b in state)
                {
                    if (b is T t)
                    {
                        return t;
                    }
                }
            }
        }

        return null;
    }

    public List<T> All<T>()
        where T : StateMachineBehaviour
    {
        var list = new List<T>();
        foreach (var layer in byLayer)
        {
            foreach (var state in layer)
            {
                list.AddRange(state.OfType<T>());
            }
        }

        return list;
    }

    private StateMachineBehaviour[] Create(StateModel state)
    {
        if (state.Behaviours.Length == 0)
        {
            return None;
        }

        var list = new List<StateMachineBehaviour>();
        foreach (var type in state.Behaviours)
        {
            try
            {
                list.Add((StateMachineBehaviour)Activator.CreateInstance(type)!);
            }
            catch (Exception e)
            {
                warnings.Log.Exception(e, animator);
            }
        }

        return list.ToArray();
    }
}
