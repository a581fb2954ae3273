using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>Culls UI images by the sprite they show; a result that is not an image shows no listed sprite.</summary>
public class SelectorImageCondition : SelectorCondition
{
    public List<Sprite?> exceptSprites = [];
    public List<Sprite?> expectSprites = [];

    public override void Reset() => ResetTo("Image");

    public override void CullResult()
    {
        if (ResultsToCull() is not { } results) return;
        Except(results, exceptSprites, Shows);
        Expect(results, expectSprites, Shows);
    }

    public void AddToExceptSpriteList(IEnumerable<Sprite?>? selection = null) => AddSelected(exceptSprites, selection);
    public void AddToExpectSpriteList(IEnumerable<Sprite?>? selection = null) => AddSelected(expectSprites, selection);

    // A missing sprite matches a missing entry.
    private static bool Shows(Component result, Sprite? sprite) => result is Image image && ReferenceEquals(image.Sprite, sprite);
}
