using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>Objects and components switched by whether a video is set (play badge, placeholder picture).</summary>
public class PromotVideoPlayerStates : Behaviour
{
    public List<Behaviour> availableBehaviours = [];
    public List<Behaviour> unAvailableBehaviours = [];
    public List<SceneObject> availableItems = [];
    public List<SceneObject> unAvailableItems = [];

    public void SetTargetState(bool available)
    {
        PromotDetailFillItem.SetEnable(availableBehaviours, available);
        PromotDetailFillItem.SetEnable(unAvailableBehaviours, !available);
        PromotDetailFillItem.SetActive(availableItems, available);
        PromotDetailFillItem.SetActive(unAvailableItems, !available);
    }
}
