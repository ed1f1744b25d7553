// The bug report the settings page's support rows copy when the build has no support address: what a
// developer asks first (version, system, graphics driver, where the log is) and the log's last lines.
using System.Text;

namespace Zarvel.Desktop;

public static class BugReport
{
    public const int LogLines = 50;
    public const string CopiedMessage = "The bug report is on the clipboard.";

    public static string Compose(LogFile? log, string dataFolder)
    {
        var report = new StringBuilder();
        report.Append("Zarvel bug report\n");
        report.Append("Version: ").Append(GameVersion.Text).Append('\n');
        report.Append("System: ").Append(SystemDescription.OperatingSystem).Append('\n');
        report.Append("Renderer: ").Append(SystemDescription.Renderer).Append('\n');
        report.Append("Log file: ").Append(log?.Path ?? "none (the data folder could not be written)").Append('\n');
        report.Append("Data folder: ").Append(dataFolder).Append('\n');
        report.Append("\nWhat happened (please describe):\n\n");
        if (log is not null)
        {
            var lines = log.LastLines(LogLines);
            report.Append("Last ").Append(lines.Count).Append(" lines of the log:\n");
            foreach (string line in lines)
            {
                report.Append(line).Append('\n');
            }
        }
        return report.ToString();
    }
}
