/*
 * Runs the colour-cycling components in a headless host for a given time and compares the colour
 * they reach with the expected one. A test builds its object, adds the component, advances the
 * host in frames of Step and then reads the light or material colour. xUnit creates a new instance
 * of the class per data row, so every row gets its own host and its cycle starts from the
 * beginning.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game.Tests.Driving;

/// <summary>The colour cycles of party lights, doors and signs, sampled where each step ends.</summary>
public sealed class ColourCycleTests : IDisposable
{
    // 1/20 s frames land exactly on every step end of these cycles.
    private const float Step = 0.05f;
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Returns the material read back from the renderer, so a caller can later tell it apart from
    /// the one a component paints.
    /// </summary>
    private static Material Painted(SceneObject obj)
    {
        obj.AddComponent<MeshFilter>().SharedMesh = MeshShapes.Box(Vector3.One);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("shared");
        return renderer.SharedMaterial;
    }

    /// <summary>
    /// Allows 0.02 per channel, alpha included, since a sampled frame may sit slightly off the
    /// exact end of a step.
    /// </summary>
    private static void Near(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 0.02f);
        Assert.Equal(expected.G, actual.G, 0.02f);
        Assert.Equal(expected.B, actual.B, 0.02f);
        Assert.Equal(expected.A, actual.A, 0.02f);
    }

    [Theory]
    // Red, green, blue 0.5 s each, then the same way back.
    [InlineData(0.5f, 1f, 0f, 0f)]
    [InlineData(1.0f, 0f, 1f, 0f)]
    [InlineData(1.5f, 0f, 0f, 1f)]
    [InlineData(2.0f, 0f, 1f, 0f)]
    [InlineData(2.5f, 1f, 0f, 0f)]
    public void A_party_light_runs_red_green_blue_and_back(float seconds, float r, float g, float b)
    {
        var obj = new SceneObject("Party");
        var light = obj.AddComponent<Light>();
        obj.AddComponent<LightChange>().slight = light;

        host.RunSeconds(seconds, Step);

        Near(new Color(r, g, b, 1), light.Color);
    }

    [Theory]
    // Half-strength red, green, yellow 0.3 s each, alpha halved too; then again from red.
    [InlineData(0.3f, 0)]
    [InlineData(0.6f, 1)]
    [InlineData(0.9f, 2)]
    [InlineData(1.2f, 0)]
    public void A_door_cycles_its_own_material_from_the_start(float seconds, int colour)
    {
        var obj = new SceneObject("Door");
        var shared = Painted(obj);
        var door = obj.AddComponent<ColorDoor>();

        host.RunSeconds(seconds, Step);

        // Halving scales alpha as well, so index 0 expects (0.5, 0, 0, 0.5).
        Near(new[] { Color.Red, Color.Green, Color.Yellow }[colour] * 0.5f, door.mat!.Color);
        Assert.NotSame(shared, door.mat);
        // The shared material must stay white, or other objects drawn with it would change colour
        // along with the door.
        Near(Color.White, shared.Color);
    }

    [Theory]
    [InlineData(0.8f, 0.5f)]
    [InlineData(1.6f, 1f)]
    [InlineData(2.4f, 0.5f)]
    public void A_sign_pulses_to_half_white_and_back(float seconds, float level)
    {
        var obj = new SceneObject("Sign");
        Painted(obj);
        var sign = obj.AddComponent<Pai>();

        host.RunSeconds(seconds, Step);

        Near(Color.White * level, sign.mat!.Color);
    }
}
