using System.Numerics;
using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>Stretches a fixed 800 × 480 panel over the whole screen, independently in each direction.</summary>
public class ScreenResolutionManager : Behaviour
{
    private const float PanelWidth = 800f;
    private const float PanelHeight = 480f;

    protected override void OnCreate()
    {
        if (RectTransform is { } rect) rect.SizeDelta = new Vector2(PanelWidth, PanelHeight);
        Transform.LocalScale = new Vector3(Screen.Width / PanelWidth, Screen.Height / PanelHeight, 1f);
    }
}
