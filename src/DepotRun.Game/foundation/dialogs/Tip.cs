using System.Collections;
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// A tutorial card that stops game time until it is tapped, at the earliest after 1 s of real time.
/// The tap is a press on the card's own layer through the event system, so a press that an ad or a
/// panel over it takes never dismisses it.
/// </summary>
public class Tip : Behaviour, IPointerDownHandler
{
    public bool readOver;
    /// <summary>Shown once the card may be dismissed.</summary>
    public SceneObject? tapHint;

    // A freeze lock rather than a time scale of its own: letting go cannot restart time that a
    // panel opened meanwhile has stopped.
    protected override void OnCreate()
    {
        TimeManager.FreezeTime(Owner);
        tapHint?.SetActive(false);
        StartRoutine(AllowDismissLater());
    }

    private IEnumerator AllowDismissLater()
    {
        yield return new WaitForRealSeconds(1f);
        readOver = true;
        tapHint?.SetActive(true);
    }

    public void OnPointerDown(PointerEventData data)
    {
        if (readOver) Destroy(Owner);
    }

    protected override void OnDestroy() => TimeManager.UnFreezeTime(Owner);
}
