/*
 * Tells apart the recorded audio events; RecordingAudioBackend logs Stop only after Play.
 */
namespace Zorv.Platform.Audio;

public enum AudioEventKind
{
    Play,
    PlayOneShot,
    Stop,
}
