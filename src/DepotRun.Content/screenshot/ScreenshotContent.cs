/*
 * Builds the photo gallery's objects in code and registers the two builders under their template
 * names. BuildManager makes one canvas with the manager on it, then adds the viewer and the
 * capture preview as full-screen children and hands both to the manager, along with a logo painted
 * pixel by pixel. Buttons and drags are bound by method name to the viewer, the preview or the
 * manager, so renaming a handler has to keep its signature usable for the binding. The gallery
 * button is a separate template without a canvas of its own.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// The photo gallery's templates: "MobileScreenshotManager" (the manager with its gallery viewer
/// and capture preview on one canvas) and "MobileScreenshotBrowerButton" (the gallery button with
/// its badge, for a screen's canvas), and the logo stamped on photos.
/// </summary>
public static class ScreenshotContent
{
    /// <summary>
    /// The spelling is part of the key: a caller has to load the template by exactly this string.
    /// </summary>
    public const string GalleryButtonTemplate = "MobileScreenshotBrowerButton";

    /// <summary>Above the game's screens, below message boxes and the fade.</summary>
    public const int GallerySortOrder = 10000;

    private static readonly Color Backdrop = new(0.06f, 0.07f, 0.09f, 0.97f);
    private static readonly Color Control = new(0.28f, 0.40f, 0.62f);
    private static readonly Color Keep = new(0.22f, 0.62f, 0.30f);
    /// <summary>
    /// Paints both the preview's "Discard" button and the viewer's close button, so a change shows
    /// in both places.
    /// </summary>
    private static readonly Color Drop = new(0.70f, 0.24f, 0.22f);
    private static readonly Color Badge = new(0.90f, 0.18f, 0.16f);

    public static void Register(Runtime runtime)
    {
        runtime.Resources.RegisterTemplate(MobileScreenshotManager.TemplateName, BuildManager);
        runtime.Resources.RegisterTemplate(GalleryButtonTemplate, BuildGalleryButton);
    }

    private static SceneObject BuildManager()
    {
        var root = UiBuild.Canvas(MobileScreenshotManager.TemplateName, GallerySortOrder);
        var manager = root.AddComponent<MobileScreenshotManager>();
        manager.screenshotLogo = BuildLogo();
        manager.screenshotLogoAlpha = 0.9f;
        manager.screenshotLogotAnchor = Alignment.LowerRight;
        // The viewer is added before the preview, so the preview is the later sibling and is drawn
        // over an open gallery.
        manager.scrollViewCanvas = BuildViewer(root, manager);
        manager.screenshotAutoShow = BuildPreview(root);
        return root;
    }

    /// <summary>
    /// The manager is needed only for the close button: closing goes through its Hide, while paging
    /// and dragging go to the viewer itself.
    /// </summary>
    private static MobileScreenshotScrollView BuildViewer(SceneObject canvas, MobileScreenshotManager manager)
    {
        var obj = UiBuild.Stretched("MobileScreenshotScrollView", canvas);
        UiBuild.Image(obj, Backdrop); // also keeps clicks off the screen behind
        var viewer = obj.AddComponent<MobileScreenshotScrollView>();
        // Photos away from the centre are let go again, so a large gallery never holds them all.
        viewer.preLoadDataLimit = 5;

        var scroll = UiBuild.Stretched("ScrollView", obj);
        UiBuild.Image(scroll, Color.Clear); // the drag surface
        var strip = UiBuild.Box("PageRoot", scroll, Vector2.Zero);
        var scrollRect = scroll.AddComponent<ScrollRect>();
        scrollRect.Content = strip.RectTransform;
        scrollRect.Vertical = false;
        // The strip has no size of its own, so it gives the scroll view no range to clamp to.
        // Unrestricted movement lets it follow the drag, and with inertia off it stays where it
        // was released, leaving the viewer's OnEndDrag to settle the page.
        scrollRect.MovementType = ScrollMovement.Unrestricted;
        scrollRect.Inertia = false;
        // Reports the start and end of a drag to the viewer; the ScrollRect on the same object
        // does the moving.
        var relay = scroll.AddComponent<MobileScreenshotScrollRect>();
        relay.onBeginDragEvent.Bind(viewer, nameof(MobileScreenshotScrollView.OnBeginDrag));
        relay.onEndDragEvent.Bind(viewer, nameof(MobileScreenshotScrollView.OnEndDrag));
        viewer.pageRoot = strip.RectTransform;

        var page = UiBuild.Box("ElementTemplate", strip, new Vector2(960, 540));
        var element = page.AddComponent<MobileScreenshotElement>();
        // The page is 16:9, and a photo of another shape is fitted inside it by PhotoImage's
        // aspect setting.
        element.image = PhotoImage(page);
        viewer.elementPrefab = element;

        var spinner = UiBuild.Box("Loading", obj, new Vector2(56, 56));
        // The spinner sits over the middle of the photo, so it must not catch the drags meant for
        // the scroll surface below.
        UiBuild.Image(spinner, new Color(0.85f, 0.85f, 0.85f, 0.9f)).RaycastTarget = false;
        viewer.loadingFlag = spinner.Transform;
        viewer.rotationSpeed = 270f;

        var tip = UiBuild.Box("EmptyTip", obj, new Vector2(700, 80));
        UiBuild.Text(tip, "No photos yet", 34, Color.White);
        viewer.emptyListTip = tip;
        viewer.pageIndexText = UiBuild.Text(UiBuild.Box("PageIndex", obj, new Vector2(300, 50), new Vector2(0, -315)), "", 28, Color.White);

        // The arrows cover 545 to 625 on each side, clear of the photo, which ends at 480. Both
        // call PageStep with a fixed step, -1 for back and 1 for forward.
        var left = UiBuild.Button("Left", obj, "<", new Vector2(80, 120), new Vector2(-585, 0), Control, 44);
        left.OnClick.Bind(viewer, nameof(MobileScreenshotScrollView.PageStep), -1);
        var right = UiBuild.Button("Right", obj, ">", new Vector2(80, 120), new Vector2(585, 0), Control, 44);
        right.OnClick.Bind(viewer, nameof(MobileScreenshotScrollView.PageStep), 1);
        viewer.leftButton = left;
        viewer.rightButton = right;
        var close = UiBuild.Button("Close", obj, "X", new Vector2(72, 72), new Vector2(585, 310), Drop, 34);
        close.OnClick.Bind(manager, nameof(MobileScreenshotManager.Hide));
        return viewer;
    }

    private static MobileScreenshotAutoShow BuildPreview(SceneObject canvas)
    {
        var obj = UiBuild.Stretched("MobileScreenshotAutoShow", canvas);
        var preview = obj.AddComponent<MobileScreenshotAutoShow>();
        preview.canvasGroup = obj.AddComponent<CanvasGroup>();
        preview.bgMask = UiBuild.Image(UiBuild.Stretched("BgMask", obj), new Color(0, 0, 0, 0.6f));

        // The frame is raised by 30 and reaches down to -210, which leaves 48 above the buttons,
        // whose tops are at -258.
        var frame = UiBuild.Box("AnimationRoot", obj, new Vector2(820, 480), new Vector2(0, 30));
        UiBuild.Image(frame, Color.White);
        preview.animationRoot = frame.RectTransform;
        var photo = UiBuild.Stretched("Photo", frame);
        // On a stretched rect a negative size delta is an inset: 12 on each side, so the white
        // frame shows as a border round a 796 by 456 photo.
        photo.RectTransform!.SizeDelta = new Vector2(-24, -24);
        var element = photo.AddComponent<MobileScreenshotElement>();
        element.image = PhotoImage(photo);
        preview.showElement = element;

        // The preview takes positions from these empty boxes. At y -900 the 480-high frame has its
        // top at -660, well below the screen's lower edge; the second marker lies 30 above the
        // frame's resting place.
        preview.animationHidePosition = UiBuild.Box("HidePosition", obj, new Vector2(10, 10), new Vector2(0, -900)).RectTransform;
        preview.animationSaveInitPosition = UiBuild.Box("SaveInitPosition", obj, new Vector2(10, 10), new Vector2(0, 60)).RectTransform;

        var save = UiBuild.Button("Save", obj, "Save", new Vector2(220, 64), new Vector2(-140, -290), Keep);
        save.OnClick.Bind(preview, nameof(MobileScreenshotAutoShow.SaveCurrentScreenshot));
        var discard = UiBuild.Button("Discard", obj, "Discard", new Vector2(220, 64), new Vector2(140, -290), Drop);
        discard.OnClick.Bind(preview, nameof(MobileScreenshotAutoShow.DiscardCurrentScreenshot));
        preview.buttons = [save.Owner, discard.Owner];
        return preview;
    }

    private static Image PhotoImage(SceneObject obj)
    {
        var image = UiBuild.Image(obj, new Color(0.5f, 0.5f, 0.5f, 1f));
        // Without this a photo would be stretched to its box; a 16:9 photo in the 796 by 456
        // preview is drawn about 448 high instead.
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>The gallery button: opens the gallery; a red dot with the count of photos kept since.</summary>
    private static SceneObject BuildGalleryButton()
    {
        var root = SceneObject.CreateUi(GalleryButtonTemplate);
        root.RectTransform!.SizeDelta = new Vector2(110, 110);
        var button = root.AddComponent<Button>();
        button.TargetGraphic = UiBuild.Image(root, Control);
        UiBuild.Text(UiBuild.Stretched("Label", root), "Photos", 24, Color.White);
        // The dot spans 27 to 63 on both axes while the button ends at 55, so it overhangs the top
        // right corner by 8. Dot and count ignore raycasts, which keeps the clickable area to the
        // button's square.
        var dot = UiBuild.Box("Dot", root, new Vector2(36, 36), new Vector2(45, 45));
        UiBuild.Image(dot, Badge).RaycastTarget = false;
        var count = UiBuild.Text(UiBuild.Stretched("Count", dot), "0", 20, Color.White);
        count.RaycastTarget = false;
        var badge = root.AddComponent<MobileScreenshotBrowerButton>();
        badge.dotFlag = dot.Transform;
        badge.targetElementCountText = count;
        return root;
    }

    /// <summary>A small orange sign with a dashed road line, soft at its rounded corners.</summary>
    private static Texture2D BuildLogo()
    {
        const int w = 120, h = 40, radius = 10;
        var logo = new Texture2D(w, h, TextureFormat.Rgba32) { Name = "screenshot logo" };
        var sign = new Color(1f, 0.55f, 0.1f, 1f);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Distance past the rounded outline, for a one-pixel soft edge.
                float dx = MathF.Max(0, MathF.Max(radius - x - 0.5f, x + 0.5f - (w - radius)));
                float dy = MathF.Max(0, MathF.Max(radius - y - 0.5f, y + 0.5f - (h - radius)));
                // dx and dy measure from an inner rectangle inset by the radius, so only pixels in
                // a corner have both. The middle of the left edge has dx 9.5 and dy 0, giving
                // alpha 1; pixel (0, 0) is 13.4 away, giving 0; pixel (3, 2) is 9.92 away, giving
                // about 0.58.
                float alpha = Math.Clamp(radius + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                // Each 24-pixel period is 14 white and 10 orange: x 25 gives 13 and is white, x 26
                // gives 14 and is not. The range holds four periods, so the dashes start at 12,
                // 36, 60 and 84.
                bool dash = y is >= 18 and < 22 && x is >= 12 and < 108 && (x - 12) % 24 < 14;
                logo.SetPixel(x, y, (dash ? Color.White : sign).WithAlpha(alpha));
            }
        logo.Apply();
        return logo;
    }
}
