namespace Dragway.Ads;

/// <summary>One placement id of one network. A unit either shows its ad for a task or passes the task on.</summary>
public abstract class AdUnit
{
    public AdProvider? AdProvider { get; set; }
    /// <summary>The unit behind this one in the chain of the latest request for its placement.</summary>
    public AdUnit? NextUnit { get; set; }
    /// <summary>The task this unit serves while its ad is on screen.</summary>
    public AdTask? Task { get; set; }
    public string UnitId { get; set; } = "";

    public virtual void Init(string unitId, AdProvider provider)
    {
        UnitId = unitId;
        AdProvider = provider;
    }

    public virtual bool IsReady() => false;

    public virtual void LoadIfNoAds() { }

    /// <summary>Shows the ad for <paramref name="task"/>, or, when it cannot, clears <see cref="Task"/> and calls
    /// <c>task.Next()</c> at once. A unit that shows later calls exactly one of the task's completion or
    /// <c>Next</c> for an event of its own unit id, then clears <see cref="Task"/>.</summary>
    public virtual void Show(AdTask task) { }

    /// <summary>Hands the task this unit serves its outcome, then forgets it; does nothing when no task
    /// waits, so a repeated SDK event is ignored.</summary>
    protected void EndTask(Action<AdTask> outcome)
    {
        var task = Task;
        if (task == null) return;
        outcome(task);
        Task = null;
    }

    /// <summary>Passes the task this unit serves on to the next unit, then forgets it.</summary>
    protected void PassTaskOn() => EndTask(static t => t.Next());

    /// <summary>An SDK event is this unit's when it names its placement id (the SDK's events are shared).</summary>
    protected bool IsMine(MediationEventArgs e) => e.PlacementId == UnitId;

    public override string ToString() => $"{GetType().Name}({UnitId})";
}
