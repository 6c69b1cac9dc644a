namespace OstrelEngine.Platform.Animation;

/// <summary>
/// The state machine behaviours of one animator playing one controller, made per state when the controller is
/// first played; their enter, update and exit calls each log what they throw and go on. A state's info is made
/// only for a state that has behaviours to hand it to.
/// </summary>
internal sealed class AnimatorBehaviours
{
    private static readonly StateMachineBehaviour[] None = [];

    private readonly Animator animator;
    private readonly StateInfos states;
    private readonly AnimatorWarnings warnings;
    private readonly StateMachineBehaviour[][][] byLayer;

    public AnimatorBehaviours(Animator animator, ControllerModel model, StateInfos states, AnimatorWarnings warnings)
    {
        this.animator = animator;
        this.states = states;
        this.warnings = warnings;
        byLayer = new StateMachineBehaviour[model.Layers.Length][][];
        for (int l = 0; l < byLayer.Length; l++)
        {
            var layerStates = model.Layers[l].States;
            byLayer[l] = new StateMachineBehaviour[layerStates.Length][];
            for (int s = 0; s < layerStates.Length; s++)
            {
                byLayer[l][s] = Create(layerStates[s]);
            }
        }
    }

    public void Enter(int layer, int state, float time) => Tell(layer, state, time, static (b, a, i, l) => b.OnStateEnter(a, i, l));

    public void Update(int layer, int state, float time) => Tell(layer, state, time, static (b, a, i, l) => b.OnStateUpdate(a, i, l));

    public void Exit(int layer, int state, float time) => Tell(layer, state, time, static (b, a, i, l) => b.OnStateExit(a, i, l));

    // The state's info is built only when it has behaviours to receive it; one behaviour's exception does not stop the rest.
    private void Tell(int layer, int state, float time, Action<StateMachineBehaviour, Animator, AnimatorStateInfo, int> call)
    {
        var list = byLayer[layer][state];
        if (list.Length == 0)
        {
            return;
        }

        var info = states.Info(layer, state, time);
        foreach (var b in list)
        {
            try
            {
                call(b, animator, info, layer);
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
