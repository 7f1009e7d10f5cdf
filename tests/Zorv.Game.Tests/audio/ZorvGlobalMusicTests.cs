/*
 * Checks which background music objects remain when a menu that creates one is loaded again.
 * RegisterMenu sets up a "MainMenu" scene whose music object carries a chosen instance time, each
 * load is followed by a step, and the survivors are then gathered by their "Music" tag.
 */
using Zorv.Game.Audio;
using Zorv.Platform.Audio;
using Zorv.Platform.Core;
using Zorv.Platform.Scenes;
using Zorv.Testing;

namespace Zorv.Game.Tests.Audio;

public sealed class ZorvGlobalMusicTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly List<GameObject> _musicObjects = [];

    public ZorvGlobalMusicTests()
    {
        // This scene creates no music, so a music object found after loading it must have been
        // carried over from the menu.
        _world.Engine.Scenes.Register("Chase", new FixtureScene(scene => scene.CreateObject("Road")));
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Loading_the_menu_again_leaves_only_the_music_object_created_first_and_it_keeps_playing()
    {
        RegisterMenu(0f);
        _world.Load("MainMenu");
        _world.Step();
        var first = SingleMusicObject();
        var source = first.GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);

        _world.Load("Chase");
        _world.Step();
        Assert.Same(first, SingleMusicObject());

        _world.Load("MainMenu");
        _world.Step();

        Assert.Same(first, SingleMusicObject());
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// One time that is zero or below, on either object, is enough to send the newcomer away. Only
    /// 5 and 5 leave both in place, and -1 behaves like 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1)]
    [InlineData(5f, 0f, 1)]
    [InlineData(0f, 5f, 1)]
    [InlineData(5f, 5f, 2)]
    [InlineData(-1f, -1f, 1)]
    public void A_newcomer_leaves_when_any_music_object_has_no_positive_instance_time(float firstTime, float secondTime, int objectsLeft)
    {
        RegisterMenu(firstTime);
        _world.Load("MainMenu");
        _world.Step();
        var first = SingleMusicObject();

        // Registering the name again makes the next load create its music with the second time,
        // while the first object keeps its own.
        RegisterMenu(secondTime);
        _world.Load("MainMenu");
        _world.Step();

        // The list is shared with SingleMusicObject and still holds that method's result.
        _musicObjects.Clear();
        _world.Engine.FindAllWithTag("Music", _musicObjects);
        Assert.Equal(objectsLeft, _musicObjects.Count);
        // A count of 1 alone would also fit the newcomer having replaced the first object.
        Assert.Contains(first, _musicObjects);
    }

    private static void CreateMusic(Scene scene, float instanceTime)
    {
        var music = scene.CreateObject("BackgroundMusic");
        music.Tag = "Music";
        var source = music.AddComponent<AudioSource>();
        source.Clip = GameSounds.Shared.MenuMusic;
        source.Loop = true;
        source.PlayOnAwake = true;
        music.AddComponent<ZorvGlobalMusic>().instanceTime = instanceTime;
    }

    private void RegisterMenu(float instanceTime) =>
        _world.Engine.Scenes.Register("MainMenu", new FixtureScene(scene => CreateMusic(scene, instanceTime)));

    private GameObject SingleMusicObject()
    {
        _musicObjects.Clear();
        _world.Engine.FindAllWithTag("Music", _musicObjects);
        var music = Assert.Single(_musicObjects);
        Assert.True(music.IsAlive);
        return music;
    }
}
