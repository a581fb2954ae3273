using System.Globalization;
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// A HUD gauge: a value against a target, shown as text, fills, pole markers, a colour and a pointer,
/// easing toward the latest value. Inside its warning band it shows a warning image, and the first
/// time the band's timer runs out it plays its warning tween.
/// </summary>
public class ImageSlot : Behaviour
{
    public string head = "";
    public string middle = "/";
    public string trail = "t";
    public bool onlyShowTotal;
    public Text? text;
    public string strFormat = "f0";
    public float maxSlot, targetSlot, currentSlot;
    public Image? currentImage, targetImage;
    public Graphic? colorChangeImage;
    public Color normalColor = Color.White, warningColor = Color.White;
    public float targetPercent, currentPercent;
    public Transform? targetPoleImage, currentPoleImage;
    public Vector3 targetPoleStartLocalPosition, targetPoleEndLocalPosition;
    public Transform? rotationPointer;
    public Vector3 targetRotationPointerStartRotation, targetRotationPointerEndRotation;
    public Transform? warningImage;
    public float warningTimeLeft = 2f;
    public UITween? warningTween;

    /// <summary>The warning band as fractions of the maximum, low in X and high in Y, ends included.</summary>
    public Vector2 warningFillValue;

    /// <summary>How fast the shown fraction follows the value, per second.</summary>
    public float maxDelataSpeed = 100f;

    /// <summary>Level 2 gives the player longer in the band before the warning plays.</summary>
    protected override void OnStart()
    {
        if (Main.Sington.GetUserData().nowlevel != 2) warningTimeLeft = 0.2f;
    }

    [Message]
    public void Init(float max, float target)
    {
        maxSlot = max;
        currentSlot = 0f;
        targetSlot = target;
        float share = Share(target);
        if (targetImage is not null) targetImage.FillAmount = share;
        if (targetPoleImage is not null) targetPoleImage.LocalPosition = Vector3.Lerp(targetPoleStartLocalPosition, targetPoleEndLocalPosition, share);
        FreshInfo(0f);
    }

    [Message]
    public void FreshInfo(float value)
    {
        currentSlot = value;
        targetPercent = Share(value);
    }

    /// <summary>A gauge without a maximum reads empty.</summary>
    private float Share(float value) => maxSlot > 0f ? Math.Clamp(value / maxSlot, 0f, 1f) : 0f;

    protected override void OnUpdate()
    {
        bool warning = currentPercent >= warningFillValue.X && currentPercent <= warningFillValue.Y;
        if (currentPercent != targetPercent)
        {
            float step = maxDelataSpeed * Time.DeltaTime;
            currentPercent = Math.Abs(targetPercent - currentPercent) <= step ? targetPercent : currentPercent + MathF.Sign(targetPercent - currentPercent) * step;
            Refresh();
        }
        if (warningImage is not null) warningImage.LocalScale = warning ? Vector3.One : Vector3.Zero;
        if (!warning) return;
        float before = warningTimeLeft;
        warningTimeLeft -= Time.DeltaTime;
        if (before > 0f && warningTimeLeft <= 0f && warningTween is { isTweening: false }) warningTween.Show();
    }

    private string DisplayText()
    {
        string total = targetSlot.ToString(strFormat, CultureInfo.InvariantCulture);
        return onlyShowTotal
            ? total + trail
            : head + currentSlot.ToString(strFormat, CultureInfo.InvariantCulture) + middle + total + trail;
    }

    private void Refresh()
    {
        if (text is not null) text.Content = DisplayText();
        if (currentImage is not null) currentImage.FillAmount = currentPercent;
        if (currentPoleImage is not null) currentPoleImage.LocalPosition = Vector3.Lerp(targetPoleStartLocalPosition, targetPoleEndLocalPosition, currentPercent);
        if (colorChangeImage is not null) colorChangeImage.Color = Color.Lerp(normalColor, warningColor, currentPercent);
        if (rotationPointer is not null)
            rotationPointer.LocalEulerAngles = Vector3.Lerp(targetRotationPointerStartRotation, targetRotationPointerEndRotation, currentPercent);
    }
}
