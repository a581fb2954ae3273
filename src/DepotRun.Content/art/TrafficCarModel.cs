/*
 * Makes simple traffic cars from a size and a paint colour. Dress fetches three meshes for the
 * size, building them through Make on first use, and attaches them as body, details and lamps.
 * Colour lives in the body's material and shape in the meshes, so cars of one size share geometry
 * whatever their paint. The detail and lamp materials and the part colours come from
 * VehicleModels.
 */
using System.Collections.Concurrent;
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Content;

/// <summary>
/// A traffic car's looks in the vehicles' style: a small hatchback of a given size standing on y = 0 and
/// facing +Z, its body in the given paint, with glass, bumpers, wheels and glowing lamps.
/// </summary>
public static class TrafficCarModel
{
    /// <summary>
    /// Keyed by the exact size, so sizes that differ by a rounding error get meshes of their own.
    /// The Lazy keeps racing callers from building the same set twice.
    /// </summary>
    private static readonly ConcurrentDictionary<Vector3, Lazy<(Mesh Paint, Mesh Details, Mesh Lamps)>> Meshes = new();
    /// <summary>
    /// One material per colour, shared by the cars that wear it: changing it repaints them all.
    /// </summary>
    private static readonly ConcurrentDictionary<Color, Material> Paints = new();

    /// <summary>Adds the looks of a car of <paramref name="size"/> (width, height, length) in <paramref name="paint"/> under <paramref name="car"/>.</summary>
    public static void Dress(SceneObject car, Vector3 size, Color paint)
    {
        var (body, details, lamps) = Meshes.GetOrAdd(size, s => new Lazy<(Mesh, Mesh, Mesh)>(() => Make(s))).Value;
        Attach(car, "Body", body, Paints.GetOrAdd(paint, c => new Material("trafficPaint") { Color = c }));
        Attach(car, "Details", details, VehicleModels.DetailMaterial);
        Attach(car, "Lamps", lamps, VehicleModels.LampMaterial);
    }

    private static void Attach(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var part = new SceneObject(name);
        part.SetParent(parent, false);
        part.AddComponent<MeshFilter>().SharedMesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    private static (Mesh, Mesh, Mesh) Make(Vector3 size)
    {
        float w = size.X, h = size.Y, l = size.Z, half = l / 2;
        const float Bottom = 0.3f, Radius = 0.33f;
        // The line where body meets cabin. A height of 1.4 gives 0.3 + 0.588 = 0.888.
        float belt = Bottom + h * 0.42f;
        // No Colour is set on this kit, because the paint comes from the material.
        var paint = new MeshKit("trafficBody");
        paint.Prism(MeshKit.CutCorners([new(-half, Bottom), new(half, Bottom), new(half, belt - 0.12f), new(half - 0.35f, belt), new(-half, belt)], 0.07f), -w / 2, w / 2, 0.07f);
        // The order of these (z, y) corners matters below: 1 to 2 is the windscreen edge and 0 to
        // 3 the rear window edge. The foot lies 0.02 under the belt so the cabin joins the body
        // without a gap.
        List<Vector2> cabin = [new(-half + 0.1f, belt - 0.02f), new(l * 0.18f, belt - 0.02f), new(-l * 0.04f, h), new(-half + 0.35f, h)];
        paint.Prism(MeshKit.CutCorners(cabin, 0.1f), -w * 0.44f, w * 0.44f, 0.08f);

        var details = new MeshKit("trafficDetails") { Colour = VehicleModels.Colours.Glass };
        var pane = MeshKit.ClipBelow(MeshKit.Inset(cabin, 0.08f), belt + 0.05f);
        // Outline points turn into side panes with p.X as z. The extra 0.004 keeps the glass from
        // lying in the same plane as the cabin's side.
        foreach (float side in new[] { -1f, 1f })
            details.Panel([.. pane.Select(p => new Vector3(side * (w * 0.44f + 0.004f), p.Y, p.X))], new Vector3(side, 0, 0));
        details.EdgePanel(cabin[1], cabin[2], 0.12f, 0.9f, w * 0.44f - 0.1f, true);
        details.EdgePanel(cabin[0], cabin[3], 0.15f, 0.88f, w * 0.44f - 0.12f, false);
        details.Colour = VehicleModels.Colours.Graphite;
        foreach (float z in new[] { half + 0.04f, -half - 0.04f })
            details.Box(new Vector3(0, Bottom + 0.1f, z), new Vector3(w + 0.02f, 0.18f, 0.12f), 0.04f);
        details.Colour = VehicleModels.Colours.Dark;
        details.Box(new Vector3(0, belt - 0.2f, half + 0.01f), new Vector3(w * 0.4f, 0.12f, 0.03f), 0.01f);
        foreach (float x in new[] { -1f, 1f })
            foreach (float z in new[] { half - 0.8f, -half + 0.8f })
            {
                details.Colour = VehicleModels.Colours.Dark;
                // Centred one radius up, so the tyre touches y = 0, with its outer face level with
                // the body side. The chrome hub is 0.02 wider and so shows 0.01 on each face.
                details.CylinderX(new Vector3(x * (w / 2 - 0.12f), Radius, z), Radius, 0.24f, 14, 0.05f);
                details.Colour = VehicleModels.Colours.Chrome;
                details.CylinderX(new Vector3(x * (w / 2 - 0.12f), Radius, z), Radius * 0.5f, 0.26f, 8, 0.02f);
            }

        // A separate mesh, because lamps need the unlit material.
        var lamps = new MeshKit("trafficLamps");
        foreach (float x in new[] { -1f, 1f })
        {
            lamps.Colour = VehicleModels.Colours.Headlight;
            lamps.Box(new Vector3(x * (w / 2 - 0.25f), belt - 0.2f, half + 0.01f), new Vector3(0.3f, 0.12f, 0.04f), 0.02f);
            lamps.Colour = VehicleModels.Colours.Taillight;
            lamps.Box(new Vector3(x * (w / 2 - 0.18f), belt - 0.15f, -half - 0.01f), new Vector3(0.22f, 0.16f, 0.04f), 0.02f);
        }
        return (paint.Build(), details.Build(), lamps.Build());
    }
}
