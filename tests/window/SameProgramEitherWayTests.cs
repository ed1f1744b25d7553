// The published native executable is the same program as the one dotnet runs: every toolbox command gives
// the same bytes on standard output and standard error, and the same exit code, from both builds.
using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;
using Zarvel.Services;
using Zarvel.Services.Tests;

namespace Zarvel.Window.Tests;

public sealed class SameProgramEitherWayTests : IClassFixture<SameProgramEitherWayTests.SaveFiles>
{
    private readonly SaveFiles _saves;

    public SameProgramEitherWayTests(SaveFiles saves)
    {
        _saves = saves;
    }

    // Commands as written by a person; {saves} is the fixture's folder of save files.
    public static TheoryData<string> Commands() => new()
    {
        "levels dump story 1 200",
        "levels dump master 1 100",
        "levels dump zen 1 30",
        "levels dump daily 2026-01-01 2026-03-31",
        "levels dump boss",
        "levels dump endless",
        "levels fingerprint story 1 200",
        "levels help",
        "levels dump story 0 3",
        "levels dump weekly 1 2",
        "levels validate {saves}/no-such-catalog.json",
        "levels validate {saves}/damaged.json",
        "save repair {saves}/mid-game.json",
        "save repair {saves}/damaged.json",
        "save repair {saves}/empty-record.json",
        "save repair {saves}/no-such-file.json",
        "save show --data-dir {saves}/player",
        "save show --data-dir {saves}/nobody",
        "save",
    };

    [Theory]
    [MemberData(nameof(Commands))]
    public void BothBuildsGiveTheSameBytes(string command)
    {
        string[] args = command.Replace("{saves}", _saves.Folder, StringComparison.Ordinal).Split(' ');
        long before = DateTime.UtcNow.Ticks;
        var jit = Capture(ProgramRunner.StartInfo(null, args));
        var native = Capture(ProgramRunner.StartInfo(null, args, ReleaseBuild.Executable));
        long after = DateTime.UtcNow.Ticks;
        // Loading a save notes the time it was seen, which differs between two runs by design: check that each
        // build wrote the time of its own run, then compare the rest.
        jit = jit with { Output = WithoutObservedTime(jit.Output, before, after) };
        native = native with { Output = WithoutObservedTime(native.Output, before, after) };

        Assert.True(jit.ExitCode == native.ExitCode, $"exit code {jit.ExitCode} with dotnet, {native.ExitCode} native; native said:\n{Text(native.Error)}");
        AssertSameBytes(jit.Output, native.Output, "standard output");
        AssertSameBytes(jit.Error, native.Error, "standard error");
        if (jit.ExitCode == 0)
        {
            // A command that worked printed something worth comparing.
            Assert.NotEmpty(jit.Output);
        }
        else
        {
            Assert.NotEmpty(jit.Error);
        }
    }

    private static void AssertSameBytes(byte[] jit, byte[] native, string stream)
    {
        if (jit.AsSpan().SequenceEqual(native))
        {
            return;
        }
        int at = jit.AsSpan().CommonPrefixLength(native);
        string Around(byte[] bytes) => Text(bytes[Math.Max(0, at - 80)..Math.Min(bytes.Length, at + 80)]);
        Assert.Fail($"{stream} differs at byte {at} ({jit.Length} bytes with dotnet, {native.Length} native):\n" +
            $"dotnet: {Around(jit)}\nnative: {Around(native)}");
    }

    private static readonly Regex ObservedTime = new("\"dailyLastObservedUtcTicks\": ([0-9]+)", RegexOptions.CultureInvariant);

    private static byte[] WithoutObservedTime(byte[] output, long before, long after)
    {
        string text = Text(output);
        string masked = ObservedTime.Replace(text, match =>
        {
            long ticks = long.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(ticks, before, after);
            return "\"dailyLastObservedUtcTicks\": (now)";
        });
        return ReferenceEquals(masked, text) ? output : Encoding.UTF8.GetBytes(masked);
    }

    private static string Text(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    private static (int ExitCode, byte[] Output, byte[] Error) Capture(ProcessStartInfo start)
    {
        using var process = Process.Start(start)!;
        var output = new MemoryStream();
        var error = new MemoryStream();
        var readOutput = process.StandardOutput.BaseStream.CopyToAsync(output);
        var readError = process.StandardError.BaseStream.CopyToAsync(error);
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException(start.FileName + " " + string.Join(' ', start.ArgumentList) + " did not finish in two minutes.");
        }
        Task.WaitAll(readOutput, readError);
        return (process.ExitCode, output.ToArray(), error.ToArray());
    }

    // Save files of every kind the toolbox meets: a whole record, a damaged one, an empty one, and a player's
    // data folder holding a record.
    public sealed class SaveFiles : IDisposable
    {
        public SaveFiles()
        {
            Folder = Path.Combine(Path.GetTempPath(), "zarvel-either-way-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Path.Combine(Folder, "player"));
            Directory.CreateDirectory(Path.Combine(Folder, "nobody"));
            byte[] record = SaveFileFormat.Serialize(SampleRecords.MidGame());
            File.WriteAllBytes(Path.Combine(Folder, "mid-game.json"), record);
            File.WriteAllBytes(Path.Combine(Folder, "player", SaveFileFormat.FileName), record);
            File.WriteAllBytes(Path.Combine(Folder, "damaged.json"), record[..(record.Length / 2)]);
            File.WriteAllText(Path.Combine(Folder, "empty-record.json"), "{}");
        }

        public string Folder { get; }

        public void Dispose() => Directory.Delete(Folder, recursive: true);
    }
}
