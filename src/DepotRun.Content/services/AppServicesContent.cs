using DepotRun.Engine;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>The app-service templates: the rate-me handler "RatemeLevelHandler".</summary>
public static class AppServicesContent
{
    public static void Register(Runtime runtime)
    {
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
}
