// One sound the headless backend was asked to play.
namespace Zarvel.Platform.Headless;

public readonly record struct SoundRecord(string ClipName, AudioClip Clip, float Volume, float Pitch, long Frame);
