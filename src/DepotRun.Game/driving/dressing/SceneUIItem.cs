using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game;

/// <summary>
/// A UI element that stays over a 3D object: it moves itself onto a named layer of a named canvas
/// and follows the target's screen point, scaled from screen pixels to canvas units. It hides while
/// its target is behind the camera, inactive or gone.
/// </summary>
public class SceneUIItem : Behaviour
{
    public Transform? target;
    public string TargetCanvas = "";
    public string TargetUILayer = "";
    public SceneObject? canver;
    public SceneObject? layer;
    public float xscale;
    public float yscale;
    public Vector3 pointSave;
    public RectTransform? rectTransfrom;

    protected override void OnStart()
    {
        rectTransfrom = RectTransform;
        canver = SceneObject.Find(TargetCanvas);
        if (canver is null)
        {
            Fail("NoTargetCanvas");
            return;
        }
        layer = SceneObject.Find("/" + TargetCanvas + "/" + TargetUILayer);
        if (layer is null)
        {
            Fail("NoTargetUILayer");
            return;
        }
        var canvasSize = canver.RectTransform?.Rect.Size ?? new Vector2(Screen.Width, Screen.Height);
        xscale = canvasSize.X / Screen.Width;
        yscale = canvasSize.Y / Screen.Height;
        Owner.SetParent(layer);
        Transform.LocalScale = Vector3.One;
    }

    protected override void OnUpdate()
    {
        var camera = Camera.Main;
        if (target is null || camera is null || rectTransfrom is null) return;
        pointSave = camera.WorldToScreenPoint(target.Position);
        rectTransfrom.AnchoredPosition = new Vector2(xscale * pointSave.X, yscale * pointSave.Y);
        // Shown only while its target is there to be seen: not behind the camera, nor with its object gone or hidden.
        bool visible = target.IsAlive && target.Owner.ActiveInHierarchy && pointSave.Z > 0;
        Transform.LocalScale = visible ? Vector3.One : Vector3.Zero;
    }

    // Without its canvas the element has nowhere to be drawn, so it removes itself at once.
    private void Fail(string line)
    {
        Log.Error(line);
        Enabled = false;
        Destroy(Owner);
    }
}
