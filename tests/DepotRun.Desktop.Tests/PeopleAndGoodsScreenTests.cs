/*
 * Builds one scene holding seven figures, one per animation state, with a row of goods in front of
 * them, and checks it both as a saved picture and through the scene's own transforms. A frame runs
 * before the states are started, ten more lead to a snapshot of the arm positions, and fifteen
 * more give the movement that the assertions compare with it. The goods are judged by vertex count
 * alone, so no pixel is asserted here.
 */
using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Animation;
using DepotRun.Engine.Rendering;
using static DepotRun.Desktop.Tests.WindowTestKit;

namespace DepotRun.Desktop.Tests;

/// <summary>The generated people in each of their animation states, and the goods of every kind, in a real window.</summary>
public class PeopleAndGoodsScreenTests
{
    /// <summary>
    /// Each name is the key given to GoodModels for dressing and lookup. The row below is centred
    /// for ten entries, so a longer list needs a new offset.
    /// </summary>
    private static readonly string[] Goods = ["milk", "cheese", "butter", "yogurt", "eggs", "bread", "apples", "oranges", "juice", "icecream"];

    [WindowFact]
    public void Figures_move_through_their_states_and_the_goods_read_as_their_kinds()
    {
        using var host = Open();
        var light = new SceneObject("Sun").AddComponent<Light>();
        light.Transform.LocalEulerAngles = new Vector3(40, 160, 0);
        MapSkies.Apply(MapSkies.Default, new SceneObject("Air").AddComponent<Atmosphere>(), light);
        NewMesh("Ground", MeshShapes.Plane(200, 200), Vector3.Zero, new Material("ground") { Color = new Color(0.46f, 0.55f, 0.42f) });

        string[] states = [FigureModels.Idle, FigureModels.Walk, FigureModels.Uphill, FigureModels.Dance, FigureModels.Wave, FigureModels.No, FigureModels.DriveLeft];
        var animators = new List<Animator>();
        for (int i = 0; i < states.Length; i++)
        {
            var spot = new SceneObject("Spot" + i);
            // Subtracting 3 centres seven figures on x = 0, running from -3.15 to 3.15.
            spot.Transform.Position = new Vector3((i - 3f) * 1.05f, 0, 0);
            animators.Add(FigureModels.Build(spot, i).GetComponent<Animator>()!);
        }
        for (int i = 0; i < Goods.Length; i++)
        {
            var good = new SceneObject(Goods[i]);
            // Ten goods run from x = -1.89 to 1.89; z = 2.4 puts them between the figures and the
            // camera.
            good.Transform.Position = new Vector3((i - 4.5f) * 0.42f, CargoContent.BoxSize / 2, 2.4f);
            GoodModels.Dress(good, Goods[i]);
        }
        var camera = NewCamera("Camera", new Vector3(0, 1.7f, 5.4f), new Vector3(0, 0.75f, 0.4f), Color.Black);
        camera.ClearFlags = CameraClear.Skybox;
        host.RunFrames(1);
        // Index i pairs a figure with its state, so both lists must keep the same order.
        for (int i = 0; i < states.Length; i++) animators[i].Play(states[i]);

        var hand = animators.Select(a => a.Owner.FindChild("Hips/ArmR")!.Transform).ToList();
        host.RunFrames(10);
        // ToList reads the positions now; a lazy query would read them after the later frames and
        // find no movement.
        var before = hand.Select(t => t.Position).ToList();
        var frame = Grab(host);
        Save(frame, "people-and-goods");
        host.RunFrames(15);
        // Every state but the still ones moves the right arm; the wave lifts it above the shoulder.
        foreach (var i in new[] { 1, 2, 3, 4 })
            Assert.True(Vector3.Distance(before[i], hand[i].Position) > 0.001f || hand[i].Rotation != Quaternion.Identity, $"{states[i]} moves the arm");
        var wave = animators[4].Owner.FindChild("Hips/ArmR/Sleeve")!.Transform;
        // The point half a unit down the sleeve's own axis stands for the hand, so it follows
        // every rotation above it.
        Assert.True(wave.TransformPoint(new Vector3(0, -0.5f, 0)).Y > FigureModels.HipHeight + 0.5f, "the waving hand is raised over the shoulder");
        Assert.True(animators[0].IsInState(FigureModels.Idle));

        // Each good looks unlike the plain card box of a good without a model.
        var plain = GoodModels.Of("unknown");
        Assert.All(Goods, g => Assert.NotEqual(plain.VertexCount, GoodModels.Of(g).VertexCount));
    }
}
