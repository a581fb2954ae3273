using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// The one way the game makes objects from named templates: a copy of a template, or the shared instance
/// that is live in the loaded scenes, else a copy. A missing template is reported with the caller's error
/// line and gives no object, so the caller decides how to go on.
/// </summary>
public static class TemplateCopies
{
    /// <summary>A copy of the template at <paramref name="path"/> under <paramref name="parent"/>, or none with <paramref name="missingError"/> logged.</summary>
    public static SceneObject? Copy(string path, string missingError, SceneObject? parent = null)
    {
        var template = Resources.Load<SceneObject>(path);
        if (template is null)
        {
            Log.Error(missingError);
            return null;
        }
        return EngineObject.Instantiate(template, parent);
    }

    /// <summary>The <typeparamref name="T"/> on a copy of the template at <paramref name="path"/>, or none with <paramref name="missingError"/> logged.</summary>
    public static T? Copy<T>(string path, string missingError, SceneObject? parent = null) where T : Component
    {
        var copy = Copy(path, missingError, parent);
        return copy?.GetComponent<T>();
    }

    /// <summary>The live <typeparamref name="T"/> in the loaded scenes, else the one on a new copy of its template (none when that is missing).</summary>
    public static T? FindOrCopy<T>(string path, string missingError, bool includeInactive = false) where T : Component =>
        EngineObject.FindObjectOfType<T>(includeInactive) ?? Copy<T>(path, missingError);
}
