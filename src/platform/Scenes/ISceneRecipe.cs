namespace Zorv.Platform.Scenes;

/// <summary>
/// Builds a scene's objects. Each step of the returned sequence is one slice of the build, run in
/// its own frame; the value it yields is the build's progress so far, from 0 to 1.
/// </summary>
public interface ISceneRecipe
{
    IEnumerable<float> Build(Scene scene);
}
