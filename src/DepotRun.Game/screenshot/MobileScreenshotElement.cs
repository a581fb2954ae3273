using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>One page of the gallery (or the preview's picture): shows a record's photo, or grey without one.</summary>
public class MobileScreenshotElement : Behaviour
{
    public Image? image;
    public Color emptyColor = new(0.5f, 0.5f, 0.5f, 1f);
    public ScreenshotData? data;

    public float Width => image!.RectTransform.Rect.Width;

    /// <summary>The element's local x on the strip.</summary>
    public float Position
    {
        get => Transform.LocalPosition.X;
        set => Transform.LocalPosition = Transform.LocalPosition with { X = value };
    }

    /// <summary>Shows <paramref name="record"/>; asking again for the record already shown costs nothing.</summary>
    public void Load(ScreenshotData? record)
    {
        if (data == record && (record is null || ReferenceEquals(image!.Sprite, record.sprite))) return;
        data = record;
        ReLoad();
    }

    public void ReLoad()
    {
        if (ScreenshotData.IsNullOrEmpty(data))
        {
            Clear();
            return;
        }
        image!.Sprite = data!.Load();
        image.Color = Color.White;
    }

    /// <summary>Shows nothing and forgets the record, so the next load of it shows it again.</summary>
    public void Clear()
    {
        data = null;
        image!.Sprite = null;
        image.Color = emptyColor;
    }
}
