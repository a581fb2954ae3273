namespace DepotRun.Engine.Rendering;

/// <summary>
/// The enabled cameras sorted by depth (ties in enabling order), re-sorted only when a camera comes,
/// goes or changes its depth, so reading the order every frame costs a comparison per camera.
/// </summary>
internal sealed class CameraOrder
{
    private readonly List<Camera> sorted = [];
    private readonly List<float> depths = [];
    private readonly List<Camera> lastSource = [];

    public IReadOnlyList<Camera> Sorted(List<Camera> enabled)
    {
        if (IsCurrent(enabled)) return sorted;
        lastSource.Clear();
        lastSource.AddRange(enabled);
        sorted.Clear();
        sorted.AddRange(enabled);
        // Insertion sort: stable, so equal depths keep the order the cameras were enabled in.
        for (int i = 1; i < sorted.Count; i++)
        {
            var c = sorted[i];
            int j = i - 1;
            for (; j >= 0 && sorted[j].Depth > c.Depth; j--) sorted[j + 1] = sorted[j];
            sorted[j + 1] = c;
        }
        depths.Clear();
        foreach (var c in sorted) depths.Add(c.Depth);
        return sorted;
    }

    private bool IsCurrent(List<Camera> enabled)
    {
        if (enabled.Count != lastSource.Count) return false;
        for (int i = 0; i < enabled.Count; i++)
            if (!ReferenceEquals(enabled[i], lastSource[i])) return false;
        for (int i = 0; i < sorted.Count; i++)
            if (sorted[i].Depth != depths[i]) return false;
        return true;
    }
}
