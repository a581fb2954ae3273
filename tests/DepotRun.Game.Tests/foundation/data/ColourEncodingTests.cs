/*
 * Checks how a paint colour is written to the preferences and read back, and what happens when the
 * stored text is damaged. Records are built through GameDataFixture and saved under the record
 * key, an underscore and the field name. Stored text therefore has to be in place before the
 * record is built, since building is what reads it.
 */
using DepotRun.Engine;

namespace DepotRun.Game.Tests.Foundation.Data;

public sealed class ColourEncodingTests : IDisposable
{
    private readonly HeadlessHost host = GameDataFixture.NewHost();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Turns an 8-bit channel level into the float expected on reading. For example, 0.3 × 255 is
    /// 76.5 and comes back as level 76, not as 0.3.
    /// </summary>
    private static float Q(int n) => n / 255f;

    [Theory]
    [InlineData(0.3f, 0.6f, 0.9f, 1f, "AJmYmD6amRk/5uVlPwAAgD8=")]
    [InlineData(0f, 0f, 0f, 1f, "AAAAAAAAAAAAAAAAAAAAgD8=")]
    [InlineData(1f, 1f, 1f, 1f, "AAAAgD8AAIA/AACAPwAAgD8=")]
    [InlineData(1f, 0f, 0f, 1f, "AAAAgD8AAAAAAAAAAAAAgD8=")]
    [InlineData(2f, -1f, 0f, 1.5f, "AAAAgD8AAAAAAAAAAAAAgD8=")] // channels are clamped to 0..1
    public void Assigned_colour_is_stored_as_base64_of_the_tagged_8_bit_float_list(float r, float g, float b, float a, string stored)
    {
        // car1_Paint1's designed colour is (0.3, 0.6, 0.9, 1) at 8 bits, which differs from every row.
        GameDataFixture.Build<GDEItemData>("car1_Paint1").paintcolor = new Color(r, g, b, a);

        Assert.Equal(stored, host.Prefs.GetString("car1_Paint1_paintcolor"));
    }

    [Fact]
    public void Colour_reads_back_at_8_bits_whether_stored_or_only_in_the_data()
    {
        var expected = new Color(Q(76), Q(153), Q(229), 1f);
        // This part has nothing stored, so its colour comes from the data; the next one is
        // assigned first and read back through a new record.
        Assert.Equal(expected, GameDataFixture.Build<GDEItemData>("car1_Paint1").paintcolor);

        GameDataFixture.Build<GDEItemData>("car1_Paint2").paintcolor = new Color(0.3f, 0.6f, 0.9f, 1f);
        Assert.Equal(expected, GameDataFixture.Build<GDEItemData>("car1_Paint2").paintcolor);
    }

    [Theory]
    [InlineData("AJmYmD6amRk/5uVlPwAAgA==", "Corrupt preference file for car1_Paint1_paintcolor")] // 16 bytes
    [InlineData("not base64!", "Corrupt preference file for car1_Paint1_paintcolor")]
    [InlineData("AQAAgD8AAAAAAAAAAAAAgD8=", "car1_Paint1_paintcolor is not a Float array")]  // tag 1
    [InlineData("AAAAgD8AAAAAAAAAAA==", "car1_Paint1_paintcolor holds fewer than four colour channels")] // 13 bytes
    public void Damaged_stored_colour_logs_and_keeps_the_designed_colour(string stored, string line)
    {
        host.Prefs.SetString("car1_Paint1_paintcolor", stored);

        var part = GameDataFixture.Build<GDEItemData>("car1_Paint1");

        Assert.Equal(new Color(Q(76), Q(153), Q(229), 1f), part.paintcolor);
        Assert.Contains(line, host.Errors());
        // The single write is the test's own SetString, so falling back to the designed colour
        // leaves the damaged text in place.
        Assert.Equal(1, host.Store().WriteCount);
    }
}
