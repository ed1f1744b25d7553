// A record read from the save file, whether it came from an older format that must be written back, and
// whether a file was there whose record could not be kept (damaged, or written by a newer version).
namespace Zarvel.Services;

public readonly record struct SaveLoadResult(SaveData Data, bool Migrated, string? RecoveryWarning, bool FileSetAside = false);
