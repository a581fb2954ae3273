/*
 * Holds the outcome of one played level and formats it as a comma-separated row or, with Info
 * added, as text for assertion messages.
 */
using System.Globalization;
using DepotRun.Content;

namespace DepotRun.Game.Tests.Driving.Drive;

/// <summary>How one drive through a level ended: a row of level-drive-results.csv.</summary>
public sealed record LevelDriveResult(
    int Level, LevelKind Kind, string Vehicle, bool Won, bool Failed, float TimeLeft, int Stars, int GoodsLeft, int Money, int Target, string Info)
{
    /// <summary>
    /// Names the nine values of CsvLine in the same order, so a column has to be added or moved in
    /// both.
    /// </summary>
    public const string CsvHeader = "level,kind,vehicle,won,time left,stars,goods left,money,target";

    /// <summary>
    /// The invariant culture keeps a decimal comma from splitting TimeLeft into two columns.
    /// </summary>
    public string CsvLine => string.Join(",",
        Level.ToString(CultureInfo.InvariantCulture), Kind.ToString(), Vehicle, Won ? "yes" : "no",
        TimeLeft.ToString("0.0", CultureInfo.InvariantCulture), Stars.ToString(CultureInfo.InvariantCulture),
        GoodsLeft.ToString(CultureInfo.InvariantCulture), Money.ToString(CultureInfo.InvariantCulture), Target.ToString(CultureInfo.InvariantCulture));

    public override string ToString() => CsvLine + (Info.Length > 0 ? " (" + Info + ")" : "");
}
