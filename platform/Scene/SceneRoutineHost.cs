// The behaviour on the scene root that owns routines started through the engine itself.
namespace Zarvel.Platform;

internal sealed class SceneRoutineHost : Behaviour
{
}
