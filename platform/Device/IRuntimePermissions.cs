// Android's runtime permissions: whether the user granted one, and the system dialog that asks for it. The
// answer to a request arrives later and is read back through HasPermission.
namespace Zarvel.Platform;

public interface IRuntimePermissions
{
    bool HasPermission(string permission);

    void RequestPermission(string permission);
}
