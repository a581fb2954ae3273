/*
 * Checks how PartyBus turns a vehicle record into visible boards, decorations, paint, sign height
 * and driving values. The tests edit the record that Record returns, then create a model from the
 * real content or build a small one by hand, and compare what shows. Most edits come before the
 * model is created, as dressing happens when it wakes; the garage test edits afterwards and posts
 * the refresh notification.
 */
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Physics;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game.Tests.Driving.Vehicles;

/// <summary>Dressing a vehicle model from its record, on the real content and data.</summary>
public sealed class DressingTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public DressingTests() => GameContent.Register(host.Runtime);

    public void Dispose() => host.Dispose();

    private static GDECarData Record(string key) => GDEDataExtensions.TryGetCustom<GDECarData>(key)!;

    private static PartyBus Show(string key) =>
        EngineObject.Instantiate(Resources.Load<SceneObject>(VehicleContent.ShowFolder + key)!).GetComponent<PartyBus>()!;

    /// <summary>
    /// Only the number of unlocked boards matters, not which ones: FTTFF has two, so the first two
    /// boards show.
    /// </summary>
    [Theory]
    [InlineData("FTTFF", "TTFFF")]
    [InlineData("FFFFT", "TFFFF")]
    [InlineData("TTTFF", "TTTFF")]
    [InlineData("FFFFF", "FFFFF")]
    [InlineData("TTTTT", "TTTTT")]
    public void Boards_show_in_list_order_by_the_count_unlocked(string unlocked, string shown)
    {
        var car = Record("car2");
        for (int i = 0; i < unlocked.Length; i++) car.borad_list[i].isunlcok = unlocked[i] == 'T';
        var party = Show("car2");
        Assert.Equal(shown, string.Concat(party.borads.Select(static b => b.ActiveSelf ? 'T' : 'F')));
    }

    /// <summary>
    /// Unlike boards, decorations keep their own index: FT unlocked with TT equipped shows just the
    /// second.
    /// </summary>
    [Theory]
    [InlineData("TT", "TF", "TF")]
    [InlineData("FT", "TT", "FT")]
    [InlineData("TFTT", "TFTF", "TFTF")]
    public void A_decoration_shows_only_when_unlocked_and_equipped(string unlocked, string equipped, string shown)
    {
        var car = Record("car3");
        for (int i = 0; i < car.decorate_list.Count; i++)
        {
            // Entries past the end of the row's string are cleared, so values already in the
            // record cannot show through. The expected string is padded with F to match.
            car.decorate_list[i].isunlcok = i < unlocked.Length && unlocked[i] == 'T';
            car.decorate_list[i].isequip = i < equipped.Length && equipped[i] == 'T';
        }
        var party = Show("car3");
        Assert.Equal(shown.PadRight(party.decorate.Count, 'F'), string.Concat(party.decorate.Select(static d => d.ActiveSelf ? 'T' : 'F')));
    }

    [Theory]
    [InlineData("car1", 0)]
    [InlineData("car4", 3)]
    public void The_garage_refresh_applies_a_new_paint_and_the_upgrade_level(string key, int level)
    {
        var party = EngineObject.Instantiate(Resources.Load<SceneObject>(VehicleContent.LevelFolder + key)!).GetComponent<PartyBus>()!;
        var car = Record(key);
        var paint = car.paint_list[^1];
        car.nowpaint = paint;
        car.nowLevel = level;
        // The model was dressed before the record changed, so the new paint and level can reach it
        // only through this post.
        Runtime.Current.Notifications.Post(PartyBus.RefreshNotification);

        Assert.Same(Resources.Load<Texture2D>("CarTex/" + paint.resouce), party.body!.MainTexture);
        var controller = party.GetComponent<CarPhysicsController>()!;
        // Each level adds one fixed step to the base value: level 3 gives the base plus three
        // steps, and level 0 the base alone.
        Assert.Equal(car.handl + car.handlAdd * level, controller.SteerAngle, 0.001f);
        Assert.Equal(car.speed + car.speedAdd * level, controller.TopSpeed, 0.001f);
    }

    [Fact]
    public void A_model_whose_record_is_missing_keeps_its_template_look()
    {
        var texture = new Texture2D(2, 2);
        var obj = new SceneObject("stranger");
        // Inactive while CarName and the parts are set, since waking triggers the lookup. No
        // record exists for car99, so texture and board must stay as given.
        obj.SetActive(false);
        var board = new SceneObject("board");
        board.SetParent(obj, false);
        var party = obj.AddComponent<PartyBus>();
        party.CarName = "car99";
        party.body = new Material { MainTexture = texture };
        party.borads.Add(board);
        obj.SetActive(true);
        Assert.Same(texture, party.body.MainTexture);
        Assert.True(board.ActiveSelf);
    }

    /// <summary>
    /// The sign starts at height 2, so two boards of five give 2 × 0.4 = 0.8. The second refresh
    /// must give 0.8 again; scaling the current height instead would shrink it to 0.32.
    /// </summary>
    [Theory]
    [InlineData(5, 1f)]
    [InlineData(2, 0.4f)]
    [InlineData(0, 0f)]
    public void The_sign_height_follows_the_share_of_boards_without_compounding_over_refreshes(int boards, float share)
    {
        var car = Record("car1");
        for (int i = 0; i < car.borad_list.Count; i++) car.borad_list[i].isunlcok = i < boards;
        var obj = new SceneObject("signed");
        obj.SetActive(false);
        var sign = new SceneObject("lan");
        sign.SetParent(obj, false);
        sign.Transform.LocalScale = new System.Numerics.Vector3(1, 2, 1);
        var party = obj.AddComponent<PartyBus>();
        party.lan = sign.Transform;
        obj.SetActive(true);
        party.FreashPartyBusSurface();
        party.FreashPartyBusSurface();
        Assert.Equal(2 * share, sign.Transform.LocalScale.Y, 0.0001f);
    }
}
