namespace DepotRun.Engine.Animation;

/// <summary>
/// What a clip's track drives on its target object. Position, rotation (Euler degrees) and scale are
/// local. <see cref="Alpha"/> drives the object's <see cref="UI.CanvasGroup"/> when it has one, else its
/// UI graphic's colour alpha; the colour channels drive the graphic's colour.
/// </summary>
public enum AnimatedProperty
{
    PositionX, PositionY, PositionZ,
    RotationX, RotationY, RotationZ,
    ScaleX, ScaleY, ScaleZ,
    Alpha,
    ColorR, ColorG, ColorB,
}
