using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// The finish volume: the player's vehicle entering posts "MissionComplete". It posts once, because the
/// vehicle carries several "Player" colliders and each would enter. A bus level's finish
/// (<see cref="afterBoarding"/>) stays closed until the passengers are aboard ("BusPeopleGoInOver");
/// a vehicle already on the line when it opens completes at once.
/// </summary>
public class EndTriger : Behaviour
{
    public const string PlayerTag = "Player";

    public bool reached;

    /// <summary>Closed until "BusPeopleGoInOver": driving through before boarding does not finish.</summary>
    public bool afterBoarding;

    public bool isOpen;

    /// <summary>The finish line as drawn while closed and once open; either may be missing.</summary>
    public SceneObject? closedLook, openLook;

    // Player colliders inside now, so opening with the vehicle on the line counts.
    private readonly HashSet<Component> inside = [];

    protected override void OnStart()
    {
        isOpen = !afterBoarding;
        if (afterBoarding) Runtime.Current.Notifications.AddObserver(this, nameof(BusPeopleGoInOver));
        ShowState();
    }

    /// <summary>The passengers are aboard: the finish opens.</summary>
    [Message]
    public void BusPeopleGoInOver(Notification notification)
    {
        isOpen = true;
        ShowState();
        inside.RemoveWhere(c => !c.IsAlive);
        if (inside.Count > 0) Complete();
    }

    protected override void OnTriggerEnter(Component other)
    {
        if (other.Owner.Tag != PlayerTag) return;
        inside.Add(other);
        if (isOpen) Complete();
    }

    protected override void OnTriggerExit(Component other) => inside.Remove(other);

    private void ShowState()
    {
        if (Exists(closedLook)) closedLook!.SetActive(!isOpen);
        if (Exists(openLook)) openLook!.SetActive(isOpen);
    }

    private void Complete()
    {
        if (reached) return;
        reached = true;
        Runtime.Current.Notifications.Post("MissionComplete", this);
    }
}
