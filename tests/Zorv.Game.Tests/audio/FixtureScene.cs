using Zorv.Platform.Scenes;

namespace Zorv.Game.Tests.Audio;

/// <summary>A scene recipe for a test: builds its objects in one slice.</summary>
internal sealed class FixtureScene(Action<Scene> build) : ISceneRecipe
{
    public IEnumerable<float> Build(Scene scene)
    {
        build(scene);
        yield return 1f;
    }
}
