/*
 * Checks that colour and alpha tweens belong to the component they change, so that killing the
 * tweens of a transform and those of a graphic don't affect each other. Each test builds an image
 * under a canvas, starts tweens on it and steps a headless host by quarter seconds. The count
 * returned by a kill then shows which tweens were still alive.
 */
using System.Numerics;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.Tweening;
using DepotRun.Engine.UI;

namespace DepotRun.Engine.Tests.Tweening;

/// <summary>Colour and alpha shortcuts, and their kill targets apart from the transform.</summary>
public sealed class GraphicTweenTests : IDisposable
{
    /// <summary>
    /// A quarter second is exact in binary, so two steps land on precisely half of a 1 s tween and
    /// colours can be compared for equality.
    /// </summary>
    private const float Step = 0.25f;
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static Image NewImage()
    {
        var canvas = SceneObject.CreateUi("Canvas").AddComponent<Canvas>();
        return SceneObject.CreateUi("image", canvas.Owner).AddComponent<Image>();
    }

    /// <summary>
    /// For the canvas group and sprite rows the kill-target function also adds the component, which
    /// the tween and read functions then fetch with GetComponent. It must therefore run first and
    /// only once per image.
    /// </summary>
    public static TheoryData<string, Func<Image, object>, Func<Image, Tween>, Func<Image, Color>, Color> ColourShortcuts() => new()
    {
        // name, kill target, tween from white, what to read, half way
        { "graphic colour", i => i, i => i.TweenColor(Color.Clear, 1), i => i.Color, new Color(0.5f, 0.5f, 0.5f, 0.5f) },
        { "graphic fade", i => i, i => i.TweenFade(0, 1), i => i.Color, new Color(1, 1, 1, 0.5f) },
        { "canvas group fade", i => i.Owner.AddComponent<CanvasGroup>(), i => i.GetComponent<CanvasGroup>()!.TweenFade(0, 1),
            i => new Color(1, 1, 1, i.GetComponent<CanvasGroup>()!.Alpha), new Color(1, 1, 1, 0.5f) },
        { "sprite colour", i => i.Owner.AddComponent<SpriteRenderer>(), i => i.GetComponent<SpriteRenderer>()!.TweenColor(Color.Clear, 1),
            i => i.GetComponent<SpriteRenderer>()!.Color, new Color(0.5f, 0.5f, 0.5f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(ColourShortcuts))]
    public void Colour_tweens_target_their_component_and_survive_a_kill_of_the_transform(
        string _, Func<Image, object> targetOf, Func<Image, Tween> make, Func<Image, Color> read, Color half)
    {
        var image = NewImage();
        var target = targetOf(image);
        var tween = make(image).SetEase(Ease.Linear);
        // Gives the kill below a tween on the transform to hit; without it the kill would have
        // nothing to find and prove little.
        image.RectTransform!.TweenScale(2, 1);

        host.Frame(Step);
        Tweens.Kill(image.RectTransform);
        host.Frame(Step);

        Assert.Same(target, tween.Target);
        Assert.Equal(half, read(image));
        // A count of 1 proves the colour tween was still active after the transform's tweens were
        // killed.
        Assert.Equal(1, Tweens.Kill(target));
    }

    [Fact]
    public void Fade_keeps_the_colour_channels_someone_else_changes_meanwhile()
    {
        var image = NewImage();
        image.TweenFade(0, 1).SetEase(Ease.Linear);

        host.Frame(Step);
        // Turns the image red between two steps while passing the current alpha (0.75) through. A
        // fade that wrote back a whole colour stored at its start would restore white on the next
        // step.
        image.Color = new Color(1, 0, 0, image.Color.A);
        host.Frame(Step);

        Assert.Equal(new Color(1, 0, 0, 0.5f), image.Color);
    }

    [Fact]
    public void Killing_a_graphics_tweens_leaves_its_moves_running()
    {
        var image = NewImage();
        image.TweenColor(Color.Red, 1);
        image.RectTransform!.TweenAnchorPos(new Vector2(10, 0), 1);

        // No frame has run yet: tweens can be found and killed from the moment they are made. The
        // count of 1 leaves out the anchor move, whose target is the RectTransform.
        Assert.Equal(1, Tweens.Kill(image));
        Assert.True(Tweens.IsTweening(image.RectTransform));
    }
}
