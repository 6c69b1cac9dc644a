using OstrelEngine.Platform;

namespace OstrelEngine.Reactions;

/// <summary>A counter of blocks: each <see cref="Block"/> needs its own <see cref="Unblock"/> before the owner is free again.</summary>
public sealed class Blockable
{
    public Blockable(string name) => this.name = name;

    public string name { get; }

    public int blocked { get; private set; }

    public bool IsUnblocked => blocked == 0;

    public void Block() => blocked++;

    public void Unblock()
    {
        if (blocked == 0)
        {
            Log.Warning("Blockable " + name + " is already unblocked, there is no need to unblock it further.");
            return;
        }

        blocked--;
    }

    public void Reset() => blocked = 0;
}
