using Zorv.Platform.Core;
using Zorv.Platform.Scenes;

namespace Zorv.Platform.Interface;

/// <summary>Where a throwing interface listener is reported.</summary>
internal static class UiEventErrors
{
    /// <summary>
    /// Logs the exception against the owning component and returns true, so the caller swallows
    /// it; returns false (the exception propagates) for an event that has no engine to log to,
    /// such as one made by game code on its own or one on a template.
    /// </summary>
    public static bool Report(Component? owner, string eventName, Exception exception)
    {
        var scene = SceneOf(owner);
        if (scene is null)
        {
            return false;
        }

        scene.Engine.Lifecycle.ReportException(owner!, eventName, exception);
        return true;
    }

    private static Scene? SceneOf(Component? owner)
    {
        if (owner is null)
        {
            return null;
        }

        try
        {
            return owner.GameObject.Scene;
        }
        catch (InvalidOperationException)
        {
            // Not attached to an object yet.
            return null;
        }
    }
}
