using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// The app-service templates: the rate-me handler "RatemeLevelHandler" and the exit dialog
/// "ExitGame", which scenes reach through the back-key watcher that <see cref="AddExitWatcher"/> places.
/// </summary>
public static class AppServicesContent
{
    public const string ExitDialogTemplate = "ExitGame";
    public const int ExitDialogSortOrder = DialogContent.MessageBoxSortOrder + 1000;

    /// <summary>Places the back-key watcher in the scene being built.</summary>
    public static CheckExitGame AddExitWatcher()
    {
        var watcher = new SceneObject("CheckExitGame").AddComponent<CheckExitGame>();
        watcher.exitGamePrefab = Resources.Load<SceneObject>(ExitDialogTemplate);
        return watcher;
    }

    public static void Register(Runtime runtime)
    {
        runtime.Resources.RegisterTemplate(ExitDialogTemplate, BuildExitDialog);
        runtime.Resources.RegisterTemplate(RatemeLevelHandler.TemplateName, () =>
        {
            var root = new SceneObject(RatemeLevelHandler.TemplateName);
            var handler = root.AddComponent<RatemeLevelHandler>();
            handler.showRatemeLevelInterval = 3;
            handler.countLevelOnlyCurrentPlay = false;
            handler.showRatemeCountLimit = 2;
            handler.countLimitOnlyCurrentPlay = true;
            handler.hasTwoLevel = true;
            handler.onlyShowDiaglogAfterGameCompleteMenu = true;
            return root;
        });
    }

    /// <summary>The exit question on an opaque skin panel over a dim, readable over any screen.</summary>
    private static SceneObject BuildExitDialog()
    {
        var root = UiBuild.Canvas(ExitDialogTemplate, ExitDialogSortOrder);
        UiBuild.Scrim(UiBuild.Stretched("Dim", root));
        var dialog = root.AddComponent<ExitGame>();
        var panel = UiBuild.Panel("Panel", root, new Vector2(680, 340));
        UiBuild.Text(UiBuild.Box("Question", panel, new Vector2(620, 150), new Vector2(0, 70)), "Do you want to leave " + App.ProductName + "?", 32, UiSkin.TextColor);
        UiBuild.Button("Yes", panel, "Yes", new Vector2(190, 64), new Vector2(-210, -90), UiSkin.Stop).OnClick.Bind(dialog, nameof(ExitGame.Yes));
        UiBuild.Button("No", panel, "No", new Vector2(190, 64), new Vector2(0, -90), UiSkin.Go).OnClick.Bind(dialog, nameof(ExitGame.No));
        UiBuild.Button("MoreGames", panel, "More games", new Vector2(190, 64), new Vector2(210, -90), UiSkin.Primary).OnClick.Bind(dialog, nameof(ExitGame.ShowMoreGame));
        return root;
    }
}
