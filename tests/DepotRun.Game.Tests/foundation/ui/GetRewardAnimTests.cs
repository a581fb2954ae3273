/*
 * Tests the reward text animation, which leaves a hidden template alone and plays on copies placed
 * beside it. The constructor builds a canvas with the inactive template and the component; the
 * tests call PlayAnim, look for copies and advance the host by fixed steps. A copy first rises,
 * then gains a CanvasGroup for the fade, and at the end destroys itself.
 */
using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Game.Tests.Foundation.Ui;

public sealed class GetRewardAnimTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly GetRewardAnim anim;
    private readonly SceneObject template;

    public GetRewardAnimTests()
    {
        var canvas = UiBuild.Canvas("Canvas");
        template = UiBuild.Box("RewardText", canvas, new Vector2(200, 50), new Vector2(0, 100));
        UiBuild.Text(template, "+50", 30, Color.Yellow);
        template.SetActive(false);
        anim = canvas.AddComponent<GetRewardAnim>();
        anim.targetText = template.Transform;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Copies share the template's name and parent, so only the reference tells them apart. ToList
    /// keeps them in hand after they leave the scene.
    /// </summary>
    private List<SceneObject> Copies() =>
        template.Parent!.Children.Where(c => c.Name == "RewardText" && !ReferenceEquals(c, template)).ToList();

    [Fact]
    public void Copies_rise_and_fade_on_real_time_while_paused_then_remove_themselves()
    {
        Engine.Time.Scale = 0f;
        anim.PlayAnim();
        anim.PlayAnim();
        var copies = Copies();
        Assert.Equal(2, copies.Count);
        Assert.All(copies, c => Assert.True(c.ActiveSelf));
        Assert.All(copies, c => Assert.Equal(template.Transform.LocalPosition, c.Transform.LocalPosition));

        host.RunSeconds(1.65f, 0.05f);
        Assert.All(copies, c => Assert.Equal(140f, c.Transform.LocalPosition.Y, 3));
        Assert.All(copies, c => Assert.NotNull(c.GetComponent<CanvasGroup>()));

        host.RunSeconds(0.45f, 0.05f);
        Assert.All(copies, c => Assert.False(c.IsAlive));
        Assert.False(template.ActiveSelf);
        Assert.Equal(new Vector2(0, 100), template.RectTransform!.AnchoredPosition);
    }

    [Fact]
    public void Shorter_anim_time_scales_both_steps()
    {
        anim.animTime = 1f;
        anim.PlayAnim();
        var copy = Copies().Single();
        // With animTime 1 the fade starts between 0.75 s and 0.85 s, seen by the CanvasGroup
        // appearing, and the copy is gone by 1.1 s.
        host.RunSeconds(0.75f, 0.05f);
        Assert.Null(copy.GetComponent<CanvasGroup>());
        host.RunSeconds(0.1f, 0.05f);
        Assert.NotNull(copy.GetComponent<CanvasGroup>());
        host.RunSeconds(0.25f, 0.05f);
        Assert.False(copy.IsAlive);
    }

    [Fact]
    public void Without_a_target_nothing_happens()
    {
        anim.targetText = null;
        anim.PlayAnim();
        Assert.Empty(Copies());
    }
}
