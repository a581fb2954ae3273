using DepotRun.Engine;

namespace DepotRun.Game;

// The part buttons' notifications and the four part tabs.
public partial class Garage
{
    private static readonly (string Banner, string Tab)[] Tabs =
        [("PaintBanner", "PaintButton"), ("WheelBanner", "WheelButton"), ("BoardBanner", "BoardButton"), ("DecorateBanner", "DecorateButton")];

    [Message]
    public void ChangeColor(Notification note)
    {
        if (GetNowCar() is not { } car || PartOf(note) is not { } part) return;
        car.nowpaint = part;
        MarkCurrentParts(car);
        Runtime.Current.Notifications.Post(PartyBus.RefreshNotification, this);
        SoundSetting.PlaySound(PaintSound);
    }

    [Message]
    public void ChangeWheel(Notification note)
    {
        if (GetNowCar() is not { } car || PartOf(note) is not { } part) return;
        car.nowwheel = part;
        MarkCurrentParts(car);
        Runtime.Current.Notifications.Post(PartyBus.RefreshNotification, this);
        SoundSetting.PlaySound(WheelSound);
    }

    /// <summary>The button changed the board record itself; the models only need to show it.</summary>
    [Message]
    public void ChangeBoard(Notification note) => RefreshModels();

    [Message]
    public void ChangeDecorate(Notification note) => RefreshModels();

    private void RefreshModels()
    {
        Runtime.Current.Notifications.Post(PartyBus.RefreshNotification, this);
        SoundSetting.PlaySound(WheelSound);
    }

    /// <summary>Puts the equipped mark on the paint and the wheels the vehicle wears, as a decoration that is on shows it.</summary>
    private void MarkCurrentParts(GDECarData car)
    {
        Mark(paints, car.nowpaint);
        Mark(wheels, car.nowwheel);
    }

    private static void Mark(ItemListCtrl? row, GDEItemData? current)
    {
        if (row is null) return;
        foreach (var button in row.list)
            button.putdown?.SetActive(current is not null && button.data?.Key == current.Key);
    }

    private static GDEItemData? PartOf(Notification note) => (note.Sender as ItemBuyButton)?.data;

    [Message]
    public void PaintClick() => SelectTab(0);

    [Message]
    public void WheelClick() => SelectTab(1);

    [Message]
    public void BoardClick() => SelectTab(2);

    [Message]
    public void DecorateClick() => SelectTab(3);

    /// <summary>The part tab last chosen; its row shows whenever the vehicle on show is owned.</summary>
    private int shownTab;

    private void SelectTab(int chosen)
    {
        shownTab = chosen;
        for (int i = 0; i < Tabs.Length; i++)
        {
            if (i == chosen && !isnowPageLock) UITween.ShowTween(Tabs[i].Banner);
            else UITween.HideTween(Tabs[i].Banner);
            var state = SceneObject.Find(Tabs[i].Tab)?.GetComponent<GarageButtonStateCtrl>();
            if (i == chosen) state?.SetActive();
            else state?.SetNoActive();
        }
    }
}
