/*
 * Replaces placeholders with scenery from a skin set made in the test and checks how many appear,
 * where they go and what happens when the skin is missing. SkinSet registers the set and its one
 * variant as templates, and Placeholder adds objects of a given type to a qb_Group. Replacement
 * starts either for the whole group through Creart0 or for one placeholder through ChangeSkin, and
 * the results are read from the group's children after a frame.
 */
using System.Numerics;
using DepotRun.Engine;

namespace DepotRun.Game.Tests.Driving;

/// <summary>Placeholders replaced from a skin set made here, through a placeholder group.</summary>
public sealed class ScenerySkinTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly qb_Group group;

    public ScenerySkinTests()
    {
        SceneryRandom.Current.Random = new Random(8);
        group = new SceneObject("Group").AddComponent<qb_Group>();
    }

    public void Dispose() => host.Dispose();

    private void SkinSet(float density)
    {
        host.Resources.RegisterTemplate("variant", () => new SceneObject("variant"));
        host.Resources.RegisterTemplate("Skin/Rock", () =>
        {
            var set = new SceneObject("Rock").AddComponent<ItemSkin>();
            // The set holds a single member, so 0 is the only skin number it can serve.
            set.skinList = [new ItemSkinMember { density = density, skinList = [Resources.Load<SceneObject>("variant")!] }];
            return set.Owner;
        });
    }

    private ItemSkin Placeholder(string type = "Rock")
    {
        var placeholder = new SceneObject("placeholder").AddComponent<ItemSkin>();
        placeholder.type = type;
        group.AddObject(placeholder.Owner);
        return placeholder;
    }

    /// <summary>
    /// Density is the chance that a place gets scenery. At 0.25, 400 places give about 100 items,
    /// and 70 to 130 leaves over three standard deviations (about 9) on each side.
    /// </summary>
    [Theory]
    [InlineData(1f, 400, 400)]
    [InlineData(0.25f, 70, 130)]
    [InlineData(0f, 0, 0)]
    public void The_density_decides_how_many_places_get_scenery(float density, int least, int most)
    {
        SkinSet(density);
        for (int i = 0; i < 400; i++) Placeholder();

        group.Creart0();
        host.Frame();

        // A place that draws no scenery loses its placeholder too, so at density 0 the group ends
        // up empty.
        Assert.DoesNotContain(group.Owner.Children, c => c.GetComponent<ItemSkin>() is not null);
        Assert.InRange(group.Owner.Children.Count, least, most);
        Assert.All(group.Owner.Children, c => Assert.Equal("variant", c.Name));
    }

    [Fact]
    public void A_variant_takes_the_placeholders_place_parent_and_scale()
    {
        SkinSet(1f);
        var placeholder = Placeholder();
        placeholder.Transform.Position = new Vector3(3, 1, -7);
        placeholder.Transform.EulerAngles = new Vector3(0, 90, 0);
        placeholder.Transform.LocalScale = new Vector3(2, 3, 2);

        placeholder.ChangeSkin(0);
        host.Frame();

        // Single shows both that the variant joined the placeholder's parent and that the
        // placeholder itself is gone.
        var item = Assert.Single(group.Owner.Children);
        Assert.Equal(new Vector3(3, 1, -7), item.Transform.Position);
        Assert.Equal(90f, item.Transform.EulerAngles.Y, 0.01f);
        Assert.Equal(new Vector3(2, 3, 2), item.Transform.LocalScale);
    }

    /// <summary>
    /// Skins -1 and 1 lie just outside the set's only index, and type "Missing" has no registered
    /// set at all.
    /// </summary>
    [Theory]
    [InlineData("Rock", -1)]
    [InlineData("Rock", 1)]
    [InlineData("Missing", 0)]
    public void A_skin_the_set_lacks_is_reported_and_the_placeholder_stays(string type, int skin)
    {
        SkinSet(1f);
        var placeholder = Placeholder(type);

        placeholder.ChangeSkin(skin);
        host.Frame();

        Assert.True(placeholder.IsAlive);
        Assert.Single(host.Log!.Errors);
    }

    [Fact]
    public void Cleaning_up_removes_the_group_at_once()
    {
        var child = Placeholder().Owner;

        group.CleanUp();

        // No frame runs before these checks, so the removal may not be put off to the end of one.
        Assert.False(group.IsAlive);
        Assert.False(child.IsAlive);
    }
}
