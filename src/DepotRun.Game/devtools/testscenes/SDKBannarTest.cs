/*
 * Ties groups of drop-downs to one banner component, which holds the settings itself. On start
 * each group is initialised from the component's current value and given its handler. A later pick
 * is parsed to an enum value, stored on the component, shown by the whole group, and followed by a
 * new banner load.
 */
using DepotRun.Engine;
using DepotRun.Engine.Services;

namespace DepotRun.Game;

/// <summary>Test page for one banner placement: drop-downs choose its size, position and promotion option, and each change reloads it.</summary>
public class SDKBannarTest : Behaviour
{
    public SDKBannerAdComponent? bannerLoader;
    public DropDownItem[] bannerSizeTypeItemList = [];
    public DropDownItem[] positionTypeItemList = [];
    public DropDownItem[] bannerPromotOptionTypeItemList = [];

    protected override void OnStart()
    {
        if (!Exists(bannerLoader)) return;
        var placement = bannerLoader!;
        // Each group gets its starting value before its listener, so setting that value cannot
        // reach a handler not yet attached.
        DropDownItem.Init(placement.ShowOption.Size, bannerSizeTypeItemList);
        DropDownItem.AddListener(ChangeBannerSizeType, bannerSizeTypeItemList);
        DropDownItem.Init(placement.ShowOption.Position, positionTypeItemList);
        DropDownItem.AddListener(ChangeLayoutPosition, positionTypeItemList);
        DropDownItem.Init(placement.promotBannerOption, bannerPromotOptionTypeItemList);
        DropDownItem.AddListener(ChangeBannerPromotOptionType, bannerPromotOptionTypeItemList);
    }

    [Message]
    public void CloseBannerAd() => bannerLoader?.CloseBanner();

    [Message]
    public void ShowBannerAd() => bannerLoader?.LoadBannerAd();

    [Message]
    public void ChangeBannerSizeType(DropDownItem dropDown)
    {
        if (!Exists(bannerLoader)) return;
        // A pick that does not parse changes no setting, yet the banner still loads again below.
        if (dropDown.TryGetEnumValue<PromotBannerType>(out var size))
        {
            bannerLoader!.ShowOption.Size = size;
            Select(bannerSizeTypeItemList, size.ToString());
        }
        bannerLoader!.LoadBannerAd();
    }

    [Message]
    public void ChangeLayoutPosition(DropDownItem dropDown)
    {
        if (!Exists(bannerLoader)) return;
        if (dropDown.TryGetEnumValue<BannerPosition>(out var position))
        {
            bannerLoader!.ShowOption.Position = position;
            Select(positionTypeItemList, position.ToString());
        }
        bannerLoader!.LoadBannerAd();
    }

    [Message]
    public void ChangeBannerPromotOptionType(DropDownItem dropDown)
    {
        if (!Exists(bannerLoader)) return;
        try
        {
            // Unlike size and position, a new option closes the banner first. An exception skips
            // the remaining steps but undoes nothing, so an option already assigned stays set.
            bannerLoader!.CloseBanner();
            if (dropDown.TryGetEnumValue<SDKBannerAdComponent.PromotBannerOption>(out var option))
            {
                bannerLoader.promotBannerOption = option;
                Select(bannerPromotOptionTypeItemList, option.ToString());
            }
            bannerLoader.LoadBannerAd();
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    // Without raising the drop-downs' change events, which would run the handlers again for every twin.
    private static void Select(DropDownItem[] dropDowns, string name)
    {
        // The drop-down just used is rewritten too, so the group shows one name.
        foreach (var dropDown in dropDowns)
        {
            if (!Exists(dropDown)) continue;
            dropDown._value = name;
            dropDown.UpdateSelectText();
        }
    }
}
