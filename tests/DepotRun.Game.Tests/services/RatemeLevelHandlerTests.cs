/*
 * Checks when the rating prompt opens, how each answer affects later prompts, and how the star row
 * and the stored level list behave. Play wins a list of levels one by one, and hands each box that
 * opens to Answer, which presses its buttons; the tests then compare the levels that prompted with
 * an expected string. The continuations counter adds up across calls, so a test can tell that no
 * win got stuck behind a prompt. State that must outlive a launch sits in the host's preferences,
 * which the restart test carries over to a second fixture.
 */
using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game.Tests.Services;

public sealed class RatemeLevelHandlerTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the restart test disposes it and puts a second fixture over the same
    /// preferences in its place; Dispose then ends whichever one is current.
    /// </summary>
    private ServicesFixture fixture = new();
    private int continuations;

    public void Dispose() => fixture.Dispose();

    private HeadlessHost Host => fixture.Host;

    private static MessageBox? OpenBox()
    {
        // A box that is found may already be destroyed or hidden, so it counts as open only while
        // it is alive and its owner is active in the hierarchy.
        var box = EngineObject.FindObjectOfType<MessageBox>();
        return box is not null && box.IsAlive && box.Owner.ActiveInHierarchy ? box : null;
    }

    /// <summary>Wins each level of <paramref name="levels"/>, answers each prompt, and lists the levels that prompted.</summary>
    private string Play(string levels, string answer)
    {
        var prompted = new List<string>();
        foreach (var level in levels.Split(' '))
        {
            RatemeLevelHandler.Instance.CompleteLevel(level, () => continuations++);
            Host.Frame();
            if (OpenBox() is not { } box) continue;
            prompted.Add(level);
            Answer(box, answer);
        }
        return string.Join(" ", prompted);
    }

    /// <summary>
    /// "no" and "yes" press a button of the first step. Other answers press yes first and need a
    /// frame before the star step can be used. The default branch, taken for "star", calls the star
    /// handler directly instead of pressing on the screen.
    /// </summary>
    private void Answer(MessageBox box, string answer)
    {
        if (answer == "no")
        {
            ScreenPress.Press(Host, box.noButton!.Owner);
        }
        else if (answer == "yes")
        {
            ScreenPress.Press(Host, box.yesButton!.Owner);
        }
        else
        {
            ScreenPress.Press(Host, box.yesButton!.Owner);
            Host.Frame();
            var stars = box.starRoot!;
            switch (answer)
            {
                case "never": ScreenPress.Press(Host, stars.FindChild("Never")!); break;
                case "later": ScreenPress.Press(Host, stars.FindChild("Later")!); break;
                default: stars.GetComponentInChildren<StarButton>()!.Handler!.StarClicked(); break;
            }
        }
        // Lets the press take effect before the next win, or before a test checks that no box is
        // left open.
        Host.Frame();
    }

    /// <summary>
    /// In the first row the repeated 3 does not count, so 4, 5 and 6 bring the second prompt at 6;
    /// 7, 8 and 9 would bring a third, but two is the limit for a launch. "never" and "star" set
    /// the disabled flag at 3, so 6 stays quiet.
    /// </summary>
    [Theory]
    [InlineData("1 2 3 3 4 5 6 7 8 9", "later", "3 6", false)]
    [InlineData("1 2 3 4 5 6", "no", "3 6", false)]
    [InlineData("1 2 3 4 5 6", "never", "3", true)]
    [InlineData("1 2 3 4 5 6", "star", "3", true)]
    public void Prompts_after_three_new_levels_twice_a_launch_and_never_once_disabled(string levels, string answer, string prompted, bool disabled)
    {
        Assert.Equal(prompted, Play(levels, answer));
        // The continuation runs once for each win, repeats and prompting wins included, so the
        // first row expects 10.
        Assert.Equal(levels.Split(' ').Length, continuations);
        Assert.Null(OpenBox());
        Assert.Equal(disabled ? 1 : 0, Host.Prefs.GetInt("ratemeDisabled"));
        Assert.Equal(answer == "star" ? ["https://store.example.com/store/apps/details?id=" + App.Identifier] : [], fixture.Links.opened);
    }

    [Fact]
    public void After_a_restart_levels_won_past_the_limit_prompt_at_the_next_win_even_a_repeat()
    {
        Assert.Equal("3 6", Play("1 2 3 4 5 6 7 8 9", "later"));
        // Taken before the dispose, since Host reads through the fixture field that is about to be
        // replaced.
        var prefs = Host.Prefs;
        fixture.Dispose();
        fixture = new ServicesFixture(prefs);

        Assert.Equal(9, RatemeLevelHandler.PlayedLevelCount());
        // Levels 7, 8 and 9 were won after the last prompt and are still owed one. The limit
        // starts afresh with the new launch, so winning 1 again is enough to prompt, and 10 right
        // after it is not.
        Assert.Equal("1", Play("1 10", "later"));
    }

    [Theory]
    [InlineData("yes", 1)]
    [InlineData("no", 0)]
    public void One_step_form_yes_opens_the_rating_page_for_good(string answer, int disabled)
    {
        // With this off, yes leads to the rating page without the star step. The disabled flag and
        // the number of opened links must agree, so one expected value serves both.
        RatemeLevelHandler.Instance.hasTwoLevel = false;
        Assert.Equal("3", Play("1 2 3", answer));
        Assert.Equal(disabled, Host.Prefs.GetInt("ratemeDisabled"));
        Assert.Equal(disabled, fixture.Links.opened.Count);
        Assert.Equal(3, continuations);
    }

    [Fact]
    public void Without_the_completion_menu_flag_the_prompt_waits_for_the_next_scene()
    {
        RatemeLevelHandler.Instance.onlyShowDiaglogAfterGameCompleteMenu = false;
        Assert.Equal("", Play("1 2 3", "later"));
        Assert.Equal(3, continuations);

        Host.Scenes.Register("Next", _ => { });
        Host.LoadScene("Next");
        Host.Frame();
        Assert.NotNull(OpenBox());
    }

    [Fact]
    public void Without_a_message_box_the_continuation_still_runs()
    {
        // Replaces the template with a bare object that has no MessageBox component, so no box can
        // be found after the third win.
        Host.Resources.RegisterTemplate(MessageBox.TemplateName, () => new SceneObject(MessageBox.TemplateName));
        Assert.Equal("", Play("1 2 3", "later"));
        Assert.Equal(3, continuations);
    }

    /// <summary>
    /// Only a leading empty entry is dropped: ",1,2" gives two ids, while "1,,2" keeps the empty
    /// one in the middle.
    /// </summary>
    [Theory]
    [InlineData("", new string[0])]
    [InlineData("1", new[] { "1" })]
    [InlineData(",1,2", new[] { "1", "2" })]
    [InlineData("1,,2", new[] { "1", "", "2" })]
    public void Stored_ids_split_at_commas_dropping_an_empty_first_entry(string text, string[] ids) =>
        Assert.Equal(ids, RatemeLevelHandler.String2Array(text));

    [Theory]
    [InlineData(0, "S----")]
    [InlineData(2, "SSS--")]
    [InlineData(4, "SSSSS")]
    public void Stars_up_to_the_hovered_one_light_and_go_dark_on_exit(int star, string lit)
    {
        MessageBox.ShowRatepanel(App.ProductName);
        Host.Frame();
        var stars = EngineObject.FindObjectOfType<StarHandler>()!;
        // A sprite made just for this test, so comparing references tells lit stars from unlit
        // ones.
        var selected = stars.SelectedSprite = Sprite.FromTexture(new Texture2D(1, 1));
        var buttons = stars.StarRoot!.Children.Select(c => c.GetComponent<StarButton>()!).ToList();
        Assert.Equal([0, 1, 2, 3, 4], buttons.Select(b => b.ID));

        buttons[star].OnPointerEnter(null!);
        Assert.Equal(lit, string.Concat(buttons.Select(b => b.GetComponent<Engine.UI.Image>()!.Sprite == selected ? 'S' : '-')));
        buttons[star].OnPointerExit(null!);
        Assert.All(buttons, b => Assert.Same(stars.UnselectedSprite, b.GetComponent<Engine.UI.Image>()!.Sprite));
        Assert.Equal(1, Host.Prefs.GetInt("rating display times {0}"));
    }
}
