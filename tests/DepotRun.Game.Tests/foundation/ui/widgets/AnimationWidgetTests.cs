/*
 * Tests small UI animation widgets: typed text, property loops, sprite movies, frame blinkers,
 * page dots, a scaling button and cycling text. The tests build their elements on one canvas, set
 * a widget's fields after adding it and then mostly advance the host, so the widgets have to read
 * those fields when they start or update, not when they are added. Several tests set the engine's
 * scale to 0 to tell real time from game time.
 */
using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.Tweening;
using DepotRun.Engine.UI;

namespace DepotRun.Game.Tests.Foundation.Ui.Widgets;

public sealed class AnimationWidgetTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly SceneObject canvas = UiBuild.Canvas("Canvas");

    public void Dispose() => host.Dispose();

    private SceneObject Box(string name = "Item") => UiBuild.Box(name, canvas, new Vector2(100, 100));

    private static Sprite Frame(string name, int width = 8)
    {
        var sprite = Sprite.FromTexture(new Texture2D(width, 4, TextureFormat.Rgb24));
        sprite.Name = name;
        return sprite;
    }

    /// <summary>
    /// Frame i is named f plus i and is 8 + i wide, so a shown size also reveals the frame. The
    /// fields are set before the first host frame, in time for autoplay.
    /// </summary>
    private UiAnimation Movie(int frames, float fSep = 0.05f, bool autoPlay = false)
    {
        var obj = Box("Movie");
        UiBuild.Image(obj, Color.White);
        var movie = obj.AddComponent<UiAnimation>();
        movie.lSprites = Enumerable.Range(0, frames).Select(i => Frame("f" + i, 8 + i)).ToList();
        movie.fSep = fSep;
        movie.aotoPlay = autoPlay;
        return movie;
    }

    /// <summary>
    /// The length is cut to a whole number and held between 0 and the text's length: 3.9 shows
    /// three letters, 9 shows all seven, -1 shows none.
    /// </summary>
    [Theory]
    [InlineData(-1f, "")]
    [InlineData(0f, "")]
    [InlineData(3.9f, "Loa")]
    [InlineData(7f, "Loading")]
    [InlineData(9f, "Loading")]
    public void Typed_text_shows_the_truncated_length_within_the_text(float length, string shown)
    {
        var text = UiBuild.Text(Box(), "", 20, Color.White);
        var typing = canvas.AddComponent<TextAnimation>();
        typing.item = text;
        typing.tipInfo = "Loading";
        typing.currentLength = length;
        typing.FreshText();
        Assert.Equal(shown, text.Content);
    }

    [Fact]
    public void Typing_runs_on_real_time_from_the_start_value()
    {
        var text = UiBuild.Text(Box(), "", 20, Color.White);
        var typing = canvas.AddComponent<TextAnimation>();
        (typing.item, typing.tipInfo, typing.endValue) = (text, "Loading", 7f);
        Engine.Time.Scale = 0f;
        host.RunSeconds(0.5f, 0.05f);
        // Half a second at scale 0 has typed at least 3 but fewer than 4 of the 7 letters, and the
        // fraction is cut off.
        Assert.Equal("Loa", text.Content);
    }

    [Fact]
    public void A_yoyo_pulse_keeps_going_while_the_game_is_paused()
    {
        var item = Box();
        var pulse = canvas.AddComponent<ScaleAnimation>();
        (pulse.item, pulse.startValue, pulse.endValue, pulse.loopType) = (item.RectTransform, Vector3.One, new Vector3(2), LoopType.Yoyo);
        Engine.Time.Scale = 0f;
        host.RunSeconds(1.5f, 0.05f);
        // One leg takes a second, so 1.5 s is half way back from 2, and 2 s is at the start again.
        // The tolerance of 0.06 covers one step of 0.05.
        Assert.Equal(1.5f, item.Transform.LocalScale.X, 0.06);
        host.RunSeconds(0.5f, 0.05f);
        Assert.Equal(1f, item.Transform.LocalScale.X, 0.06);
        Assert.True(Tweens.IsTweening(item.RectTransform));
    }

    /// <summary>
    /// Half of a -360 turn is -180, read back as 180. Fast takes the shortest way, and a full turn
    /// ends where it began, so nothing moves.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.FastBeyond360, 180f)]
    [InlineData(RotateMode.Fast, 0f)]
    public void A_full_turn_spins_only_beyond_360(RotateMode mode, float halfWay)
    {
        var item = Box();
        var spin = canvas.AddComponent<RotationAnimation>();
        (spin.item, spin.endValue, spin.rotateMode) = (item.RectTransform, new Vector3(0, 0, -360), mode);
        host.RunSeconds(0.5f, 0.05f);
        Assert.Equal(halfWay, item.Transform.LocalEulerAngles.Z, 0.5);
    }

    [Fact]
    public void Starting_a_position_loop_stops_other_tweens_of_the_element()
    {
        var item = Box();
        var move = item.AddComponent<AnchorPositionAnimation>();
        move.item = item.RectTransform;
        // This tween is made before the first frame, in which the position loop starts and stops
        // it. The element still counts as tweening because of the loop itself.
        var other = item.Transform.TweenScale(new Vector3(3), 1f);
        host.Frame();
        Assert.False(other.IsActive);
        Assert.True(Tweens.IsTweening(item.RectTransform));
    }

    [Fact]
    public void A_destroyed_colour_loop_stops_writing_its_graphic()
    {
        var image = UiBuild.Image(Box(), Color.White);
        // The widget sits on another object than its image, so the image outlives it and a
        // leftover tween would show as a colour change.
        var host2 = Box("Colour");
        var colours = host2.AddComponent<ColorAniamtion>();
        colours.item = image;
        colours.colorGradient = new ColorGradient();
        colours.colorGradient.SetKeys([new(Color.Black, 0), new(Color.Red, 1)], [new(1, 0)]);
        colours.endValue = 1f;
        host.RunSeconds(0.5f, 0.05f);
        Assert.Equal(0.5f, image.Color.R, 0.06);
        EngineObject.Destroy(colours);
        host.Frame();
        var left = image.Color;
        host.RunSeconds(0.3f, 0.05f);
        Assert.Equal(left, image.Color);
        Assert.False(Tweens.IsTweeningById(colours));
    }

    [Fact]
    public void Four_frames_with_one_further_pass_play_twice_then_stop_once()
    {
        var movie = Movie(4);
        movie.loop = 1;
        // _loop counts the further passes left and goes back to the value of loop at the end. Two
        // passes of four frames take 8 steps, leaving 4 engine frames to show that the stop comes
        // once.
        movie._loop = 1;
        var shown = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            // A for loop shares one i among its closures; the copy gives each event its own
            // number.
            int frame = i;
            movie.RegistMovieEvent(i, () => shown.Add(frame));
        }
        int stops = 0;
        movie.finishAction = () => stops++;
        movie.StartPlay();
        host.RunFrames(12, 0.1f); // every frame passes fSep: one step per engine frame at most
        Assert.Equal([0, 1, 2, 3, 0, 1, 2, 3], shown);
        Assert.Equal(1, stops);
        Assert.Equal(1, movie._loop);
        Assert.False(movie.doPlay);
        Assert.False(movie.shower!.Enabled);
    }

    [Theory]
    [InlineData(1f, 10)]
    [InlineData(0.5f, 5)]
    [InlineData(0f, 10)]
    public void Frames_follow_game_time_and_real_time_while_the_game_is_stopped(float scale, int steps)
    {
        // At scale 1 two engine frames of 0.05 s pass 0.09 s, giving 10 steps in 20 frames; at 0.5
        // it takes four, giving 5. At 0 real time is used, giving 10 again.
        var movie = Movie(40, fSep: 0.09f);
        TimeManager.scale = scale;
        movie.StartPlay();
        host.RunFrames(20, 0.05f);
        Assert.Equal(steps, movie.curFrame);
    }

    [Fact]
    public void Playing_once_plays_one_pass_and_can_remove_its_object()
    {
        var movie = Movie(3);
        int starts = 0;
        movie.RegistMovieEvent(0, () => starts++);
        movie.PlayOnce(false);
        host.RunFrames(6, 0.1f);
        Assert.False(movie.doPlay);
        Assert.Equal(1, starts);

        var removed = Movie(3, fSep: 0.1f);
        removed.PlayOnce(true); // gone after 3 × 0.1 s of real time
        host.RunSeconds(0.25f, 0.05f);
        Assert.True(removed.IsAlive);
        host.RunSeconds(0.1f, 0.05f);
        Assert.False(removed.IsAlive);
    }

    [Fact]
    public void A_movie_without_frames_stops_instead_of_failing()
    {
        // With no sprites the stop comes once, not in each of the three frames, and process must
        // read 0 although there is no frame count to divide by.
        var movie = Movie(0, autoPlay: true);
        int stops = 0;
        movie.finishAction = () => stops++;
        host.RunFrames(3);
        Assert.Equal(1, stops);
        Assert.Empty(host.Log!.Errors);
        Assert.Equal(0f, movie.process);
    }

    [Fact]
    public void Play_once_with_a_callback_keeps_the_last_frame_shown()
    {
        var movie = Movie(2);
        bool done = false;
        movie.PlayOnce(() => done = true, true);
        // No further pass may follow, so the movie ends on f1, whose size is 8 + 1 by 4. The true
        // passed above keeps the image enabled after the stop.
        movie._loop = 0;
        host.RunFrames(4, 0.1f);
        Assert.True(done);
        Assert.True(movie.shower!.Enabled);
        Assert.Equal("f1", movie.shower.Sprite!.Name);
        Assert.Equal(new Vector2(9, 4), movie.shower.RectTransform!.SizeDelta);
    }

    [Fact]
    public void Sprites_sort_by_name_in_text_order()
    {
        var movie = Movie(0);
        movie.lSprites = [Frame("run2"), Frame("run10"), Frame("run1")];
        // Names compare as text: run10 comes before run2 because 1 sorts before 2. Numbered frames
        // need leading zeros to play in number order.
        movie.SortSprite();
        Assert.Equal(["run1", "run10", "run2"], movie.lSprites.Select(s => s.Name));
    }

    private sealed class Receiver : Behaviour
    {
        public int calls;
        [Message] private void Ring() => calls++;
    }

    [Fact]
    public void A_real_time_call_by_name_arrives_after_its_delay_while_paused()
    {
        var movie = Movie(1);
        var receiver = movie.Owner.AddComponent<Receiver>();
        Engine.Time.Scale = 0f;
        movie.InvokeRealTime("Ring", 0.3f);
        host.RunSeconds(0.25f, 0.05f);
        Assert.Equal(0, receiver.calls);
        host.RunSeconds(0.1f, 0.05f);
        Assert.Equal(1, receiver.calls);
        // A zero delay calls the method within InvokeRealTime itself, as no frame runs before the
        // check.
        movie.InvokeRealTime("Ring", 0f);
        Assert.Equal(2, receiver.calls);
    }

    [Fact]
    public void The_real_time_wait_counts_from_its_first_step()
    {
        var movie = Movie(1);
        bool done = false;
        IEnumerator<object?> Wait()
        {
            yield return UiAnimation.CoroutineUtil.WaitForRealSeconds(0.3f);
            done = true;
        }
        Engine.Time.Scale = 0f;
        host.RunSeconds(0.5f, 0.05f); // before the routine starts: does not count
        movie.StartRoutine(Wait());
        host.RunSeconds(0.25f, 0.05f);
        Assert.False(done);
        host.RunSeconds(0.1f, 0.05f);
        Assert.True(done);
    }

    private FrameImageAnimation Blinker(int frames)
    {
        var parent = Box("Frames");
        for (int i = 0; i < frames; i++) UiBuild.Box("frame" + i, parent, Vector2.One);
        var blink = parent.AddComponent<FrameImageAnimation>();
        blink.framesParent = parent.Transform;
        blink.GetFrames();
        return blink;
    }

    [Fact]
    public void Frames_step_every_interval_and_an_index_out_of_range_hides_them_all()
    {
        var blink = Blinker(3);
        // An interval of 5 is cut to 0.4 by the first frame, so 0.45 s is enough for one step.
        blink.frameInterval = 5f;
        host.Frame();
        Assert.Equal(0.4f, blink.frameInterval);
        Assert.Equal([1f, 0f, 0f], blink.frames.Select(f => f.LocalScale.X));
        host.RunSeconds(0.45f, 0.05f);
        Assert.Equal(1, blink.currentStateIndex);

        // Hidden means scale zero, not inactive. From -1 the next step goes to index 0.
        blink.SetFrameIndex(-1);
        Assert.All(blink.frames, f => Assert.Equal(Vector3.Zero, f.LocalScale));
        blink.NextFrameState();
        Assert.Equal(Vector3.One, blink.frames[0].LocalScale);
    }

    [Fact]
    public void Without_frames_the_blinker_switches_itself_off()
    {
        var blink = Blinker(0);
        host.Frame();
        Assert.False(blink.Enabled);
        // Nothing is asserted here: the test passes if the call does not throw without frames.
        blink.NextFrameState();
    }

    [Fact]
    public void Page_dots_appear_after_a_tenth_of_a_second_and_mark_the_current_page()
    {
        var view = canvas.AddComponent<PageSelect>();
        (view.maxPage, view.nowPage) = (3, 1);
        // Dots are placed at -30 + 30 × i, giving -30, 0 and 30. nowPage counts from zero, so page
        // 1 is the middle dot, which also takes the 12 by 4 size of its sprite.
        var dots = Box("Dots").AddComponent<PagePoint1>();
        (dots.selector, dots.xDistance, dots.positionOffset) = (view, 30f, new Vector2(-30, 0));
        (dots.choosePoint, dots.noChoosePoint) = (Frame("on", 12), Frame("off", 6));
        host.RunSeconds(0.05f, 0.05f);
        Assert.Empty(dots.points);
        host.RunSeconds(0.1f, 0.05f);
        host.Frame(); // the dots are marked in the frame after they are made
        Assert.Equal(["point0", "point1", "point2"], dots.points.Select(p => p.Owner.Name));
        Assert.Equal([-30f, 0f, 30f], dots.points.Select(p => p.RectTransform!.AnchoredPosition.X));
        Assert.Equal(["off", "on", "off"], dots.points.Select(p => p.Sprite!.Name));
        Assert.Equal(new Vector2(12, 4), dots.points[1].RectTransform!.SizeDelta);
    }

    [Fact]
    public void A_pressed_button_grows_and_shrinks_back_when_the_pointer_leaves()
    {
        var button = Box("Button");
        UiBuild.Image(button, Color.White);
        button.AddComponent<ButtonScaleTween>();
        var centre = new Vector2(640, 360);
        host.PointerMove(centre);
        host.Frame();
        host.Input.SetButton(PointerButton.Left, true);
        host.RunSeconds(0.1f, 0.05f);
        Assert.True(button.Transform.LocalScale.X > 1.05f);
        // The mouse button is still held here: moving 400 away, well outside the 100 wide box, is
        // enough to shrink it back.
        host.PointerMove(centre + new Vector2(400, 0));
        host.RunSeconds(0.4f, 0.05f);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void Cycling_text_fades_in_again_every_period_and_an_extra_change_does_not_speed_it_up()
    {
        var text = UiBuild.Text(Box(), "", 20, Color.White);
        var cycle = text.Owner.AddComponent<ChangeText>();
        // With one string the text never differs, so alpha is what shows a change: it drops when a
        // new fade begins.
        cycle.strs = ["Tip"];
        host.Frame();
        Assert.Equal("Tip", text.Content);
        host.RunSeconds(1f, 0.05f);
        Assert.Equal(1f, text.Color.A);
        cycle.Change();
        host.RunSeconds(1.95f, 0.05f);
        Assert.Equal(1f, text.Color.A); // the extra change replaced the pending one
        // The next change comes about 2 s after the extra one: at 1.95 s the text is still opaque,
        // at 2.05 s it is fading in again.
        host.RunSeconds(0.1f, 0.05f);
        Assert.True(text.Color.A < 0.5f);
    }
}
