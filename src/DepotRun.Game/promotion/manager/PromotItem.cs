using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// Base of every in-house placement (banner, interstitials, video): it shows a ready promoted game
/// on its cards, re-checks every 30th frame while none is ready, and moves on to another game
/// every <see cref="updateBanenrTimeInterval"/> seconds of real time. Each show reports one
/// impression per card. Subclasses say where readiness and games come from.
/// </summary>
public class PromotItem : Behaviour
{
    public bool waitToShow = true;
    /// <summary>Visible only while a game is ready.</summary>
    public SceneObject? itemRoot;
    /// <summary>Seconds between game changes; 0 or less: the shown game stays.</summary>
    public float updateBanenrTimeInterval = 60f;
    public float updateBanenrTimeLeft;
    public IPromotCard? detailItem;
    public List<IPromotCard> additionDetailItems = [];

    public virtual bool IsPromotInfoReady() => false;

    public virtual PromotResponseBodyGameInfoAndResource? GetPromotInfo(PromotResponseBodyGameInfoAndResource? avoid) => null;

    /// <summary>Lays the placement out for a banner type and position; only the banner has a layout.</summary>
    public virtual void SetToTargetLayout(PromotBannerType type, PromotBannerPosition position) { }

    protected override void OnUpdate()
    {
        if (waitToShow && Time.FrameCount % 30 == 0) CheckInfoState();
        else if (updateBanenrTimeLeft <= 0 && updateBanenrTimeInterval > 0) CheckInfoState();
        else if (updateBanenrTimeInterval > 0) updateBanenrTimeLeft -= Time.UnscaledDeltaTime;
    }

    /// <summary>Shows a ready game (another than the one shown, when there is a choice) or clears the cards.</summary>
    public void CheckInfoState()
    {
        var game = IsPromotInfoReady() ? GetPromotInfo(detailItem?.gameInfo) : null;
        DisplayInfo(game);
        waitToShow = game is null;
        updateBanenrTimeLeft = updateBanenrTimeInterval;
        if (itemRoot is not null && itemRoot.ActiveSelf != (game is not null)) itemRoot.SetActive(game is not null);
    }

    public void DisplayInfo(PromotResponseBodyGameInfoAndResource? game)
    {
        DisplayInfo(detailItem, game);
        foreach (var card in additionDetailItems) DisplayInfo(card, game);
    }

    /// <summary>Fills the card with the game and reports its impression, or clears it.</summary>
    public static void DisplayInfo(IPromotCard? card, PromotResponseBodyGameInfoAndResource? game)
    {
        if (card is null || card is EngineObject { IsAlive: false }) return;
        if (game is null)
        {
            card.ClearInfo();
            return;
        }
        card.FillInfo(game);
        card.SendDisplayedPromotEvent(true);
    }

    /// <summary>The placement in the slot, activated; a new one from the template named after <typeparamref name="T"/> (or <paramref name="templateName"/>) when the slot is empty.</summary>
    public static T? CheckAndCreate<T>(ref T? slot, string? templateName = null) where T : PromotItem
    {
        if (!Exists(slot))
        {
            slot = null;
            var copy = PromotSystemManagers.CreateKept(templateName ?? typeof(T).Name);
            if (copy is null) return null;
            slot = copy.GetComponent<T>();
            if (slot is null)
            {
                PromotDebug.LogError("The template " + (templateName ?? typeof(T).Name) + " has no " + typeof(T).Name);
                Destroy(copy);
                return null;
            }
        }
        if (!slot!.Owner.ActiveSelf) slot.Owner.SetActive(true);
        return slot;
    }

    /// <summary><see cref="CheckAndCreate{T}"/>, then an immediate check for a game.</summary>
    public static T? Display<T>(ref T? slot, string? templateName = null) where T : PromotItem
    {
        var placement = CheckAndCreate(ref slot, templateName);
        placement?.CheckInfoState();
        return placement;
    }

    public static void Hide(PromotItem? placement)
    {
        if (Exists(placement) && placement!.Owner.ActiveSelf) placement.Owner.SetActive(false);
    }

    public static void Destroy<T>(ref T? slot) where T : PromotItem
    {
        if (Exists(slot)) Destroy(slot!.Owner);
        slot = null;
    }
}
