using DepotRun.Content;
using DepotRun.Engine;

namespace DepotRun.Game.Tests;

/// <summary>What a player does with a tutorial tip that holds the level: taps it away once it may be dismissed.</summary>
public static class TipTaps
{
    /// <summary>Taps the first tip that is ready to go, through the screen; true when one was tapped.</summary>
    public static bool TapReady(HeadlessHost host)
    {
        foreach (var tip in EngineObject.FindObjectsOfType<Tip>())
            if (tip is { IsAlive: true, readOver: true } && tip.Owner.FindChild(MissionContent.TipLayer) is { ActiveInHierarchy: true } layer)
            {
                ScreenPress.Press(host, layer);
                return true;
            }
        return false;
    }
}
