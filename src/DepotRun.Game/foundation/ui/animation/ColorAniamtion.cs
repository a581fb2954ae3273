using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>Loops a position on <see cref="colorGradient"/> and paints <see cref="item"/> with the colour found there.</summary>
public class ColorAniamtion : ValueLoopAnimation
{
    public Graphic? item;
    public float currentValue;
    public ColorGradient? colorGradient;

    protected override bool HasItem => Exists(item) && colorGradient is not null;
    protected override float Current { get => currentValue; set => currentValue = value; }
    protected override void Redraw() => FreshColor();

    [Message]
    public void FreshColor()
    {
        if (Exists(item) && colorGradient is not null) item!.Color = colorGradient.Evaluate(currentValue);
    }
}
