/*
 * Moves components through their life and guards the calls against exceptions. Additions, enable
 * changes and hierarchy changes lead to Activate or Disable; Activate wakes a component, enables
 * it, queues its start and puts it in the per-frame lists its type needs. RunPendingStarts must
 * come before the Run methods for a new component to be called, as RunList skips anything not
 * started. Destruction is queued and carried out by FlushDestroyQueue. Flags on the component
 * itself (Awoken, EnabledState, Started, StartQueued, ListMembership) record how far it has come
 * and keep repeated or nested calls from doing a step twice.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace OstrelEngine.Platform;

/// <summary>
/// Runs the component calls of the runtime: awake, enable, start, the per-frame lists, disable and destroy.
/// Per-frame lists hold only components whose type overrides the call, found once per type.
/// </summary>
internal sealed class Lifecycle
{
    /// <summary>
    /// Bits, combined both in a type's override mask and in a component's ListMembership: a type
    /// overriding Update and FixedUpdate has mask 1 | 4 = 5.
    /// </summary>
    private const int InUpdate = 1;
    private const int InLate = 2;
    private const int InFixed = 4;

    private static readonly ConcurrentDictionary<Type, int> Overrides = new();

    private readonly GameRuntime runtime;
    private readonly List<Component> update = new();
    private readonly List<Component> late = new();
    private readonly List<Component> fixedList = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<object> destroyQueue = new();

    public Lifecycle(GameRuntime runtime) => this.runtime = runtime;

    public int UpdateCount => update.Count;

    private static int OverridesOf(Type type) => Overrides.GetOrAdd(type, t =>
    {
        int mask = 0;
        if (Overrides(t, nameof(Component.Update)))
        {
            mask |= InUpdate;
        }

        if (Overrides(t, nameof(Component.LateUpdate)))
        {
            mask |= InLate;
        }

        if (Overrides(t, nameof(Component.FixedUpdate)))
        {
            mask |= InFixed;
        }

        return mask;

        // The lookup finds the most derived parameterless method, so a declaring type other than
        // Component means some class in between overrides it.
        static bool Overrides(Type t, string name) =>
            t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
    });

    public void ComponentAdded(Component c)
    {
        if (c.SceneObject.ActiveInHierarchy)
        {
            Activate(c);
        }
    }

    public void ComponentEnabledChanged(Component c)
    {
        // Under an inactive object only the Enabled value changes; ActivateTree reads it when the
        // object becomes active.
        if (!c.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (c.Enabled)
        {
            Activate(c);
        }
        else if (c.EnabledState)
        {
            Disable(c, stopRoutines: true);
        }
    }

    /// <summary>Called when an object's active-in-hierarchy value changed; walks the part of the tree that follows it.</summary>
    public void HierarchyActivationChanged(SceneObject obj, bool active)
    {
        if (active)
        {
            ActivateTree(obj);
        }
        else
        {
            DeactivateTree(obj);
        }
    }

    private void ActivateTree(SceneObject obj)
    {
        // A child switched off itself stays inactive when its parent is activated, and so does
        // everything below it.
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }

        // Components added by an Awake or OnEnable are activated by AddComponent itself; iterate a snapshot.
        var comps = obj.Components.ToArray();
        foreach (var c in comps)
        {
            // Checked again for each component, because an earlier one's Awake or OnEnable may
            // have destroyed this one or deactivated the object.
            if (!c.IsDestroyed && obj.ActiveInHierarchy)
            {
                Activate(c);
            }
        }

        var kids = obj.Children.ToArray();
        foreach (var child in kids)
        {
            if (obj.ActiveInHierarchy)
            {
                ActivateTree(child);
            }
        }
    }

    private void DeactivateTree(SceneObject obj)
    {
        foreach (var c in obj.Components.ToArray())
        {
            if (c.EnabledState)
            {
                Disable(c, stopRoutines: true);
            }
            else
            {
                // A disabled component can still have routines, and these must stop with the
                // object too.
                c.StopAllRoutines();
            }
        }

        foreach (var child in obj.Children.ToArray())
        {
            // A child that is itself off was already inactive, so its subtree needs no second
            // pass.
            if (child.ActiveSelf)
            {
                DeactivateTree(child);
            }
        }
    }

    private void Activate(Component c)
    {
        // Awake does not depend on Enabled: a disabled component on an active object still wakes,
        // but gets no OnEnable or Start yet. The flag is set before the call so that a nested
        // activation cannot wake it twice.
        if (!c.Awoken)
        {
            c.Awoken = true;
            Call(c, static x => x.Awake());
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy)
            {
                return;
            }
        }

        // Enabled is the wanted state and EnabledState the applied one; OnEnable runs only when
        // they differ.
        if (c.Enabled && !c.EnabledState && !c.IsDestroyed)
        {
            c.EnabledState = true;
            Call(c, static x => x.OnEnable());
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                pendingStart.Add(c);
            }

            int mask = OverridesOf(c.GetType());
            AddTo(update, c, mask, InUpdate);
            AddTo(late, c, mask, InLate);
            AddTo(fixedList, c, mask, InFixed);
        }
    }

    private static void AddTo(List<Component> list, Component c, int mask, int bit)
    {
        // A component disabled and enabled again before the next sweep is still in the list; the
        // membership bit prevents a second entry, which would call it twice a frame.
        if ((mask & bit) != 0 && (c.ListMembership & bit) == 0)
        {
            c.ListMembership |= bit;
            list.Add(c);
        }
    }

    private void Disable(Component c, bool stopRoutines)
    {
        // Cleared before OnDisable so a nested change sees the component as off already. Its list
        // entries remain until RunList sweeps them.
        c.EnabledState = false;
        if (stopRoutines)
        {
            c.StopAllRoutines();
        }

        Call(c, static x => x.OnDisable());
    }

    public void RunPendingStarts()
    {
        // Start may create further components; they start in the same pass.
        for (int guard = 0; pendingStart.Count > 0 && guard < 64; guard++)
        {
            // Works on a copy, since Start may add to the queue. Whatever is left after 64 rounds
            // stays queued for the next call.
            var batch = pendingStart.ToArray();
            pendingStart.Clear();
            foreach (var c in batch)
            {
                c.StartQueued = false;
                if (c.Started || c.IsDestroyed)
                {
                    continue;
                }

                if (!c.IsActiveAndEnabled)
                {
                    continue; // queued again when it is next enabled
                }

                // Set before the call, so a Start that throws is logged and not tried again, and
                // the component still gets its per-frame calls.
                c.Started = true;
                Call(c, static x => x.Start());
            }
        }
    }

    public void RunUpdate() => RunList(update, InUpdate, static c => c.Update());

    public void RunLateUpdate() => RunList(late, InLate, static c => c.LateUpdate());

    public void RunFixedUpdate() => RunList(fixedList, InFixed, static c => c.FixedUpdate());

    private void RunList(List<Component> list, int bit, Action<Component> call)
    {
        // The count is fixed up front: components added during the pass are first called in the
        // next one. Entries are removed only after the loop, so the indexes hold.
        int count = list.Count;
        bool stale = false;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.EnabledState && c.Started && !c.IsDestroyed)
            {
                try
                {
                    call(c);
                }
                catch (Exception e)
                {
                    runtime.Log.Exception(e, c);
                }
            }
            else if (!c.EnabledState || c.IsDestroyed)
            {
                stale = true;
            }
        }

        if (stale)
        {
            list.RemoveAll(c =>
            {
                // Tested afresh, so a component enabled again later in the same pass stays listed.
                if (c.EnabledState && !c.IsDestroyed)
                {
                    return false;
                }

                // Clears only this list's bit, so membership 5 swept from update becomes 4 and the
                // fixed-update entry is untouched. Without this, AddTo would refuse the component
                // when it is enabled again.
                c.ListMembership &= ~bit;
                return true;
            });
        }
    }

    /// <summary>
    /// Logs an exception instead of passing it on, so one failing component does not stop the walk
    /// or leave a state change half done.
    /// </summary>
    private void Call(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            runtime.Log.Exception(e, c);
        }
    }

    /// <summary>Calls an action on every enabled component of every loaded scene.</summary>
    public void Broadcast(Action<Component> call)
    {
        foreach (var scene in runtime.Scenes.LoadedScenes.ToArray())
        {
            foreach (var root in scene.RootObjects.ToArray())
            {
                foreach (var c in root.GetComponentsInChildren<Component>())
                {
                    // Read just before each call, so a component disabled by an earlier one is
                    // skipped.
                    if (c.EnabledState)
                    {
                        Call(c, call);
                    }
                }
            }
        }
    }

    public void QueueDestroy(object target) => destroyQueue.Add(target);

    public void FlushDestroyQueue()
    {
        // Repeats until the queue is empty, so anything an OnDestroy queues is destroyed in the
        // same flush.
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var t in batch)
            {
                switch (t)
                {
                    case SceneObject o when !o.IsDestroyed:
                        DestroyNow(o);
                        break;
                    case Component c when !c.IsDestroyed:
                        DestroyComponentNow(c);
                        break;
                }
            }
        }
    }

    public void DestroyNow(SceneObject obj)
    {
        // The whole tree is disabled before any OnDestroy runs, and the object leaves its parent
        // only after all of those hooks.
        if (obj.ActiveInHierarchy)
        {
            DeactivateTree(obj);
        }

        DestroyTree(obj);
        obj.DetachFromParent();
    }

    private void DestroyTree(SceneObject obj)
    {
        foreach (var c in obj.Components.ToArray())
        {
            c.StopAllRoutines();
            // A component that never woke gets no OnDestroy, but is still marked destroyed.
            if (c.Awoken && !c.IsDestroyed)
            {
                Call(c, static x => x.OnDestroy());
            }

            c.MarkDestroyed();
        }

        foreach (var child in obj.Children.ToArray())
        {
            DestroyTree(child);
        }

        obj.MarkDestroyed();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.EnabledState)
        {
            Disable(c, stopRoutines: true);
        }

        // Catches routines that OnDisable may have started, and those of a component that was not
        // enabled.
        c.StopAllRoutines();
        if (c.Awoken)
        {
            Call(c, static x => x.OnDestroy());
        }

        c.MarkDestroyed();
        c.SceneObject.DetachComponent(c);
    }
}
