/*
 * Builds tiny scenes from flat colours and checks the pixels that the renderer makes of them. Each
 * test opens a window, places a camera and its objects, runs a few frames so that they are set up
 * and drawn, then grabs the result and compares points given in screen pixels or world positions.
 * Materials are unlit and the patterns are plain, so each expected colour can be worked out by
 * hand. Fader supplies the overlay calls, which have to be made from OnDraw.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;
using static DepotRun.Desktop.Tests.WindowTestKit;

namespace DepotRun.Desktop.Tests;

/// <summary>Immediate-mode overlays, sprites, particles, see-through materials and GPU copies that follow their assets.</summary>
public class OverlayAndEffectsTests
{
    private static readonly Color32 Black = new(0, 0, 0), White = new(255, 255, 255), Red = new(255, 0, 0), Blue = new(0, 0, 255);

    /// <summary>
    /// Draws a tinted full-screen picture, a square under it and a label on top. Picture starts as
    /// null, so it must be set before the first frame.
    /// </summary>
    private sealed class Fader : Behaviour
    {
        public Texture2D Picture = null!;
        public float Alpha = 1;

        protected override void OnDraw()
        {
            var overlay = OverlayDrawing.Current;
            overlay.Depth = 0;
            overlay.Tint = new Color(1, 1, 1, Alpha);
            overlay.DrawTexture(new Rect(0, 0, Width, Height), Picture);
            // Tint stays set on the overlay between calls, so without this reset the square and
            // the label would be drawn half transparent as well.
            overlay.Tint = Color.White;
            // A higher depth lies underneath the fader.
            overlay.Depth = 1;
            overlay.DrawTexture(new Rect(0, 0, 50, 50), Pattern(1, 1, Blue));
            // Depth decides the stacking, not the order of the calls: the label at -1 lies over
            // the picture at 0, which lies over the square at 1.
            overlay.Depth = -1;
            overlay.DrawLabel(new Rect(10, 300, 300, 40), "OVERLAY TEXT");
        }
    }

    [WindowFact]
    public void OverlaysCoverTheUiAndBlendWithTheirTint()
    {
        using var host = Open();
        NewCamera("Main Camera", new Vector3(0, 0, -5), Vector3.Zero, Color.Black);
        var canvas = NewCanvas("HUD");
        NewElement<Image>(canvas.Owner, "Panel", 0, 0, 200, 200).Color = Color.White;
        // Top half red, bottom half blue: the overlay must keep the picture's top at the top.
        var fader = new SceneObject("Fader").AddComponent<Fader>();
        // Pattern takes its rows from the bottom up, so Blue is the lower half and Red the upper.
        fader.Picture = Pattern(1, 2, Blue, Red);
        fader.Alpha = 0.5f;

        host.RunFrames(2);
        var frame = Grab(host);
        Save(frame, "overlay");

        // At alpha 0.5 each channel is the mean of the two layers: red over white gives green (0 +
        // 255) / 2 = 127.5, and the tolerance takes up the rounding.
        Near(new Color32(255, 128, 128), AtScreen(frame, 100, 100), tolerance: 3);   // white panel under half red
        Near(new Color32(0, 0, 128), AtScreen(frame, 400, 300), tolerance: 3);       // black sky under half blue
        Near(new Color32(128, 0, 128), AtScreen(frame, 25, 25), tolerance: 3);       // blue square under half red
        // Behind the label lies half blue over black, which has no green, so bright green counts
        // only text pixels. Of the 9000 sampled, at least 100 must be lit, and no more than 6000,
        // which rules out a solid block.
        int textPixels = 0;
        for (int y = 300; y < 330; y++)
            for (int x = 10; x < 310; x++)
                if (AtScreen(frame, x, y).G > 200) textPixels++;
        Assert.InRange(textPixels, 100, 6000);
    }

    [WindowFact]
    public void SpritesParticlesAndSeeThroughMaterialsDrawOverTheGround()
    {
        using var host = Open();
        var camera = NewCamera("Main Camera", new Vector3(0, 0, -10), Vector3.Zero, Color.Black);
        var ground = new Material("wall") { Color = Color.White, Lit = false };
        var wall = NewMesh("Wall", MeshShapes.Quad(30, 20), new Vector3(0, 0, 5), ground);

        var glass = new Material("glass") { Color = new Color(1, 0, 0, 0.5f), Blend = MaterialBlend.Transparent, Lit = false };
        NewMesh("Glass", MeshShapes.Quad(2, 2), new Vector3(-3, 0, 0), glass);

        var sprite = new SceneObject("Sign").AddComponent<SpriteRenderer>();
        // At half a pixel per unit the 1 by 2 picture becomes 2 units wide and 4 high, so the
        // samples at y = 1 and y = -1 fall in the middle of each colour.
        sprite.Sprite = Sprite.FromTexture(Pattern(1, 2, Blue, Red), pixelsPerUnit: 0.5f);
        sprite.Transform.Position = new Vector3(0, 0, 0);

        var sparks = new SceneObject("Sparks").AddComponent<ParticleSystem>();
        sparks.Transform.Position = new Vector3(3, 0, 0);
        // With no speed, no steady emission and a burst of one, a single particle of size 2 stays
        // at x = 3, where it is sampled.
        sparks.StartSpeed = 0;
        sparks.StartSize = 2;
        sparks.StartColor = new Color(0, 1, 0, 1);
        sparks.Burst = 1;
        sparks.EmissionRate = 0;
        sparks.Play();

        host.RunFrames(3);
        var frame = Grab(host);
        Save(frame, "effects");

        // The line of sight to this point on the wall passes z = 0 at a height of 5 * 10 / 15 =
        // 3.3, clear of the sprite's top edge at 2.
        Near(White, AtWorld(frame, camera, new Vector3(0, 5, 5)));
        Near(new Color32(255, 128, 128), AtWorld(frame, camera, new Vector3(-3, 0, 0)), tolerance: 3);
        Near(Red, AtWorld(frame, camera, new Vector3(0, 1, 0)));
        Near(Blue, AtWorld(frame, camera, new Vector3(0, -1, 0)));
        Near(new Color32(0, 255, 0), AtWorld(frame, camera, new Vector3(3, 0, 0)));
        Assert.True(wall.IsVisible);
    }

    [WindowFact]
    public void ChangedTexturesAndMeshesAreUploadedAgain()
    {
        using var host = Open();
        var camera = NewCamera("Main Camera", new Vector3(0, 0, -10), Vector3.Zero, Color.Black);
        var picture = Pattern(1, 1, Red);
        var mesh = MeshShapes.Quad(2, 2);
        NewMesh("Card", mesh, Vector3.Zero, new Material("card") { MainTexture = picture, Lit = false });
        // The red card has to be drawn once first, so that GPU copies exist which the later
        // changes must replace.
        host.RunFrames(2);
        Near(Red, AtWorld(Grab(host), camera, Vector3.Zero));

        picture.SetPixel32(0, 0, Blue);
        picture.Apply();
        // The new array moves the quad from x -1..1 to 2..4, so the old place must turn black and
        // the new one blue; a stale texture or a stale mesh each fails a check.
        mesh.Vertices = mesh.Vertices.Select(v => v + new Vector3(3, 0, 0)).ToArray();
        var frame = Grab(host);
        Near(Blue, AtWorld(frame, camera, new Vector3(3, 0, 0)));
        Near(Black, AtWorld(frame, camera, Vector3.Zero));
    }

    [WindowFact]
    public void AViewportCameraDrawsOverItsPartOnly()
    {
        using var host = Open();
        NewCamera("Main Camera", new Vector3(0, 0, -10), Vector3.Zero, new Color(1, 0, 0));
        var inset = NewCamera("Inset", new Vector3(0, 0, -10), Vector3.Zero, new Color(0, 0, 1));
        // The camera with the higher depth draws later, so the inset lies over the main view.
        inset.Depth = 1;
        // The viewport is in fractions of the window measured from the bottom left, which makes
        // this the lower right quarter. Screen samples count y downwards, so (500, 300) is inside
        // it and (500, 100) is above it.
        inset.Viewport = new Rect(0.5f, 0, 0.5f, 0.5f);
        host.RunFrames(2);
        var frame = Grab(host);
        Near(Red, AtScreen(frame, 100, 100));
        Near(Red, AtScreen(frame, 500, 100));
        Near(Blue, AtScreen(frame, 500, 300));
        Near(Red, AtScreen(frame, 100, 300));
    }

    [WindowFact]
    public void AWorldCanvasIsDrawnInTheSceneWhereItStands()
    {
        using var host = Open();
        var camera = NewCamera("Main Camera", new Vector3(0, 0, -10), Vector3.Zero, Color.Black);
        var canvas = SceneObject.CreateUi("Sign").AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.World;
        var rt = canvas.RectTransform!;
        rt.Position = new Vector3(2, 0, 0);
        // Centred on x = 2, the canvas covers x 0..4 and y -1..1 in world units. The samples at
        // (3.8, 0.8) lie just inside a corner, while x = -0.5 and y = 1.3 lie just outside.
        rt.SizeDelta = new Vector2(4, 2);
        var face = SceneObject.CreateUi("Face", canvas.Owner).RectTransform!;
        // Anchors at opposite corners with no extra size make the face fill the whole canvas.
        face.AnchorMin = Vector2.Zero;
        face.AnchorMax = Vector2.One;
        face.SizeDelta = Vector2.Zero;
        face.Owner.AddComponent<Image>().Color = new Color(1, 1, 0);

        host.RunFrames(2);
        var frame = Grab(host);
        Save(frame, "world-canvas");
        Near(new Color32(255, 255, 0), AtWorld(frame, camera, new Vector3(2, 0, 0)));
        Near(new Color32(255, 255, 0), AtWorld(frame, camera, new Vector3(3.8f, 0.8f, 0)));
        Near(Black, AtWorld(frame, camera, new Vector3(-0.5f, 0, 0)));
        Near(Black, AtWorld(frame, camera, new Vector3(2, 1.3f, 0)));
    }
}
