// A record read from the save file, whether it came from an older format that must be written back, and
// whether a file was there whose record could not be kept (damaged, or written by a newer version), and a line
// for the log when the repair had to lower values no game could have written.
namespace Zarvel.Services;

public readonly record struct SaveLoadResult(SaveData Data, bool Migrated, string? RecoveryWarning, bool FileSetAside = false,
    string? RepairNote = null);
