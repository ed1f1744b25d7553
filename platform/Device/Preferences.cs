// A small persistent key-value store (strings, whole numbers, fractions) kept in one JSON file, written
// through a temporary file by Save. Without a file path it lives in memory only. A file that cannot be read
// (damaged, far too large, a link or a FIFO) is moved aside with one log line, never silently written over.
using System.Globalization;
using System.Text.Json;

namespace Zarvel.Platform;

public sealed class Preferences
{
    // A few settings take a few hundred bytes; a file near this is not one the game wrote.
    public const int MaxFileBytes = 256 * 1024;

    // Where a file that could not be read is kept, beside the store's own file.
    public const string SetAsideSuffix = ".unread";

    private readonly string? _filePath;
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private bool _changed;

    public Preferences(string? filePath)
    {
        _filePath = filePath;
        Load();
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var value) ? value : defaultValue;

    /// <summary>
    /// A missing key and text that does not parse as an int both give the default: "12" reads as
    /// 12, while "1.5" gives defaultValue.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var value) && int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed)
            ? parsed
            : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var value) && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float parsed)
            ? parsed
            : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Null is kept as empty text, so HasKey still reports the key.
        _values[key] = value ?? string.Empty;
        _changed = true;
    }

    public void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// "R" writes text that parses back to the same float, and the invariant culture keeps the
    /// decimal point independent of the device's language.
    /// </summary>
    public void SetFloat(string key, float value) => SetString(key, value.ToString("R", CultureInfo.InvariantCulture));

    public void DeleteKey(string key)
    {
        // Removing an absent key returns false, and |= keeps a change still waiting to be saved.
        _changed |= _values.Remove(key);
    }

    // Writes the store when anything changed since the last write. Failures are logged, not thrown.
    public void Save()
    {
        if (_filePath is null || !_changed)
        {
            return;
        }
        try
        {
            GuardedFile.WriteAtomically(_filePath,
                JsonSerializer.SerializeToUtf8Bytes(_values, PlatformJsonContext.Default.DictionaryStringString));
            _changed = false;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Preferences could not be written: " + failure.Message);
        }
    }

    private void Load()
    {
        if (_filePath is null)
        {
            return;
        }
        try
        {
            var stored = JsonSerializer.Deserialize(GuardedFile.ReadAll(_filePath, MaxFileBytes),
                PlatformJsonContext.Default.DictionaryStringString);
            if (stored is null)
            {
                return;
            }
            foreach (var pair in stored)
            {
                if (pair.Key is not null && pair.Value is not null)
                {
                    _values[pair.Key] = pair.Value;
                }
            }
        }
        catch (FileNotFoundException)
        {
            // A first start: nothing stored yet.
        }
        catch (Exception failure) when (failure is JsonException or IOException or UnauthorizedAccessException
            or InvalidDataException)
        {
            _values.Clear();
            SetAsideUnreadFile(_filePath, failure.Message);
        }
    }

    // The store starts empty; the unreadable file is kept beside it for a person to look at.
    private static void SetAsideUnreadFile(string path, string problem)
    {
        try
        {
            GuardedFile.SetAside(path, path + SetAsideSuffix);
            Log.Warning("Preferences could not be read, starting empty; the file is kept as " + path + SetAsideSuffix
                + ": " + problem);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Preferences could not be read, starting empty: " + problem + " (the file could not be set aside: "
                + failure.Message + ")");
        }
    }
}
