// A small persistent key-value store (strings, whole numbers, fractions) kept in one JSON file, written
// through a temporary file by Save. Without a file path it lives in memory only.
using System.Globalization;
using System.Text.Json;

namespace Zarvel.Platform;

/// <summary>
/// Keeps all values as text in one dictionary, which the constructor fills from disk and the typed
/// getters parse at each read. Setters and DeleteKey change only memory and mark the store as
/// changed. Nothing reaches the file until Save, which the engine calls when the game pauses or
/// quits.
/// </summary>
public sealed class Preferences
{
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
        string temporary = _filePath + ".tmp";
        try
        {
            var folder = System.IO.Path.GetDirectoryName(_filePath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            File.WriteAllText(temporary, JsonSerializer.Serialize(_values, PlatformJsonContext.Default.DictionaryStringString));
            // The old file is replaced only once the new text is fully written, so a failed write
            // leaves the previous values on disk.
            File.Move(temporary, _filePath, overwrite: true);
            // Reached only after the move; after a logged failure the flag stays set and the next
            // Save tries again.
            _changed = false;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Preferences could not be written: " + failure.Message);
        }
    }

    private void Load()
    {
        if (_filePath is null || !File.Exists(_filePath))
        {
            return;
        }
        try
        {
            var stored = JsonSerializer.Deserialize(File.ReadAllText(_filePath), PlatformJsonContext.Default.DictionaryStringString);
            if (stored is null)
            {
                return;
            }
            foreach (var pair in stored)
            {
                if (pair.Key is not null && pair.Value is not null)
                {
                    // Written directly rather than through SetString, so loading does not mark the
                    // store as changed.
                    _values[pair.Key] = pair.Value;
                }
            }
        }
        catch (Exception failure) when (failure is JsonException or IOException or UnauthorizedAccessException)
        {
            // A damaged file starts the store empty; it is replaced at the next write.
            Log.Warning("Preferences could not be read, starting empty: " + failure.Message);
        }
    }
}
