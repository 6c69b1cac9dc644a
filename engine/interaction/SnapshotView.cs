/*
 * Captures scene and story state into two in-memory lists and writes it back on request. The
 * mediator triggers the first capture through TakeInitialSnapshot, and a later TakeSnapshot
 * replaces the lists its flags cover. Restore reads the same flags and leaves the lists intact, so
 * one snapshot can be restored repeatedly.
 */
using OstrelEngine.Services;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Interaction;

/// <summary>
/// Records the placement of its object (and its active descendants) and, when asked, every story flag, and puts
/// them back on <see cref="Restore"/>; the snapshot reaction takes and restores it.
/// </summary>
public class SnapshotView : View
{
    [Inject]
    public IGameStateService GameStateService { get; set; } = null!;

    public readonly List<GameObjectSnapshot> savedGameObjectSnapshots = new();

    public readonly List<VariableState> savedVariables = new();

    public Transform? tr;

    public bool takeSnapShotOnInit = true;

    public bool takeGameObjectsSnapshot = true;

    public bool includeAllChildren = true;

    /// <summary>
    /// Read at both capture and restore, so it must already be on when the snapshot is taken;
    /// otherwise Restore resets the variables and has nothing to put back.
    /// </summary>
    public bool takeVariablesSnapshot;

    public void TakeSnapshot()
    {
        if (takeGameObjectsSnapshot)
        {
            savedGameObjectSnapshots.Clear();
            if (includeAllChildren)
            {
                Record(SceneObject);
            }
            else
            {
                // Unlike Record, this path saves the object even when it is inactive.
                savedGameObjectSnapshots.Add(new GameObjectSnapshot(SceneObject));
            }
        }

        if (takeVariablesSnapshot)
        {
            savedVariables.Clear();
            // Copies keep the saved values apart from the live states, which go on changing during
            // play.
            savedVariables.AddRange(GameStateService.Variables.variableStates.Select(v => v.Copy()));
        }
    }

    public void Restore()
    {
        if (takeGameObjectsSnapshot)
        {
            // Happens when no snapshot was taken, or when the root was inactive while
            // includeAllChildren was on. The variables below are still restored.
            if (savedGameObjectSnapshots.Count == 0)
            {
                Log.Error("RestorePositionsFromSnapShot - there are no objects to restore position for. Was snapshot taken? Are these objects enabled?", this);
            }
            else
            {
                foreach (var snapshot in savedGameObjectSnapshots)
                {
                    if (snapshot.gameObject.IsDestroyed)
                    {
                        continue;
                    }

                    snapshot.gameObject.SetActive(snapshot.activeSelf);
                    snapshot.gameObject.Transform.Position = snapshot.position;
                    snapshot.gameObject.Transform.Rotation = snapshot.RotationDegrees;
                }
            }
        }

        if (takeVariablesSnapshot)
        {
            var variables = GameStateService.Variables;
            // Resetting first keeps states that were added after the snapshot from surviving the
            // restore.
            variables.InitializeEmpty();
            foreach (var state in savedVariables)
            {
                variables.SetState(state.categoryId, state.conditionId, state.currentState);
            }
        }
    }

    protected override void OnViewAwake()
    {
        tr = Transform;
    }

    // Taken once injected: the variables come from the game state service.
    internal void TakeInitialSnapshot()
    {
        if (takeSnapShotOnInit)
        {
            TakeSnapshot();
        }
    }

    private void Record(SceneObject obj)
    {
        // An inactive object ends the walk for its whole subtree, so Restore leaves those objects
        // as they are, even if they were activated since.
        if (!obj.ActiveSelf)
        {
            return;
        }

        savedGameObjectSnapshots.Add(new GameObjectSnapshot(obj));
        foreach (var child in obj.Children)
        {
            Record(child);
        }
    }
}
