/*
 * Generates the look of player vehicles from a model's measurements and style. Body, Wheel, Board
 * and Decoration are the entry points: they make a Frame where measures are needed, fetch a mesh
 * by key through Shared and attach it as a child object. On a key's first use Shared calls the
 * matching builder, which lays shapes into a MeshKit using the Frame's measures, so separately
 * built parts fit each other. Paint, lit details and unlit lamps are separate meshes because each
 * needs its own material. A kit's Colour stays in force until it is set again.
 */
using System.Collections.Concurrent;
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using static DepotRun.Content.VehicleStyles;

namespace DepotRun.Content;

/// <summary>
/// The vehicles' looks, generated from a model's size and its <see cref="VehicleStyles.Style"/>: a
/// painted body (lower body, cab or bus body, bed walls) that wears the paint texture, the details in
/// their own colours (glass, bumpers, grille, wheel wells, mirrors, extras), lamps that glow unlit,
/// wheels that wear the wheel texture on their faces, the garage's boards and roof decorations.
/// Meshes are made once per process and shared.
/// </summary>
public static class VehicleModels
{
    /// <summary>The bed inside, as shares of width and length (back and front measured behind the middle), matching its colliders.</summary>
    public const float BedHalfWidth = 0.38f, BedBack = 0.46f, BedFront = 0.185f;
    /// <summary>
    /// In metres above the bed floor. Frame keeps a cab's roof at least 0.15 above this height, and
    /// the first rail course starts on it.
    /// </summary>
    public const float BedWallHeight = 0.75f, BedWallThickness = 0.08f;
    /// <summary>
    /// One wheel mesh serves every model, so these sizes hold for all of them. The radius also
    /// scales the wheel's texture mapping.
    /// </summary>
    public const float WheelRadius = 0.35f, TyreWidth = 0.28f;
    /// <summary>Height of a wheel's centre at rest on level ground, relative to its mount.</summary>
    public const float RestDrop = 0.15f;

    /// <summary>The colours of the parts that do not wear the paint.</summary>
    public static class Colours
    {
        public static readonly Color Glass = new(0.17f, 0.24f, 0.33f);
        public static readonly Color Dark = new(0.10f, 0.10f, 0.11f);
        public static readonly Color Well = new(0.05f, 0.05f, 0.06f);
        public static readonly Color Chrome = new(0.82f, 0.85f, 0.88f);
        public static readonly Color Graphite = new(0.18f, 0.19f, 0.22f);
        public static readonly Color BedFloor = new(0.42f, 0.30f, 0.19f);
        public static readonly Color Headlight = new(1f, 0.96f, 0.82f);
        public static readonly Color Indicator = new(1f, 0.62f, 0.12f);
        public static readonly Color Taillight = new(0.92f, 0.10f, 0.08f);
    }

    /// <summary>The colour of each board kind the part records name.</summary>
    public static readonly IReadOnlyDictionary<string, Color> BoardColours = new Dictionary<string, Color>
    {
        ["board_wood"] = new(0.62f, 0.42f, 0.22f),
        ["board_steel"] = new(0.60f, 0.63f, 0.67f),
        ["board_carbon"] = new(0.13f, 0.13f, 0.15f),
        ["board_chrome"] = Colours.Chrome,
        ["board_neon"] = new(0.25f, 1f, 0.85f),
    };

    /// <summary>Lit white: the details' own vertex colours show.</summary>
    public static readonly Material DetailMaterial = new("vehicleDetail");

    /// <summary>Unlit white for lamps and neon, which glow the same in any light.</summary>
    public static readonly Material LampMaterial = new("vehicleLamp") { Lit = false };

    /// <summary>
    /// The key has to name everything the shape and its colours depend on, because the builder
    /// passed along with a known key is ignored.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Lazy<Mesh>> Meshes = new();

    /// <summary>The painted body, its details and its lamps, as children of <paramref name="root"/>.</summary>
    public static void Body(SceneObject root, VehicleContent.Model model, Material paint)
    {
        // Made on each call but read only when a mesh is still missing. Meshes are found by
        // model.Key, so a model that changes its measures under the same key keeps its first
        // meshes.
        var f = new Frame(model);
        Attach(root, "body", Shared(model.Key + "/paint", () => PaintMesh(f)), paint);
        Attach(root, "details", Shared(model.Key + "/details", () => DetailMesh(f)), DetailMaterial);
        Attach(root, "lamps", Shared(model.Key + "/lamps", () => LampMesh(f)), LampMaterial);
    }

    /// <summary>A wheel on <paramref name="place"/>: a tyre with the wheel texture on both faces, turning about x.</summary>
    public static SceneObject Wheel(SceneObject place, Material wheel) =>
        Attach(place, "tyre", Shared("wheel", WheelMesh), wheel);

    /// <summary>Board <paramref name="index"/> (from 0) of the kind <paramref name="resource"/>: a rail course on top of the bed walls, or a side stripe on the bus.</summary>
    public static SceneObject Board(SceneObject root, VehicleContent.Model model, int index, string resource)
    {
        var f = new Frame(model);
        // Neon boards take the unlit material so that they look the same in any light.
        bool neon = resource == "board_neon";
        // A resource without an entry is coloured as wood.
        var colour = BoardColours.GetValueOrDefault(resource, BoardColours["board_wood"]);
        // The index sets the height and the resource the colour, and both are baked into the mesh,
        // so both belong in the key.
        var mesh = Shared($"{model.Key}/board{index}/{resource}", () => BoardMesh(f, index, colour));
        // The object's name counts from 1, so index 0 gives "borad1". Anything that looks the
        // object up by name depends on this exact text.
        return Attach(root, "borad" + (index + 1), mesh, neon ? LampMaterial : DetailMaterial);
    }

    /// <summary>The roof decoration the record's resource names ("decorate_roofbox"...), named after it without the prefix.</summary>
    public static SceneObject Decoration(SceneObject root, VehicleContent.Model model, string resource)
    {
        var f = new Frame(model);
        // "decorate_roofbox" becomes "roofbox", and a name without the prefix is used whole. The
        // result is the child's name, part of the mesh key and the case chosen in DecorationMesh.
        string name = resource.StartsWith("decorate_", StringComparison.Ordinal) ? resource["decorate_".Length..] : resource;
        var decoration = Attach(root, name, Shared($"{model.Key}/{name}", () => DecorationMesh(f, name, lamps: false)), DetailMaterial);
        // The glow hangs under the decoration itself, not the root, so the two move together. For
        // names other than "lightbar" the lamp pass adds no shapes.
        Attach(decoration, "glow", Shared($"{model.Key}/{name}/glow", () => DecorationMesh(f, name, lamps: true)), LampMaterial);
        return decoration;
    }

    /// <summary>
    /// GetOrAdd may create a spare Lazy when threads race, but just the stored one is evaluated, so
    /// a builder runs once per key.
    /// </summary>
    private static Mesh Shared(string key, Func<Mesh> make) => Meshes.GetOrAdd(key, _ => new Lazy<Mesh>(make)).Value;

    private static SceneObject Attach(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var part = new SceneObject(name);
        part.SetParent(parent, false);
        part.AddComponent<MeshFilter>().SharedMesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = material;
        return part;
    }

    /// <summary>The measures every part of one vehicle is laid out from (metres; y up from the ground, z forward from the middle).</summary>
    private sealed class Frame
    {
        public readonly VehicleContent.Model M;
        public readonly Style S;
        public readonly float L, W, Floor, Bottom = 0.45f, Roof, CabRear, CabFront, CabWidth, Nose;

        public Frame(VehicleContent.Model m)
        {
            M = m;
            S = Of(m.Key);
            L = m.Length;
            W = m.Width;
            // The bed floor, and the top of the lower body. A model height of 1.5 gives 0.4 + 0.9
            // = 1.3.
            Floor = 0.4f + m.Height * 0.6f;
            float roof = 0.4f + m.Height + S.RoofRise;
            // A vehicle with a bed needs a roof above its walls. With height 1.5 and no roof rise
            // the plain roof would be 1.9, so 1.3 + 0.75 + 0.15 = 2.2 wins. A bus has no bed and
            // keeps the plain value.
            Roof = S.Kind == Kind.Bus ? roof : MathF.Max(roof, Floor + BedWallHeight + 0.15f);
            CabRear = S.CabRear * L;
            // A cab-over's cab ends 0.04 behind the nose whatever its style gives for CabFront.
            CabFront = S.Kind == Kind.CabOver ? L / 2 - 0.04f : S.CabFront * L;
            // Apart from the bus, the cab is set in by 3% of the width on each side of the lower
            // body.
            CabWidth = S.Kind == Kind.Bus ? W : W * 0.94f;
            Nose = L / 2;
        }

        public float CabHeight => Roof - Floor;
        /// <summary>
        /// The flat-fronted kinds carry their lamps low, measured from the body's underside, and
        /// the others just below the floor line. Grille and LampMesh both read this, which keeps
        /// lamps and grille level.
        /// </summary>
        public float HeadlightY => S.Kind switch { Kind.CabOver or Kind.Bus => Bottom + 0.28f, _ => Floor - 0.22f };

        /// <summary>The cab's side outline (z, y), before its corners are cut.</summary>
        public List<Vector2> CabOutline() => S.Kind == Kind.Bus
            ? [new(-L / 2, Floor - 0.05f), new(L / 2, Floor - 0.05f), new(L / 2 - 0.12f, Roof - 0.35f), new(L / 2 - 0.45f, Roof), new(-L / 2 + 0.15f, Roof), new(-L / 2, Roof - 0.2f)]
            : [new(CabRear, Floor - 0.05f), new(CabFront, Floor - 0.05f), new(CabFront - S.Rake * CabHeight, Roof), new(CabRear + 0.04f, Roof)];

        /// <summary>Where the wheels sit along z (front then rear), as their mounts do.</summary>
        public float[] WheelZ => [L / 2 - 0.9f, -(L / 2 - 0.9f)];

        /// <summary>The flat of the roof: back and front z, the half width decorations keep inside.</summary>
        public (float Back, float Front, float HalfWidth) RoofDeck => S.Kind == Kind.Bus
            ? (-L / 2 + 0.4f, L / 2 - 0.6f, W / 2 - 0.2f)
            : (CabRear + 0.1f, CabFront - S.Rake * CabHeight - 0.08f, CabWidth / 2 - 0.12f);
    }

    private static Mesh PaintMesh(Frame f)
    {
        // Projects the paint texture from the side: u runs from 0 at the tail to 1 at the nose and
        // v from 0 at the ground to 1 at the roof. The x position is ignored, so left and right
        // show the same picture, mirrored. Shapes added here need no mapping of their own.
        var kit = new MeshKit(f.M.Key + "_paint") { Uv = p => new Vector2(p.Z / f.L + 0.5f, p.Y / f.Roof) };
        // The lower body, its nose rounded off above the bumper.
        var lower = MeshKit.CutCorners([new(-f.L / 2, f.Bottom), new(f.L / 2, f.Bottom), new(f.L / 2, f.Floor - 0.14f), new(f.L / 2 - 0.14f, f.Floor), new(-f.L / 2, f.Floor)], 0.06f);
        kit.Prism(lower, -f.W / 2, f.W / 2, 0.07f);
        // The cab's outline starts 0.05 below the floor line, so it sinks into the lower body and
        // leaves no seam.
        kit.Prism(MeshKit.CutCorners(f.CabOutline(), f.S.Kind == Kind.Bus ? 0.12f : 0.09f), -f.CabWidth / 2, f.CabWidth / 2, 0.08f);
        // Just these two kinds have a bonnet: a cab-over's cab reaches the nose, and a bus body
        // runs the full length.
        switch (f.S.Kind)
        {
            case Kind.Van:
                // The bonnet starts 0.15 inside the cab to hide the joint and stops 0.02 short of
                // the nose. Its top falls from 0.42 to 0.2 above the floor.
                float back = f.CabFront - 0.15f, front = f.Nose - 0.02f;
                kit.Prism(MeshKit.CutCorners([new(back, f.Floor - 0.05f), new(front, f.Floor - 0.05f), new(front - 0.08f, f.Floor + 0.2f), new(back, f.Floor + 0.42f)], 0.05f), -f.CabWidth / 2, f.CabWidth / 2, 0.07f);
                break;
            case Kind.LongNose:
                // As long as the gap from cab to nose but shifted back by 0.05, so it enters the
                // cab and its front ends at Nose - 0.05, where Grille and LampMesh place their
                // parts.
                kit.Box(new Vector3(0, f.Floor + 0.16f, (f.CabFront + f.Nose) / 2 - 0.05f), new Vector3(f.W * 0.82f, 0.42f, f.Nose - f.CabFront), 0.1f);
                break;
        }
        if (f.S.Kind != Kind.Bus) BedWalls(kit, f);
        return kit.Build();
    }

    /// <summary>The bed's sides, headboard and tailgate, where the colliders stand.</summary>
    private static void BedWalls(MeshKit kit, Frame f)
    {
        // Both shares are measured behind the middle, so the larger one is the tail end. A length
        // of 5 gives back -2.3, front -0.925 and a bed 1.375 long. The walls are centred on these
        // lines and take up half their thickness on each side.
        float half = f.W * BedHalfWidth, back = -f.L * BedBack, front = -f.L * BedFront, middle = (back + front) / 2, length = front - back;
        float y = f.Floor + BedWallHeight / 2;
        kit.Box(new Vector3(-half, y, middle), new Vector3(BedWallThickness, BedWallHeight, length), 0.02f);
        kit.Box(new Vector3(half, y, middle), new Vector3(BedWallThickness, BedWallHeight, length), 0.02f);
        kit.Box(new Vector3(0, y, front), new Vector3(half * 2, BedWallHeight, BedWallThickness), 0.02f);
        kit.Box(new Vector3(0, y, back), new Vector3(half * 2, BedWallHeight, BedWallThickness), 0.02f);
    }

    private static Mesh DetailMesh(Frame f)
    {
        var kit = new MeshKit(f.M.Key + "_details");
        var trim = f.M.Trim;
        // Trucks get chrome on the front bumper and grille, and other kinds have the front bumper
        // in the model's trim colour.
        bool truck = f.S.Kind is Kind.CabOver or Kind.LongNose;

        kit.Colour = Colours.Dark;
        // The chassis overlaps the body's underside by 0.02 and is narrower and shorter than it,
        // so it shows only from low down.
        kit.Box(new Vector3(0, f.Bottom - 0.05f, 0), new Vector3(f.W - 0.3f, 0.14f, f.L - 0.6f), 0.03f);
        kit.Colour = truck ? Colours.Chrome : trim;
        kit.Box(new Vector3(0, f.Bottom + 0.1f, f.Nose + 0.05f), new Vector3(f.W + 0.04f, 0.22f, 0.16f), 0.05f);
        kit.Colour = trim;
        kit.Box(new Vector3(0, f.Bottom + 0.1f, -f.L / 2 - 0.05f), new Vector3(f.W + 0.04f, 0.22f, 0.16f), 0.05f);

        // Wheel wells: a dark recess behind each wheel and a flare over it; a moulding between them.
        float wellTop = 0.84f;
        foreach (float side in new[] { -1f, 1f })
        {
            foreach (float z in f.WheelZ)
            {
                kit.Colour = Colours.Well;
                // No hole is cut in the body: the well is a thin dark plate that stands about 0.01
                // out from the side. It spans y 0.41 to 0.84, the added 0.04 reaching below the
                // body's lower edge.
                kit.Box(new Vector3(side * (f.W / 2 + 0.005f), (f.Bottom + wellTop) / 2 - 0.02f, z), new Vector3(0.012f, wellTop - f.Bottom + 0.04f, 0.92f), 0);
                kit.Colour = trim;
                kit.Box(new Vector3(side * (f.W / 2 + 0.02f), wellTop, z), new Vector3(0.07f, 0.09f, 1.02f), 0.025f);
            }
            // The moulding lies halfway between the wells' top and the floor, so it follows the
            // model's height.
            float mould = (wellTop + f.Floor) / 2;
            kit.Colour = trim;
            kit.Box(new Vector3(side * (f.W / 2 + 0.01f), mould, 0), new Vector3(0.03f, 0.06f, f.L - 0.4f), 0.01f);
        }

        // These helpers set Colour before they add shapes, so none relies on the colour left by
        // the one before.
        Grille(kit, f, truck);
        Windows(kit, f);
        Mirrors(kit, f, trim);
        if (f.S.Kind != Kind.Bus)
        {
            kit.Colour = Colours.BedFloor;
            // The same lines that BedWalls uses. Taking off one wall thickness makes the floor end
            // at the walls' inner faces.
            float half = f.W * BedHalfWidth, back = -f.L * BedBack, front = -f.L * BedFront;
            kit.Box(new Vector3(0, f.Floor + 0.01f, (back + front) / 2), new Vector3(half * 2 - BedWallThickness, 0.02f, front - back - BedWallThickness), 0);
        }
        else
        {
            // The air-conditioning pod on the roof.
            kit.Colour = Colours.Graphite;
            kit.Box(new Vector3(0, f.Roof + 0.1f, -f.L * 0.1f), new Vector3(f.W * 0.55f, 0.2f, 1.4f), 0.06f);
        }
        Extras(kit, f, trim);
        Deck(kit, f);
        return kit.Build();
    }

    /// <summary>Between a set-forward cab and the bed's headboard: a tread-plate deck, a tank across it and a toolbox.</summary>
    private static void Deck(MeshKit kit, Frame f)
    {
        float back = -f.L * BedFront + BedWallThickness / 2, front = f.CabOutline()[0].X - 0.02f;
        // A gap shorter than 0.6 is left empty. With a length of 6 the headboard's face is at
        // -1.07, so the cab's rear has to be at -0.45 or further forward to get a deck.
        if (f.S.Kind == Kind.Bus || front - back < 0.6f) return;
        float middle = (back + front) / 2, length = front - back;
        kit.Colour = Colours.Graphite;
        kit.Box(new Vector3(0, f.Floor + 0.015f, middle), new Vector3(f.W * 0.9f, 0.03f, length), 0.01f);
        kit.Colour = Colours.Chrome;
        // The tank stays near the headboard and the toolbox near the cab. Their distances shrink
        // with the gap once it is shorter than about 1.4: a gap of 0.9 puts the tank 0.3 from the
        // back and the box 0.225 from the front.
        kit.CylinderX(new Vector3(0, f.Floor + 0.26f, back + MathF.Min(0.45f, length / 3)), 0.22f, f.W * 0.6f, 12, 0.04f);
        kit.Colour = f.M.Trim;
        kit.Box(new Vector3(0, f.Floor + 0.2f, front - MathF.Min(0.35f, length / 4)), new Vector3(f.W * 0.7f, 0.4f, 0.4f), 0.04f);
    }

    private static void Grille(MeshKit kit, Frame f, bool truck)
    {
        // On a long nose the grille sits on the bonnet's front, which is 0.05 behind the nose, and
        // is larger and higher. The other kinds carry it between the headlights.
        float z = f.S.Kind == Kind.LongNose ? f.Nose - 0.05f : f.Nose;
        float y = f.S.Kind == Kind.LongNose ? f.Floor + 0.12f : f.HeadlightY;
        float width = f.S.Kind == Kind.LongNose ? f.W * 0.6f : f.W * 0.42f, height = f.S.Kind == Kind.LongNose ? 0.34f : 0.2f;
        kit.Colour = Colours.Dark;
        kit.Box(new Vector3(0, y, z + 0.01f), new Vector3(width, height, 0.04f), 0.01f);
        kit.Colour = truck || f.S.Kind == Kind.Bus ? Colours.Chrome : Colours.Graphite;
        int slats = f.S.Kind == Kind.LongNose ? 5 : 3;
        // Each slat sits in the middle of its equal share of the height, so none touches the edge.
        // Three slats in 0.2 lie at -0.067, 0 and 0.067 from the centre.
        for (int i = 0; i < slats; i++)
            kit.Box(new Vector3(0, y - height / 2 + height * (i + 0.5f) / slats, z + 0.03f), new Vector3(width, 0.025f, 0.03f), 0);
    }

    private static void Windows(MeshKit kit, Frame f)
    {
        kit.Colour = Colours.Glass;
        // Callers rely on the order of these corners: 1 to 2 is the windscreen edge, and on a cab
        // 0 to 3 is the rear one. A new corner in CabOutline would shift the indexes used here and
        // in Deck, Mirrors and Extras.
        var outline = f.CabOutline();
        if (f.S.Kind == Kind.Bus)
        {
            BusWindows(kit, f);
            kit.EdgePanel(outline[1], outline[2], 0.15f, 0.92f, f.CabWidth / 2 - 0.15f, true);
            // The bus's rear edge is taken from top to bottom, so the shares 0.05 to 0.45 count
            // down from the roof and the window lies in the upper part.
            kit.EdgePanel(outline[5], outline[0], 0.05f, 0.45f, f.CabWidth / 2 - 0.3f, false);
            return;
        }
        // Side windows: the cab's outline drawn in, above the door sill.
        float sill = f.Floor + (f.S.Kind == Kind.CabOver ? 0.32f : 0.12f) * f.CabHeight + 0.05f;
        // Insetting first leaves a painted rim round the glass, and the clip then lifts its lower
        // edge to the sill. A cab-over's sill is higher because its cab has a taller door panel
        // below.
        var pane = MeshKit.ClipBelow(MeshKit.Inset(outline, 0.09f), sill);
        foreach (float side in new[] { -1f, 1f })
            kit.Panel([.. pane.Select(p => new Vector3(side * (f.CabWidth / 2 + 0.004f), p.Y, p.X))], new Vector3(side, 0, 0));
        // Turns the sill height into a share of the windscreen edge, so front and side glass start
        // level. A cab-over with a cab 1 high has its sill 0.42 above the edge's foot and a rise
        // of 1.05, which gives 0.4.
        float bottomShare = (sill - outline[1].Y) / (outline[2].Y - outline[1].Y);
        kit.EdgePanel(outline[1], outline[2], bottomShare, 0.9f, f.CabWidth / 2 - 0.12f, true);
        kit.EdgePanel(outline[0], outline[3], 0.45f, 0.88f, f.CabWidth / 2 - 0.2f, false);
    }

    /// <summary>The bus's row of side windows between pillars, and its door on the kerb side (+X).</summary>
    private static void BusWindows(MeshKit kit, Frame f)
    {
        float low = f.Floor + 0.12f, high = f.Roof - 0.32f;
        float doorMiddle = f.L * 0.3f, doorHalf = 0.55f;
        float from = -f.L / 2 + 0.35f, to = f.L / 2 - 0.75f;
        // Panes are about 1.25 long and stretched to fill the row exactly, with at least two. A
        // bus 9 long has 7.9 to fill, so 6.32 rounds to 6 panes of 1.32.
        int panes = Math.Max(2, (int)MathF.Round((to - from) / 1.25f));
        float step = (to - from) / panes;
        foreach (float side in new[] { -1f, 1f })
            for (int i = 0; i < panes; i++)
            {
                float z0 = from + i * step + 0.07f, z1 = from + (i + 1) * step - 0.07f;
                // Leaves out any pane that overlaps the door, even partly. On the bus 9 long the
                // door spans 2.15 to 3.25, so the last two panes go on +X while the other side
                // keeps all six.
                if (side > 0 && z1 > doorMiddle - doorHalf && z0 < doorMiddle + doorHalf) continue;
                SidePane(kit, side * (f.W / 2 + 0.004f), z0, z1, low, high, side);
            }
        kit.Colour = Colours.Dark;
        // The layers step outwards: the dark door ends 0.011 from the body side and its glass lies
        // at 0.013, so they do not flicker against each other.
        kit.Box(new Vector3(f.W / 2 + 0.006f, (f.Bottom + 0.1f + high) / 2, doorMiddle), new Vector3(0.01f, high - f.Bottom - 0.1f, doorHalf * 2), 0);
        kit.Colour = Colours.Glass;
        SidePane(kit, f.W / 2 + 0.013f, doorMiddle - doorHalf + 0.08f, doorMiddle - 0.04f, f.Bottom + 0.4f, high - 0.06f, 1);
        SidePane(kit, f.W / 2 + 0.013f, doorMiddle + 0.04f, doorMiddle + doorHalf - 0.08f, f.Bottom + 0.4f, high - 0.06f, 1);
    }

    /// <summary>
    /// The corners come in the same order for both sides, and side supplies the direction the pane
    /// faces.
    /// </summary>
    private static void SidePane(MeshKit kit, float x, float z0, float z1, float y0, float y1, float side) =>
        kit.Panel([new(x, y0, z0), new(x, y0, z1), new(x, y1, z1), new(x, y1, z0)], new Vector3(side, 0, 0));

    private static void Mirrors(MeshKit kit, Frame f, Color trim)
    {
        kit.Colour = trim;
        var outline = f.CabOutline();
        // The cab's mirrors follow its front lower corner. On a bus they are measured from nose
        // and roof, as its outline's lower corner lies far below the driver's window.
        float z = f.S.Kind == Kind.Bus ? f.Nose - 0.25f : outline[1].X - 0.12f;
        float y = f.S.Kind == Kind.Bus ? f.Roof - 0.55f : f.Floor + 0.25f;
        foreach (float side in new[] { -1f, 1f })
        {
            kit.Box(new Vector3(side * (f.CabWidth / 2 + 0.07f), y - 0.08f, z), new Vector3(0.14f, 0.03f, 0.04f), 0);
            kit.Box(new Vector3(side * (f.CabWidth / 2 + 0.15f), y, z), new Vector3(0.06f, 0.2f, 0.12f), 0.02f);
        }
    }

    private static void Extras(MeshKit kit, Frame f, Color trim)
    {
        // The flags are independent and may be combined. Each block sets its own colours, so one
        // can be added or removed alone.
        var extras = f.S.Extras;
        if (extras.HasFlag(Extra.BullBar))
        {
            kit.Colour = Colours.Chrome;
            // The bumper reaches 0.13 beyond the nose, so bars centred at 0.2 stand clear of it.
            float z = f.Nose + 0.2f;
            foreach (float side in new[] { -1f, 1f })
                kit.Box(new Vector3(side * (f.W / 2 - 0.35f), (f.Bottom + f.Floor) / 2, z), new Vector3(0.06f, f.Floor - f.Bottom, 0.06f), 0.01f);
            kit.Box(new Vector3(0, f.Floor - 0.02f, z), new Vector3(f.W * 0.7f, 0.06f, 0.06f), 0.01f);
            kit.Box(new Vector3(0, f.Bottom + 0.32f, z), new Vector3(f.W * 0.7f, 0.06f, 0.06f), 0.01f);
        }
        if (extras.HasFlag(Extra.Stacks))
            foreach (float side in new[] { -1f, 1f })
            {
                var foot = new Vector3(side * (f.W / 2 - 0.14f), f.Floor - 0.3f, f.CabRear - 0.14f);
                kit.Colour = Colours.Chrome;
                // The height is worked back from the foot so that the pipe ends 0.4 above the roof
                // for any model. The dark tip starts at that same point.
                kit.Tapered(foot, 0.075f, 0.07f, f.Roof + 0.4f - foot.Y, 8);
                kit.Colour = Colours.Dark;
                kit.Tapered(foot + new Vector3(0, f.Roof + 0.4f - foot.Y, 0), 0.085f, 0.085f, 0.06f, 8);
            }
        if (extras.HasFlag(Extra.SideSteps))
        {
            kit.Colour = Colours.Dark;
            var outline = f.CabOutline();
            // The step is centred under the cab and is 1.2 long, or as long as the cab if that is
            // shorter.
            float middle = (outline[0].X + outline[1].X) / 2;
            foreach (float side in new[] { -1f, 1f })
                kit.Box(new Vector3(side * (f.W / 2 + 0.06f), f.Bottom + 0.04f, middle), new Vector3(0.16f, 0.05f, MathF.Min(1.2f, outline[1].X - outline[0].X)), 0.015f);
        }
        if (extras.HasFlag(Extra.Snorkel))
        {
            kit.Colour = Colours.Dark;
            float z = f.CabOutline()[1].X - 0.08f;
            // The tube spans from 0.25 below the floor to 0.1 above the roof: the centre is the
            // mean of those two heights and the size their difference. The intake on top overlaps
            // its end.
            kit.Box(new Vector3(f.CabWidth / 2 + 0.06f, (f.Floor - 0.25f + f.Roof + 0.1f) / 2, z), new Vector3(0.1f, f.Roof + 0.35f - f.Floor, 0.1f), 0.02f);
            kit.Box(new Vector3(f.CabWidth / 2 + 0.06f, f.Roof + 0.12f, z + 0.06f), new Vector3(0.12f, 0.12f, 0.2f), 0.03f);
        }
    }

    private static Mesh LampMesh(Frame f)
    {
        var kit = new MeshKit(f.M.Key + "_lamps");
        // Has to match the offset in Grille, or the lamps of a long nose would float ahead of the
        // bonnet.
        float front = f.S.Kind == Kind.LongNose ? f.Nose - 0.05f : f.Nose;
        float y = f.HeadlightY, rearY = f.S.Kind == Kind.Bus ? f.Bottom + 0.45f : f.Floor - 0.2f;
        foreach (float side in new[] { -1f, 1f })
        {
            kit.Colour = Colours.Headlight;
            kit.Box(new Vector3(side * (f.W / 2 - 0.3f), y, front + 0.02f), new Vector3(0.34f, 0.16f, 0.05f), 0.02f);
            kit.Colour = Colours.Indicator;
            kit.Box(new Vector3(side * (f.W / 2 - 0.08f), y, front + 0.02f), new Vector3(0.1f, 0.1f, 0.05f), 0.01f);
            kit.Colour = Colours.Taillight;
            kit.Box(new Vector3(side * (f.W / 2 - 0.2f), rearY, -f.L / 2 - 0.02f), new Vector3(0.22f, 0.26f, 0.05f), 0.02f);
            kit.Colour = Colours.Indicator;
            kit.Box(new Vector3(side * (f.W / 2 - 0.2f), rearY - 0.2f, -f.L / 2 - 0.02f), new Vector3(0.22f, 0.09f, 0.05f), 0.01f);
        }
        if (f.S.Kind == Kind.Bus)
        {
            // The destination board over the windscreen.
            kit.Colour = Colours.Indicator;
            kit.Box(new Vector3(0, f.Roof - 0.2f, f.Nose - 0.2f), new Vector3(f.W * 0.6f, 0.2f, 0.05f), 0.01f);
        }
        if (f.S.Extras.HasFlag(Extra.Beacon))
        {
            var deck = f.RoofDeck;
            kit.Colour = Colours.Indicator;
            // The beacon stands on the front corner of the roof on the -X side, kept inside the
            // deck that RoofDeck gives.
            kit.Box(new Vector3(-deck.HalfWidth + 0.1f, f.Roof + 0.08f, deck.Front - 0.1f), new Vector3(0.2f, 0.16f, 0.2f), 0.05f);
        }
        return kit.Build();
    }

    private static Mesh WheelMesh()
    {
        // Both faces map the wheel texture's disc (rim in the middle, tyre round it); the tread reads the tyre.
        var kit = new MeshKit("wheel") { Uv = static p => new Vector2(0.5f + p.Z / (2 * WheelRadius), 0.5f + p.Y / (2 * WheelRadius)) };
        // The axle runs along x through the origin, so the object can turn about its own centre. A
        // point at z or y of 0.35 maps to the texture's edge at 1, and -0.35 maps to 0.
        kit.CylinderX(Vector3.Zero, WheelRadius, TyreWidth, 18, 0.06f);
        // The hub is 0.04 wider than the tyre and so stands out 0.02 on each face, with the middle
        // of the same texture on it.
        kit.CylinderX(Vector3.Zero, WheelRadius * 0.26f, TyreWidth + 0.04f, 8, 0.015f);
        return kit.Build();
    }

    private static Mesh BoardMesh(Frame f, int index, Color colour)
    {
        var kit = new MeshKit($"{f.M.Key}_board{index}") { Colour = colour };
        if (f.S.Kind == Kind.Bus)
        {
            // Stripes down the sides, below the windows, the door left clear.
            float y = f.Floor - 0.14f - index * 0.11f, doorFront = f.L * 0.3f - 0.6f, doorBack = f.L * 0.3f + 0.6f;
            float from = -f.L / 2 + 0.2f, to = f.L / 2 - 0.2f;
            // The -X side has one unbroken stripe, while the +X side gets two pieces that stop
            // 0.05 short of the door's edges. A bus 9 long has them from -4.3 to 2.1 and from 3.3
            // to 4.3. Stripes are 0.07 tall and 0.11 apart, which leaves 0.04 between them.
            kit.Box(new Vector3(-f.W / 2 - 0.012f, y, 0), new Vector3(0.02f, 0.07f, to - from), 0.005f);
            kit.Box(new Vector3(f.W / 2 + 0.012f, y, (from + doorFront) / 2), new Vector3(0.02f, 0.07f, doorFront - from), 0.005f);
            kit.Box(new Vector3(f.W / 2 + 0.012f, y, (doorBack + to) / 2), new Vector3(0.02f, 0.07f, to - doorBack), 0.005f);
            return kit.Build();
        }
        // A rail course over the bed walls: planks round the bed on corner posts.
        float half = f.W * BedHalfWidth, back = -f.L * BedBack, front = -f.L * BedFront, middle = (back + front) / 2, length = front - back;
        // Each course is 0.13 high, the same as its posts, so the posts of stacked courses meet.
        // The plank fills 0.03 to 0.12 of that, which leaves a slot of 0.04 between planks.
        float bottom = f.Floor + BedWallHeight + index * 0.13f, plank = bottom + 0.075f;
        kit.Box(new Vector3(-half, plank, middle), new Vector3(0.06f, 0.09f, length), 0.015f);
        kit.Box(new Vector3(half, plank, middle), new Vector3(0.06f, 0.09f, length), 0.015f);
        kit.Box(new Vector3(0, plank, front), new Vector3(half * 2, 0.09f, 0.06f), 0.015f);
        kit.Box(new Vector3(0, plank, back), new Vector3(half * 2, 0.09f, 0.06f), 0.015f);
        // Six posts: the four corners and the middle of each side.
        foreach (float x in new[] { -half, half })
            foreach (float z in new[] { back, middle, front })
                kit.Box(new Vector3(x, bottom + 0.065f, z), new Vector3(0.08f, 0.13f, 0.08f), 0);
        return kit.Build();
    }

    private static Mesh DecorationMesh(Frame f, string name, bool lamps)
    {
        var kit = new MeshKit($"{f.M.Key}_{name}{(lamps ? "_glow" : "")}");
        // Sizes below are shares of this flat part of the roof, so decorations fit cabs and buses
        // alike.
        var (back, front, hw) = f.RoofDeck;
        float roof = f.Roof, deck = front - back, mid = (back + front) / 2;
        // Called twice per decoration, once for lit and once for glowing parts. The guards keep
        // solid shapes out of the glow mesh, and a case without a guard has to test lamps itself,
        // as "lightbar" does.
        switch (name)
        {
            case "roofbox" when !lamps:
                // At most 1.6 long, or 70% of a shorter roof: a deck of 1.5 gives 1.05.
                float length = MathF.Min(1.6f, deck * 0.7f);
                kit.Colour = Colours.Chrome;
                foreach (float x in new[] { -hw * 0.7f, hw * 0.7f }) kit.Box(new Vector3(x, roof + 0.04f, mid), new Vector3(0.04f, 0.08f, length + 0.1f), 0.01f);
                kit.Colour = Colours.Graphite;
                kit.Box(new Vector3(0, roof + 0.24f, mid), new Vector3(hw * 1.6f, 0.3f, length), 0.1f);
                break;
            case "spoiler" when !lamps:
                kit.Colour = f.M.Trim;
                foreach (float x in new[] { -hw * 0.6f, hw * 0.6f }) kit.Box(new Vector3(x, roof + 0.13f, back + 0.1f), new Vector3(0.06f, 0.26f, 0.1f), 0.01f);
                kit.Colour = UiSkin.Stop;
                kit.Prism(MeshKit.CutCorners([new(back - 0.05f, roof + 0.24f), new(back + 0.3f, roof + 0.28f), new(back + 0.3f, roof + 0.31f), new(back - 0.05f, roof + 0.33f)], 0.01f), -hw - 0.05f, hw + 0.05f, 0.02f);
                break;
            case "lightbar":
                float z = front - 0.15f;
                if (!lamps)
                {
                    kit.Colour = Colours.Dark;
                    foreach (float x in new[] { -hw * 0.8f, hw * 0.8f }) kit.Box(new Vector3(x, roof + 0.06f, z), new Vector3(0.05f, 0.12f, 0.05f), 0);
                    kit.Box(new Vector3(0, roof + 0.17f, z), new Vector3(hw * 1.8f, 0.14f, 0.16f), 0.03f);
                    break;
                }
                kit.Colour = Colours.Headlight;
                for (int i = 0; i < 4; i++)
                    kit.Box(new Vector3(-hw * 0.75f + hw * 1.5f * i / 3, roof + 0.17f, z + 0.08f), new Vector3(0.18f, 0.1f, 0.03f), 0.01f);
                break;
            case "flags" when !lamps:
                Color[] cloth = [UiSkin.Primary, UiSkin.Gold];
                for (int i = 0; i < 2; i++)
                {
                    float x = i == 0 ? -hw : hw;
                    var foot = new Vector3(x, roof, back + 0.1f);
                    kit.Colour = Colours.Chrome;
                    kit.Tapered(foot, 0.025f, 0.02f, 1.1f, 6);
                    kit.Colour = cloth[i];
                    // The pennant is a triangle whose tip points 0.55 to the rear. It has no
                    // thickness, so it is added with both faces to be seen from either side.
                    kit.TwoSided([foot + new Vector3(0, 1.08f, 0), foot + new Vector3(0, 0.74f, 0), foot + new Vector3(0, 0.91f, -0.55f)], Vector3.UnitX);
                }
                break;
            case "horns" when !lamps:
                kit.Colour = Colours.Chrome;
                foreach (float x in new[] { -0.18f, 0.18f })
                {
                    float zHorn = mid + deck * 0.15f;
                    kit.Box(new Vector3(x, roof + 0.05f, zHorn), new Vector3(0.06f, 0.1f, 0.06f), 0);
                    // A trumpet lying forward: an upright tapered tube turned so its up points along +Z.
                    var turn = Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, roof + 0.14f, zHorn - 0.3f);
                    // Numerics applies the left matrix first, so the tube is turned about its own
                    // foot and then moved. Its narrow end lies 0.3 behind the bracket and the wide
                    // end 0.3 ahead.
                    kit.Placement = turn;
                    kit.Tapered(Vector3.Zero, 0.03f, 0.11f, 0.6f, 8);
                    // Placement stays in force like Colour, so without this the second horn's
                    // bracket would be turned and moved as well.
                    kit.Placement = Matrix4x4.Identity;
                }
                break;
        }
        return kit.Build();
    }
}
