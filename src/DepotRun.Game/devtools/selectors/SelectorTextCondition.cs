using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>Culls UI texts by the font they use; a result that is not a text uses no listed font.</summary>
public class SelectorTextCondition : SelectorCondition
{
    public List<Font?> exceptFonts = [];
    public List<Font?> expectFonts = [];

    public override void Reset() => ResetTo("Text");

    public override void CullResult()
    {
        if (ResultsToCull() is not { } results) return;
        Except(results, exceptFonts, Uses);
        Expect(results, expectFonts, Uses);
    }

    // Named for sprites as elsewhere, these fill the font lists.
    public void AddToExceptSpriteList(IEnumerable<Font?>? selection = null) => AddSelected(exceptFonts, selection);
    public void AddToExpectSpriteList(IEnumerable<Font?>? selection = null) => AddSelected(expectFonts, selection);

    private static bool Uses(Component result, Font? font) => result is Text text && ReferenceEquals(text.Font, font);
}
