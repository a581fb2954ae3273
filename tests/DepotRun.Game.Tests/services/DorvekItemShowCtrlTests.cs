/*
 * Checks the schedule by which an item is hidden for some creations and shown for the next. Each
 * creation is a new object, so the progress between them comes from the preferences AdTimse and
 * AdIndex. Create builds the widgets one after another and returns a string of their states, which
 * the tests compare with the expected pattern.
 */
using System.Numerics;
using DepotRun.Engine;

namespace DepotRun.Game.Tests.Services;

public sealed class DorvekItemShowCtrlTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>Creates the widget <paramref name="creations"/> times; 'S' shown, '-' hidden.</summary>
    private static string Create(int creations, int[] schedule, float chance = 1f, float drawn = 0.5f)
    {
        var shown = "";
        for (int i = 0; i < creations; i++)
        {
            var obj = new SceneObject("Item");
            // Kept inactive until the fields are set, so that the widget starts up with this
            // schedule, chance and draw rather than its defaults.
            obj.SetActive(false);
            var ctrl = obj.AddComponent<DorvekItemShowCtrl>();
            ctrl.showCount = [.. schedule];
            ctrl.showChangce = chance;
            ctrl.draw = () => drawn;
            obj.SetActive(true);
            // A hidden widget is recognised by its zero scale; the object itself stays active.
            shown += obj.Transform.LocalScale == Vector3.Zero ? '-' : 'S';
        }
        return shown;
    }

    /// <summary>
    /// The last entry repeats: {2, 5} hides two, shows one, then hides five before each later
    /// showing. An entry of 0 shows at once, and an empty schedule always shows.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 5 }, "--S-----S-----S")]
    [InlineData(new[] { 0 }, "SSSSSS")]
    [InlineData(new[] { 0, 2 }, "S--S--")]
    [InlineData(new int[0], "SSSS")]
    public void Schedule_gives_the_hidden_creations_before_each_showing(int[] schedule, string expected) =>
        Assert.Equal(expected, Create(expected.Length, schedule));

    /// <summary>
    /// A draw equal to the chance still wins: with 0 against 0 the creations count and schedule {1}
    /// gives "-S-". With 0.5 against 0 each one loses, and AdTimse is never written.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, "---", false)]
    [InlineData(0f, 0f, "-S-", true)]
    public void A_creation_that_loses_the_draw_is_hidden_and_not_counted(float chance, float drawn, string expected, bool counted)
    {
        Assert.Equal(expected, Create(3, [1], chance, drawn));
        Assert.Equal(counted, host.Prefs.HasKey("AdTimse"));
    }

    [Fact]
    public void A_stored_position_past_a_shortened_schedule_continues_at_its_last_entry()
    {
        host.Prefs.SetInt("AdIndex", 4);
        Assert.Equal("-S-S", Create(4, [1]));
        Assert.Equal(0, host.Prefs.GetInt("AdIndex"));
    }
}
