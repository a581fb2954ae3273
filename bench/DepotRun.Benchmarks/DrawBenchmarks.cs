using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using DepotRun.Engine;
using DepotRun.Engine.Desktop;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;
using Raylib_cs;
using EngineColor = DepotRun.Engine.Color;
using EngineMaterial = DepotRun.Engine.Rendering.Material;
using Image = DepotRun.Engine.UI.Image;

namespace DepotRun.Benchmarks;

/// <summary>
/// One whole window frame: 500 lit boxes and a canvas of 200 images, through the engine (runtime
/// frame, culling, the renderer) against the same boxes and rectangles drawn with bare window
/// library calls in the same kind of window, with the same lighting shader program so both do
/// the same work per pixel. Needs a display (run under xvfb-run). Target: the engine frame takes
/// at most 1.2 times the bare one (the Ratio column).
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 12)]
public class DrawBenchmarks
{
    private const int Width = 1280, Height = 720, Columns = 25, Rows = 20, Boxes = Columns * Rows, Images = 200;

    private DesktopHost? host;
    private Raylib_cs.Mesh bareCube;
    private Raylib_cs.Material bareMaterial;
    private Camera3D bareCamera;
    private readonly Matrix4x4[] bareTransforms = new Matrix4x4[Boxes];

    private static Vector3 BoxPosition(int i) => new((i % Columns - Columns / 2) * 2f, 0.5f, (i / Columns) * 2f);
    private static (int X, int Y) ImageCorner(int i) => (20 + i % 20 * 60, 20 + i / 20 * 40);

    [GlobalSetup(Target = nameof(Engine))]
    public void SetupEngine()
    {
        host = new DesktopHost(new DesktopOptions { Width = Width, Height = Height, TargetFps = 0, Audio = false }, new MemoryPrefStore());
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 12, -14);
        camera.Transform.LookAt(new Vector3(0, 0, 14));
        camera.ClearFlags = CameraClear.SolidColor;
        new SceneObject("Sun").AddComponent<Light>().Transform.LookAt(new Vector3(0.2f, -1, 0.4f));
        var box = MeshShapes.Box(Vector3.One);
        var material = new EngineMaterial("box") { Color = new EngineColor(0.8f, 0.3f, 0.2f) };
        for (int i = 0; i < Boxes; i++)
        {
            var obj = new SceneObject($"box{i}");
            obj.Transform.Position = BoxPosition(i);
            obj.AddComponent<MeshFilter>().SharedMesh = box;
            obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        }
        var canvas = SceneObject.CreateUi("HUD").AddComponent<Canvas>();
        for (int i = 0; i < Images; i++)
        {
            var rt = SceneObject.CreateUi($"image{i}", canvas.Owner).RectTransform!;
            var (x, y) = ImageCorner(i);
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
            rt.AnchoredPosition = new Vector2(x, -y);
            rt.SizeDelta = new Vector2(50, 30);
            rt.Owner.AddComponent<Image>().Color = new EngineColor(0.2f, 0.5f, 0.9f, 0.8f);
        }
        host.RunFrames(3);
    }

    [GlobalSetup(Target = nameof(Bare))]
    public void SetupBare()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Width, Height, "bare");
        Raylib.SetTargetFPS(0);
        LoadBareScene();
    }

    /// <summary>The bare frame's mesh, lit material and camera, in the window that is open.</summary>
    private void LoadBareScene()
    {
        bareCube = Raylib.GenMeshCube(1, 1, 1);
        bareMaterial = Raylib.LoadMaterialDefault();
        var shader = Raylib.LoadShaderFromMemory(LitShader.VertexCode, LitShader.FragmentCode);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDirection"), Vector3.Normalize(new Vector3(-0.2f, -1, 0.4f)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightColor"), Vector3.One, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambientColor"), new Vector3(0.35f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lit"), 1f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "uvTransform"), new Vector4(1, 1, 0, 0), ShaderUniformDataType.Vec4);
        bareMaterial.Shader = shader;
        bareCamera = new Camera3D(new Vector3(0, 12, -14), new Vector3(0, 0, 14), Vector3.UnitY, 60, CameraProjection.Perspective);
        // The library's right-handed world mirrors X against the engine's; mirror the boxes to match.
        for (int i = 0; i < Boxes; i++)
        {
            var p = BoxPosition(i);
            bareTransforms[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(-p.X, p.Y, p.Z));
        }
    }

    [GlobalCleanup(Target = nameof(Engine))]
    public void CleanupEngine() => host?.Dispose();

    [GlobalCleanup(Target = nameof(Bare))]
    public void CleanupBare()
    {
        Raylib.UnloadMesh(bareCube);
        Raylib.UnloadMaterial(bareMaterial);
        Raylib.CloseWindow();
    }

    [Benchmark(Baseline = true, Description = "bare library calls")]
    public void Bare()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(48, 77, 120, 255));
        Raylib.BeginMode3D(bareCamera);
        for (int i = 0; i < Boxes; i++) Raylib.DrawMesh(bareCube, bareMaterial, bareTransforms[i]);
        Raylib.EndMode3D();
        for (int i = 0; i < Images; i++)
        {
            var (x, y) = ImageCorner(i);
            Raylib.DrawRectangle(x, y, 50, 30, new Raylib_cs.Color(51, 128, 230, 204));
        }
        Raylib.EndDrawing();
    }

    [Benchmark(Description = "engine frame")]
    public void Engine() => host!.Frame();

    /// <summary>
    /// The engine frame's time over the bare frame's, measured in turns in one window: blocks of
    /// <paramref name="frames"/> bare frames and as many engine frames, <paramref name="rounds"/> times.
    /// A loaded machine drifts between the benchmark's two cases, which run one after the other; in
    /// turns both meet the same drift. Returns each round's ratio.
    /// </summary>
    public static double[] RatiosInTurns(int rounds, int frames)
    {
        var bench = new DrawBenchmarks();
        bench.SetupEngine();
        bench.LoadBareScene();
        try
        {
            for (int i = 0; i < frames; i++) { bench.Bare(); bench.Engine(); }
            var ratios = new double[rounds];
            for (int r = 0; r < rounds; r++)
            {
                long start = Stopwatch.GetTimestamp();
                for (int i = 0; i < frames; i++) bench.Bare();
                long bareEnd = Stopwatch.GetTimestamp();
                for (int i = 0; i < frames; i++) bench.Engine();
                ratios[r] = (double)(Stopwatch.GetTimestamp() - bareEnd) / (bareEnd - start);
            }
            return ratios;
        }
        finally
        {
            Raylib.UnloadMesh(bench.bareCube);
            Raylib.UnloadMaterial(bench.bareMaterial);
            bench.CleanupEngine();
        }
    }
}
