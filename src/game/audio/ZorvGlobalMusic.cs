using Zorv.Platform.Core;

namespace Zorv.Game.Audio;

/// <summary>
/// On the background-music object: the first one created lives for the whole run, across scene
/// loads; a copy that a later scene load brings removes itself in the frame it appears.
/// </summary>
public sealed class ZorvGlobalMusic : Component
{
    /// <summary>The tag that every background-music object carries.</summary>
    public string musicTag = Tags.Music;

    /// <summary>Only the scene data sets it; a music object found with a value above 0 does not make a newcomer leave.</summary>
    public float instanceTime;

    protected override void OnCreated()
    {
        // Runs once per object, at a scene load: not a frame path, a fresh list is fine.
        var found = new List<GameObject>();
        Engine.FindAllWithTag(musicTag, found);
        if (found.Count < 2)
        {
            return;
        }

        foreach (var musicObject in found)
        {
            // A tagged object without this component says nothing about who stays.
            var music = musicObject.GetComponent<ZorvGlobalMusic>();
            if (music is not null && !(music.instanceTime > 0f))
            {
                // Removal is at the end of the frame and marking twice removes once.
                Destroy(GameObject);
            }
        }
    }

    protected override void OnStart() => Engine.KeepAcrossLoads(GameObject);
}
