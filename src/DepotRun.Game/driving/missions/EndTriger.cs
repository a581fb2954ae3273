using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// The finish volume: the player's vehicle entering posts "MissionComplete". It posts once, because the
/// vehicle carries several "Player" colliders and each would enter.
/// </summary>
public class EndTriger : Behaviour
{
    public const string PlayerTag = "Player";

    public bool reached;

    protected override void OnTriggerEnter(Component other)
    {
        if (reached || other.Owner.Tag != PlayerTag) return;
        reached = true;
        Runtime.Current.Notifications.Post("MissionComplete", this);
    }
}
