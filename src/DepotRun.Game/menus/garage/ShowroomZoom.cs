using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game;

/// <summary>
/// Keeps the shown vehicle whole in the showroom camera: the camera eases along its own line of
/// sight to a distance that grows with the size of the one active model under <see cref="busSpace"/>,
/// and with a window narrower than <see cref="referenceAspect"/>, so the model shrinks in step with the
/// garage's canvas and stays clear of the panels and arrows beside it.
/// </summary>
public class ShowroomZoom : Behaviour
{
    public Transform? busSpace;
    /// <summary>Camera distance for each metre of the model's largest extent.</summary>
    public float distancePerMetre = 2.6f;
    public float minDistance = 11.5f;
    public float easing = 4f;
    /// <summary>The window shape (width over height) the showroom is framed for.</summary>
    public float referenceAspect = 16f / 9f;
    private readonly List<MeshRenderer> renderers = [];

    protected override void OnLateUpdate()
    {
        if (!Exists(busSpace) || ShownModel() is not { } model) return;
        float target = Math.Max(minDistance, distancePerMetre * Extent(model)) * NarrowWindowFactor();
        var place = Transform.LocalPosition;
        float z = place.Z + (-target - place.Z) * Math.Clamp(easing * Time.DeltaTime, 0f, 1f);
        Transform.LocalPosition = new Vector3(place.X, place.Y, z);
    }

    /// <summary>How much farther the camera stands in a window narrower than the reference: the share its width lacks.</summary>
    private float NarrowWindowFactor() =>
        Screen.Width > 0 && Screen.Height > 0 ? Math.Max(1f, referenceAspect * Screen.Height / Screen.Width) : 1f;

    private SceneObject? ShownModel()
    {
        var children = busSpace!.Owner.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) return children[i];
        return null;
    }

    /// <summary>The largest side of the box around the model's meshes, in metres.</summary>
    private float Extent(SceneObject model)
    {
        Bounds? all = null;
        model.GetComponentsInChildren(renderers); // a kept list: this runs every frame
        foreach (var renderer in renderers)
        {
            var b = renderer.WorldBounds;
            all = all is { } a ? a.Encapsulate(b.Min).Encapsulate(b.Max) : b;
        }
        return all is { } box ? Math.Max(box.Size.X, Math.Max(box.Size.Y, box.Size.Z)) : 0f;
    }
}
