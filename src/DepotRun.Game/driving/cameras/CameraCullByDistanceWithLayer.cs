using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game;

/// <summary>Gives its camera a cull distance per render layer, so small things vanish sooner than the far clip.</summary>
public class CameraCullByDistanceWithLayer : Behaviour
{
    public const int LayerCount = 32;

    /// <summary>Labels of the layers, for whoever edits the distances.</summary>
    public string[] layerName = new string[LayerCount];
    /// <summary>One distance per layer; 0 means the far clip plane.</summary>
    public float[] cullDistance = new float[LayerCount];

    protected override void OnStart()
    {
        if (GetComponent<Camera>() is not { } camera) return;
        var distances = new float[LayerCount];
        Array.Copy(cullDistance, distances, Math.Min(cullDistance.Length, LayerCount));
        camera.LayerCullDistances = distances;
    }

    /// <summary>Every layer culls at the far clip.</summary>
    public void DefaultData() => Fill(_ => true);

    /// <summary>Layers without a distance of their own cull at the far clip.</summary>
    public void FreashData() => Fill(d => d <= 0);

    private void Fill(Func<float, bool> which)
    {
        if (GetComponent<Camera>() is not { } camera) return;
        if (cullDistance.Length != LayerCount) Array.Resize(ref cullDistance, LayerCount);
        for (int i = 0; i < LayerCount; i++)
            if (which(cullDistance[i])) cullDistance[i] = camera.FarClip;
    }
}
