// A record read from the save file, and whether it came from an older format that must be written back.
namespace Zarvel.Services;

public readonly record struct SaveLoadResult(SaveData Data, bool Migrated, string? RecoveryWarning);
