using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game;

/// <summary>A lamp whose projected light (a spot light here) works only while its object is seen by some camera.</summary>
public class LampCull : Behaviour
{
    public Light? light;

    private Renderer? watched;

    protected override void OnStart()
    {
        watched = GetComponent<Renderer>();
        // Off unless already seen: a renderer seen before this start raises no change event.
        if (light is not null) light.Enabled = watched is { IsVisible: true };
        if (watched is not null) watched.VisibilityChanged += OnVisibility;
    }

    protected override void OnDestroy()
    {
        if (watched is not null) watched.VisibilityChanged -= OnVisibility;
    }

    private void OnVisibility(bool visible)
    {
        if (light is not null && light.IsAlive) light.Enabled = visible;
    }
}
