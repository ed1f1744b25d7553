/*
 * Checks that reminders scheduled by the notification service reach a JSON file in the desktop's
 * data folder, and that an unusable file is replaced. The first test runs the real service on a
 * headless game with a fixed clock, then reads the file through a second DesktopReminderFile. The
 * damaged-file test opens the file class directly over prepared content. Both work in a temporary
 * folder that is disposed after each case.
 */
using Zarvel.App;
using Zarvel.Platform;
using Zarvel.Platform.Headless;

namespace Zarvel.Desktop.Tests;

public sealed class DesktopReminderFileTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly string _folder;

    public DesktopReminderFileTests()
    {
        _folder = _temp.Path;
    }

    public void Dispose() => _temp.Dispose();

    private string FilePath => Path.Combine(_folder, DesktopReminderFile.FileName);

    // The service finds the file through the desktop's device bridge, as the game's root does.
    private LocalNotificationService ServiceOver(DesktopDevice device, DateTime now)
    {
        var game = new HeadlessGame(recordDraws: false);
        // The device must be in place before the component is added and initialized, or the
        // service would work with the headless game's own device.
        game.Engine.Device = device;
        var service = new Node("Zarvel_AppRoot", game.Scene).AddComponent<LocalNotificationService>();
        // A fixed clock makes the fire times exact: from 20 March 21:30 they fall on 21 March, 27
        // March and 3 April at the same hour.
        service.LocalNow = () => now;
        return service;
    }

    [Fact]
    public void Reminders_scheduled_on_the_desktop_are_kept_in_the_file_until_the_player_returns()
    {
        var now = new DateTime(2026, 3, 20, 21, 30, 0, DateTimeKind.Local);
        var device = new DesktopDevice(_folder);
        var service = ServiceOver(device, now);
        service.Initialize();
        // Taken after Initialize, so a write made there does not count against the single write
        // expected below.
        int writes = device.Reminders.WriteCount;

        service.ScheduleForInactivePlayer();

        // The channel, the cancel and the three reminders of leaving reach the disk in one write.
        Assert.Equal(writes + 1, device.Reminders.WriteCount);
        // A new instance has only the disk to read from, so this proves what was stored, not what
        // the first object remembers.
        var reread = new DesktopReminderFile(_folder);
        Assert.Equal(
            [
                new ScheduledNotification("zarvel_reminders", ReminderCopies.DayOneCopies[1].Title, ReminderCopies.DayOneCopies[1].Text, now.AddDays(1), true, "return_day_1"),
                new ScheduledNotification("zarvel_reminders", ReminderCopies.DaySevenCopies[0].Title, ReminderCopies.DaySevenCopies[0].Text, now.AddDays(7), true, "return_day_7"),
                new ScheduledNotification("zarvel_reminders", ReminderCopies.DayFourteenCopies[1].Title, ReminderCopies.DayFourteenCopies[1].Text, now.AddDays(14), true, "return_day_14"),
            ],
            reread.Scheduled);
        Assert.Equal(ReminderCopies.ChannelName, Assert.Single(reread.Channels).Name);
        Assert.False(File.Exists(FilePath + ".tmp"));

        service.OnPlayerReturned();

        Assert.Equal(writes + 2, device.Reminders.WriteCount);
        Assert.Empty(new DesktopReminderFile(_folder).Scheduled);
    }

    /// <summary>
    /// In order: no JSON, both lists missing, wrong type and missing fields, an unreadable time,
    /// valid JSON padded with spaces beyond the byte limit, and one entry more than allowed.
    /// </summary>
    public static TheoryData<string> DamagedFiles() => new()
    {
        "not json at all",
        "{}",
        "{\"channels\": [], \"reminders\": [{\"title\": 1}]}",
        "{\"channels\": [], \"reminders\": [{\"channel\": \"c\", \"title\": \"t\", \"text\": \"x\", \"fireTime\": \"yesterday\", \"autoDismiss\": true, \"intent\": \"i\"}]}",
        "{\"channels\": [], \"reminders\": []" + new string(' ', DesktopReminderFile.MaxFileBytes) + "}",
        "{\"channels\": [], \"reminders\": [" + string.Join(",", Enumerable.Repeat(
            "{\"channel\": \"c\", \"title\": \"t\", \"text\": \"x\", \"fireTime\": \"2026-03-21T21:30:00\", \"autoDismiss\": true, \"intent\": \"i\"}",
            DesktopReminderFile.MaxEntries + 1)) + "]}",
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_or_huge_file_is_kept_aside_with_one_log_line_and_written_afresh(string content)
    {
        File.WriteAllText(FilePath, content);
        // The sink must exist before the file is opened, because the constructor already reads the
        // file and logs.
        using var log = new RecordingSink();

        var file = new DesktopReminderFile(_folder);

        Assert.Empty(file.Scheduled);
        Assert.Single(log.Lines, line => line.Level == LogLevel.Warning && line.Message.Contains(FilePath, StringComparison.Ordinal));
        // The fresh file is short whatever the old one held; the old content lies unchanged under
        // the set-aside name.
        Assert.True(new FileInfo(FilePath).Length < 200);
        Assert.Equal(content, File.ReadAllText(FilePath + DesktopReminderFile.SetAsideSuffix));
        // A second opening finds the fresh file, so the warning is not repeated at each start.
        using var again = new RecordingSink();
        Assert.Empty(new DesktopReminderFile(_folder).Scheduled);
        Assert.DoesNotContain(again.Lines, line => line.Message.Contains(FilePath, StringComparison.Ordinal));
    }
}
