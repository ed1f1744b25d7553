// The game's version as the build stamped it: the desktop project's Version, and the commit it was built from
// when it was built from a git checkout.
using System.Reflection;

namespace Zarvel.Desktop;

public static class GameVersion
{
    // "0.1.0"
    public static string Number { get; } = Parse(Informational).Number;

    // The short commit, or null outside a git checkout.
    public static string? Commit { get; } = Parse(Informational).Commit;

    // "0.1.0 (commit e86890b)", or "0.1.0".
    public static string Text => Commit is null ? Number : $"{Number} (commit {Commit})";

    private static string Informational =>
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    // The build writes "0.1.0+<40 hex digits>" when it knows the commit.
    internal static (string Number, string? Commit) Parse(string informational)
    {
        int plus = informational.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0)
        {
            return (informational, null);
        }
        string commit = informational[(plus + 1)..];
        bool hex = commit.Length >= 7 && commit.All(Uri.IsHexDigit);
        return (informational[..plus], hex ? commit[..7] : null);
    }
}
