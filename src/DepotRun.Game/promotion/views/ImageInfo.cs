using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>A card's picture slot: the image takes the loader's picture once it has one.</summary>
[Serializable]
public class ImageInfo : DetailResourceInfo
{
    public Image? image;

    public override bool CheckInfo()
    {
        if (!EngineObject.Exists(image) || infoLoader is null) return false;
        bool failed = infoLoader.state == PromotResourceInfoLoaderState.Failed;
        bool ready = base.CheckInfo();
        if (failed) return false;
        var sprite = ready ? infoLoader.GetSprite() : null;
        if (!ReferenceEquals(image!.Sprite, sprite)) image.Sprite = sprite;
        return ready;
    }
}
