using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>An out-of-bounds volume: the player's vehicle entering posts "OutSide" (nothing in the level observes it).</summary>
public class OutSideTriger : Behaviour
{
    protected override void OnTriggerEnter(Component other)
    {
        if (other.Owner.Tag == EndTriger.PlayerTag) Runtime.Current.Notifications.Post("OutSide", this);
    }
}
