using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game;

/// <summary>Turns its camera into an orthographic one over a fixed area whose origin is the lower-left corner of the view.</summary>
public class OrthoCameraSetter : Behaviour
{
    private static Vector2 screenSize_;

    public int targetWidth = 1024;
    public int targetHeight = 768;
    public Camera? camera;
    public Transform? transform;

    /// <summary>The area last set, as width and height.</summary>
    public static Vector2 screenSize => screenSize_;

    protected override void OnStart()
    {
        camera = GetComponent<Camera>();
        transform = Transform;
        screenSize_ = new Vector2(targetWidth, targetHeight);
        if (camera is not null)
        {
            camera.Orthographic = true;
            camera.FarClip = 10000f;
            camera.OrthographicSize = targetHeight * 0.5f;
        }
        transform.Position = new Vector3(targetWidth * 0.5f, targetHeight * 0.5f, -1500f);
    }
}
