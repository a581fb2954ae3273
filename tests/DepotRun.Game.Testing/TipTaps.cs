using DepotRun.Content;
using DepotRun.Engine;

namespace DepotRun.Game.Tests;

/// <summary>What a player does with a tutorial tip that holds the level: taps it away once it may be dismissed.</summary>
public static class TipTaps
{
    /// <summary>Taps the first tip that is ready to go, through the screen; true when one was tapped.</summary>
    public static bool TapReady(HeadlessHost host)
    {
        // A tip holds the level by freezing time; only then is the scene worth searching, which
        // a driver asking every frame would otherwise pay for all the way.
        if (!TimeManager.IsTimeFreeze) return false;
        foreach (var tip in EngineObject.FindObjectsOfType<Tip>())
            if (tip is { IsAlive: true, readOver: true } && tip.Owner.FindChild(MissionContent.TipLayer) is { ActiveInHierarchy: true } layer)
            {
                ScreenPress.Press(host, layer);
                return true;
            }
        return false;
    }
}
