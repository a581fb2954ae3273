using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game;

/// <summary>
/// Keeps the shown vehicle whole in the showroom camera: the camera eases along its own line of
/// sight to a distance that grows with the size of the one active model under <see cref="busSpace"/>.
/// </summary>
public class ShowroomZoom : Behaviour
{
    public Transform? busSpace;
    /// <summary>Camera distance for each metre of the model's largest extent.</summary>
    public float distancePerMetre = 2.6f;
    public float minDistance = 11.5f;
    public float easing = 4f;

    protected override void OnLateUpdate()
    {
        if (!Exists(busSpace) || ShownModel() is not { } model) return;
        float target = Math.Max(minDistance, distancePerMetre * Extent(model));
        var place = Transform.LocalPosition;
        float z = place.Z + (-target - place.Z) * Math.Clamp(easing * Time.DeltaTime, 0f, 1f);
        Transform.LocalPosition = new Vector3(place.X, place.Y, z);
    }

    private SceneObject? ShownModel()
    {
        foreach (var child in busSpace!.Owner.Children)
            if (child.ActiveSelf) return child;
        return null;
    }

    /// <summary>The largest side of the box around the model's meshes, in metres.</summary>
    private static float Extent(SceneObject model)
    {
        Bounds? all = null;
        foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>())
        {
            var b = renderer.WorldBounds;
            all = all is { } a ? a.Encapsulate(b.Min).Encapsulate(b.Max) : b;
        }
        return all is { } box ? Math.Max(box.Size.X, Math.Max(box.Size.Y, box.Size.Z)) : 0f;
    }
}
