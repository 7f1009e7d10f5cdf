namespace Zorv.Platform.Scenes;

/// <summary>A scene load under way; the loading panel reads its progress.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>From 0 when asked for to 1 when the scene is active.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>True when no recipe of that name exists or the recipe failed; the old scene stays.</summary>
    public bool Failed { get; internal set; }
}
