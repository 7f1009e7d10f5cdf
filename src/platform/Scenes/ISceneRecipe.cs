namespace Zorv.Platform.Scenes;

/// <summary>
/// Builds a scene's objects. Each step of the returned sequence is one slice of the build, run in
/// its own frame; the value it yields is the build's progress so far, from 0 to 1. Yielding
/// <see cref="MayEndFrame"/> instead marks a place where a frame may end when the host times
/// the load's frames (<see cref="SceneManager.SliceClock"/>), and where the build simply goes on
/// when it does not.
/// </summary>
public interface ISceneRecipe
{
    /// <summary>Yielded between two parts of a slice that a timed load may put in frames of their own; the progress stays as it was.</summary>
    const float MayEndFrame = -1f;

    IEnumerable<float> Build(Scene scene);
}
