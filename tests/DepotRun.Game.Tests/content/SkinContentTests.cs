/*
 * Searches templates and scenes for images without a sprite and checks the skin pieces they are
 * built from. Both searches pass object trees to BlankImages, which returns the hierarchy path of
 * each offender, and they collect all paths before asserting so that one run reports everything.
 * The other tests pin down dialog panels, the sprites UiBuild assigns and how much of each icon is
 * drawn. Content is registered in the constructor, before any lookup.
 */
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game.Tests.Content;

/// <summary>Every picture the game ships comes from the skin: no image draws as a blank rectangle by accident.</summary>
public sealed class SkinContentTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public SkinContentTests() => GameContent.Register(host.Runtime);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Every_image_of_every_template_has_a_sprite_or_is_a_plain_skin_panel()
    {
        var blank = new List<string>();
        // The empty prefix lists all registered paths; assets that do not load as a SceneObject,
        // such as sprites, are passed over by the pattern.
        foreach (var path in host.Runtime.Resources.PathsUnder(""))
            if (host.Runtime.Resources.Load<SceneObject>(path) is { } template)
                blank.AddRange(BlankImages(template).Select(name => path + ": " + name));
        Assert.True(blank.Count == 0, "Images with no sprite:\n" + string.Join("\n", blank));
    }

    [Theory]
    [InlineData(AppServicesContent.ExitDialogTemplate, "Panel")]
    [InlineData(InfoWindowsCtrl.TemplateName, "Body")]
    [InlineData(MessageBox.TemplateName, "MessageBoxRoot")]
    public void Every_dialog_is_an_opaque_skin_panel(string template, string panelPath)
    {
        // The panel must use the very sprite object of the skin and have full alpha, or what lies
        // behind the dialog would show through.
        var dialog = host.Runtime.Resources.Load<SceneObject>(template)!;
        var panel = dialog.FindChild(panelPath)!.GetComponent<Image>()!;
        Assert.Same(UiSkin.PanelSprite, panel.Sprite);
        Assert.Equal(1f, panel.Color.A);
    }

    [Fact]
    public void Every_image_of_every_scene_has_a_sprite_or_is_a_plain_skin_panel()
    {
        // The hold-back time passes before the first scene loads, so the scenes are not loaded
        // within it.
        host.RunSeconds(AnalyticsEvent.HoldBackSeconds);
        var blank = new List<string>();
        // The level scene last: an incomplete level changes scene back to the garage on its own.
        foreach (var entry in host.Scenes.BuildList.OrderBy(e => e.Name == LevelContent.SceneName))
        {
            // The frames let images that scripts add after loading appear before the roots are
            // searched. OrderBy sorts false before true, which is what puts the level scene last.
            host.LoadScene(entry.Name);
            host.RunFrames(3);
            foreach (var root in host.Scenes.ActiveScene!.Roots)
                blank.AddRange(BlankImages(root).Select(name => entry.Name + ": " + name));
        }
        Assert.True(blank.Count == 0, "Images with no sprite:\n" + string.Join("\n", blank));
    }

    [Fact]
    public void Plain_fills_are_marked_and_cards_are_rounded()
    {
        var canvas = UiBuild.Canvas("Canvas");
        var backdrop = UiBuild.Image(UiBuild.Stretched("Backdrop", canvas), UiSkin.Ink);
        var card = UiBuild.Image(UiBuild.Box("Card", canvas, new(200, 100)), UiSkin.Card);
        var button = UiBuild.Button("Go", canvas, "Go", new(200, 64), default, UiSkin.Go);

        // A full-screen fill in a skin colour must be recognised as intentionally plain, while a
        // card gets the rounded sprite, sliced.
        Assert.True(UiSkin.IsPlain(backdrop));
        Assert.Same(UiSkin.Rounded, card.Sprite);
        Assert.Equal(ImageType.Sliced, card.Type);
        Assert.Same(UiSkin.ButtonSprite, ((Image)button.TargetGraphic!).Sprite);
        Assert.Equal(UiSkin.ButtonColors, button.Colors);
    }

    [Fact]
    public void Every_icon_is_drawn_and_loadable_by_name()
    {
        // The asset name is the enum member's name, so a new member without a picture fails at the
        // null check.
        foreach (var icon in Enum.GetValues<Icon>())
        {
            var sprite = Resources.Load<DepotRun.Engine.Rendering.Sprite>(Icons.AssetFolder + icon);
            Assert.NotNull(sprite);
            var pixels = sprite!.Texture.PixelData.ToArray();
            // Counts pixels more than half opaque. Of 4096 pixels in a 64 by 64 picture, between
            // 328 and 3686 would pass.
            float inked = pixels.Count(p => p.A > 128) / (float)pixels.Length;
            Assert.InRange(inked, 0.08f, 0.9f); // a shape, neither empty nor a filled square
        }
    }

    /// <summary>
    /// A null sprite is the sole test here, so a plain fill also needs a sprite of some kind to
    /// stay off the list.
    /// </summary>
    private static IEnumerable<string> BlankImages(SceneObject root) =>
        root.SelfAndDescendants()
            .SelectMany(o => o.GetComponents<Image>())
            .Where(image => image.Sprite is null)
            .Select(image => PathOf(image.Owner));

    /// <summary>
    /// Recurses up to the root and joins names on the way back, giving for example
    /// "Canvas/Panel/Icon".
    /// </summary>
    private static string PathOf(SceneObject obj) => obj.Parent is { } parent ? PathOf(parent) + "/" + obj.Name : obj.Name;
}
