using System.Numerics;

namespace DepotRun.Engine.Rendering;

/// <summary>
/// Draws a sprite as a flat picture in the object's XY plane, facing −Z, sized by the sprite's
/// pixels per unit and placed by its pivot, tinted by <see cref="Color"/>.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>The sprite's rectangle in local units, pivot at the origin.</summary>
    public Rect LocalRect
    {
        get
        {
            if (Sprite is not { } s) return default;
            var size = s.WorldSize;
            var pivot = new Vector2(FlipX ? 1 - s.Pivot.X : s.Pivot.X, FlipY ? 1 - s.Pivot.Y : s.Pivot.Y);
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public override Bounds WorldBounds
    {
        get
        {
            var r = LocalRect;
            return Bounds.MinMax(new Vector3(r.XMin, r.YMin, 0), new Vector3(r.XMax, r.YMax, 0)).Transformed(Transform.LocalToWorld);
        }
    }
}
