namespace DepotRun.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>The canvas scale is <see cref="CanvasScaler.ConstantScale"/>.</summary>
    ConstantPixelSize,
    /// <summary>The canvas scales with the window against <see cref="CanvasScaler.ReferenceResolution"/>.</summary>
    ScaleWithScreenSize,
}

/// <summary>How <see cref="CanvasScaleMode.ScaleWithScreenSize"/> turns the window's two axes into one scale.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blends fitting the reference width and height by <see cref="CanvasScaler.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,
    /// <summary>
    /// Fits the whole reference rectangle inside the window (the smaller of the two axis scales), so the
    /// canvas is never smaller than the reference and grows past it along the window's longer side.
    /// </summary>
    Expand,
}

/// <summary>
/// Sets the scale factor of the canvas on its object. In <see cref="CanvasScaleMode.ScaleWithScreenSize"/>
/// the scale follows the window: <see cref="MatchWidthOrHeight"/> 0 fits the reference width, 1 the
/// reference height, and values between blend the two in log space, so halving one axis and doubling the
/// other at 0.5 keeps the scale; <see cref="ScreenMatchMode.Expand"/> instead keeps the whole reference
/// rectangle on screen at any aspect. Re-applied in the layout step when the window or a setting changes.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    private CanvasScaleMode mode = CanvasScaleMode.ScaleWithScreenSize;
    private System.Numerics.Vector2 referenceResolution = new(1280, 720);
    private ScreenMatchMode screenMatch;
    private float match;
    private float constantScale = 1f;

    public CanvasScaleMode Mode { get => mode; set { mode = value; Apply(); } }

    public System.Numerics.Vector2 ReferenceResolution { get => referenceResolution; set { referenceResolution = value; Apply(); } }

    public ScreenMatchMode ScreenMatch { get => screenMatch; set { screenMatch = value; Apply(); } }

    /// <summary>0 = match width, 1 = match height; read in <see cref="ScreenMatchMode.MatchWidthOrHeight"/>.</summary>
    public float MatchWidthOrHeight { get => match; set { match = Math.Clamp(value, 0f, 1f); Apply(); } }

    public float ConstantScale { get => constantScale; set { constantScale = value; Apply(); } }

    /// <summary>Sprite pixels per canvas unit at scale 1, used by native sizes.</summary>
    public float ReferencePixelsPerUnit { get; set; } = 100f;

    /// <summary>The scale for a window of the given size.</summary>
    public float ScaleFor(int width, int height)
    {
        if (mode == CanvasScaleMode.ConstantPixelSize) return constantScale;
        if (referenceResolution.X <= 0 || referenceResolution.Y <= 0 || width <= 0 || height <= 0) return 1f;
        float byWidth = width / referenceResolution.X, byHeight = height / referenceResolution.Y;
        if (screenMatch == ScreenMatchMode.Expand) return MathF.Min(byWidth, byHeight);
        float logW = MathF.Log2(byWidth);
        float logH = MathF.Log2(byHeight);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }

    protected internal override void OnEnable()
    {
        UiSystem.Current.Register(this);
        Apply();
    }

    protected internal override void OnDisable()
    {
        UiSystem.Current.Unregister(this);
        if (GetComponent<Canvas>() is { } canvas) canvas.ScaleFactor = 1f;
    }

    internal void Apply()
    {
        if (!IsAttached || !IsActiveAndEnabled || GetComponent<Canvas>() is not { } canvas) return;
        var screen = Runtime.Current.Screen;
        canvas.ScaleFactor = ScaleFor(screen.Width, screen.Height);
    }
}
