// A fresh folder for one test's save file, removed afterwards, with a clock the test moves by hand.
using System.Text;
using Zarvel.Services;

namespace Zarvel.Services.Tests;

public sealed class SaveFolder : IDisposable
{
    // 10:00 UTC: far from midnight in the zones the tests use.
    public static readonly DateTime Start = new(2026, 3, 10, 10, 0, 0, DateTimeKind.Utc);

    public SaveFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "zarvel-save-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }
    public DateTime Now { get; set; } = Start;
    public TimeZoneInfo Zone { get; set; } = TimeZoneInfo.Utc;
    public List<string> Warnings { get; } = new();

    public string FilePath => System.IO.Path.Combine(Path, SaveFileFormat.FileName);

    public SaveService Open() => new(Path, () => Now, Zone, Warnings.Add);

    public void Write(string json) => File.WriteAllText(FilePath, json, new UTF8Encoding(false));

    public string Read() => File.ReadAllText(FilePath, Encoding.UTF8);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
