using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// The map screen: one button per map record; the chosen one fills the description. A locked map
/// may be previewed, but the screen goes on to level selection only with a map the player owns.
/// </summary>
public class SceneSelect : Behaviour
{
    public const string MapSchema = "SceneData";
    public const string InfoNotification = "FreashInfo";

    public LevelListMaker? sceneCreator;
    public SceneButton? nowButton;
    public Text? info;
    /// <summary>The owned map to fall back on when the player leaves while previewing a locked one.</summary>
    public string lastUnlocked = "";

    private readonly List<SceneButton> buttons = [];

    protected override void OnStart()
    {
        var keys = Main.Sington.GetKeysBySchema(MapSchema) ?? [];
        if (sceneCreator is not null)
        {
            var made = sceneCreator.MakeList(keys.Count);
            for (int i = 0; i < made.Count; i++)
            {
                if (i >= keys.Count) made[i].SetActive(false); // no map records: the one forced copy has nothing to show
                if (i >= keys.Count || made[i].GetComponent<SceneButton>() is not { } button) continue;
                button.LoadData(keys[i]);
                buttons.Add(button);
            }
        }
        string chosen = Main.Sington.GetUserData().nowScene;
        lastUnlocked = IsOwned(chosen) ? chosen : buttons.FirstOrDefault(b => b.data!.isunlcok)?.Key ?? "";
        Runtime.Current.Notifications.AddObserver(this, InfoNotification);
        Runtime.Current.Notifications.Post(SceneButton.ChooseNotification, this);
    }

    private bool IsOwned(string key) => buttons.Any(b => b.Key == key && b.data!.isunlcok);

    [Message]
    public void FreashInfo(Notification notification)
    {
        if (notification.Sender is not SceneButton button) return;
        nowButton = button;
        if (IsOwned(button.Key)) lastUnlocked = button.Key;
        if (Exists(info)) info!.Content = button.data?.info ?? "";
    }

    /// <summary>Shakes the chosen map; nothing when no map is chosen.</summary>
    [Message]
    public void Sake()
    {
        if (Exists(nowButton)) nowButton!.GetComponent<UnlockAnimate>()?.shake();
    }

    [Message]
    public void OnBack()
    {
        KeepOwnedChoice();
        Loading.LoadScene(MenuScenes.Garage, Loading.SceneName);
    }

    /// <summary>On to level selection with an owned map; a locked one shakes and asks to be bought instead.</summary>
    [Message]
    public void OnNext()
    {
        if (Exists(nowButton) && !IsOwned(nowButton!.Key))
        {
            Sake();
            nowButton.OnBuy();
            return;
        }
        KeepOwnedChoice();
        ChangeScene.StartChange(MenuScenes.LevelSelect, MenuScenes.ChangeRate);
    }

    private void KeepOwnedChoice()
    {
        var user = Main.Sington.GetUserData();
        if (!IsOwned(user.nowScene) && lastUnlocked.Length > 0) user.nowScene = lastUnlocked;
    }
}
