using Ridgeline.Engine;

namespace Ridgeline.Game.Activities;

/// <summary>The cover over one box of the nine-grid: shown while the box is covered, hidden once it is open.</summary>
public sealed class GirdItem : Component
{
    public const int Covered = 0, Open = 1;

    public int id;
    public int state;

    /// <summary>The cover itself (the object this component sits on, as the template sets it).</summary>
    public GameObject box = null!;

    public void UpdateState(int state)
    {
        this.state = state;
        InitItem();
    }

    /// <summary>Applies the stored state; a state that is neither covered nor open leaves the cover as it is.</summary>
    public void InitItem()
    {
        if (state == Open) box.SetActive(false);
        else if (state == Covered) box.SetActive(true);
    }
}
