// The desktop's notification facility: there is no notification shade, so the reminders the game schedules
// are kept in reminders.json in the data folder, where a person can see what a phone would have shown and
// when. Cancelling empties the file. The file is small and the game's own; one that is damaged or far larger
// than the game writes, or is a link or a FIFO, is not trusted: it is moved aside as reminders.json.unread with
// one log line and written afresh.
using System.Globalization;
using System.Text.Json;
using Zarvel.Platform;

namespace Zarvel.Desktop;

public sealed class DesktopReminderFile : INotificationFacility
{
    public const string FileName = "reminders.json";

    // Three reminders and one channel take about 2 KB; anything near this is not ours.
    public const int MaxFileBytes = 64 * 1024;
    public const int MaxEntries = 32;

    // Where a file that could not be trusted is kept.
    public const string SetAsideSuffix = ".unread";

    private readonly string _path;
    private readonly List<NotificationChannel> _channels = new();
    private readonly List<ScheduledNotification> _scheduled = new();
    private bool _loaded;
    // Open change groups (BeginChanges), and whether one holds a change not yet written.
    private int _changeDepth;
    private bool _unwritten;
    private bool _writeFailing;

    public DesktopReminderFile(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        _path = Path.Combine(dataFolder, FileName);
    }

    public string FilePath => _path;

    // How many times the file was written by this instance.
    public int WriteCount { get; private set; }

    // The reminders scheduled when the game is left (a channel, a cancel, three reminders) reach the file in
    // one write, when the outermost group ends: every write is flushed to the disk, and each costs the quit.
    public IDisposable BeginChanges()
    {
        _changeDepth++;
        return new ChangeGroup(this);
    }

    private sealed class ChangeGroup(DesktopReminderFile file) : IDisposable
    {
        private bool _ended;

        public void Dispose()
        {
            if (_ended)
            {
                return;
            }
            _ended = true;
            if (--file._changeDepth == 0 && file._unwritten)
            {
                file.Write();
            }
        }
    }

    public IReadOnlyList<ScheduledNotification> Scheduled
    {
        get
        {
            EnsureLoaded();
            return _scheduled;
        }
    }

    public IReadOnlyList<NotificationChannel> Channels
    {
        get
        {
            EnsureLoaded();
            return _channels;
        }
    }

    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        EnsureLoaded();
        _channels.RemoveAll(c => c.Id == channel.Id);
        _channels.Add(channel);
        Write();
    }

    public void Schedule(ScheduledNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        EnsureLoaded();
        if (_scheduled.Count >= MaxEntries)
        {
            _scheduled.RemoveAt(0);
        }
        _scheduled.Add(notification);
        Write();
    }

    public void CancelAllScheduled()
    {
        EnsureLoaded();
        if (_scheduled.Count == 0 && File.Exists(_path))
        {
            return;
        }
        _scheduled.Clear();
        Write();
    }

    // Nothing is ever shown on the desktop, so nothing is left in a shade to clear.
    public void CancelAllDisplayed()
    {
    }

    private void EnsureLoaded()
    {
        if (_loaded)
        {
            return;
        }
        _loaded = true;
        string? problem = TryRead();
        if (problem is not null)
        {
            _channels.Clear();
            _scheduled.Clear();
            try
            {
                GuardedFile.SetAside(_path, _path + SetAsideSuffix);
                Log.Warning("The reminders file " + _path + " was ignored, kept as " + FileName + SetAsideSuffix
                    + ", and is written afresh: " + problem);
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                Log.Warning("The reminders file " + _path + " was ignored and is written afresh: " + problem
                    + " (it could not be set aside: " + failure.Message + ")");
            }
            Write();
        }
    }

    // Fills the lists from the file, or says why it cannot be trusted; nothing to say when there is no file.
    private string? TryRead()
    {
        byte[] bytes;
        try
        {
            bytes = GuardedFile.ReadAll(_path, MaxFileBytes);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return failure.Message;
        }
        try
        {
            using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
            var root = document.RootElement;
            var channels = root.GetProperty("channels");
            var reminders = root.GetProperty("reminders");
            if (channels.GetArrayLength() > MaxEntries || reminders.GetArrayLength() > MaxEntries)
            {
                return "too many entries.";
            }
            foreach (var channel in channels.EnumerateArray())
            {
                _channels.Add(new NotificationChannel(
                    RequiredString(channel, "id"), RequiredString(channel, "name"), RequiredString(channel, "description"),
                    channel.GetProperty("importance").GetInt32()));
            }
            foreach (var reminder in reminders.EnumerateArray())
            {
                _scheduled.Add(new ScheduledNotification(
                    RequiredString(reminder, "channel"), RequiredString(reminder, "title"), RequiredString(reminder, "text"),
                    DateTime.Parse(RequiredString(reminder, "fireTime"), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind),
                    reminder.GetProperty("autoDismiss").GetBoolean(), RequiredString(reminder, "intent")));
            }
            return null;
        }
        catch (Exception failure) when (failure is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return failure.Message;
        }
    }

    private static string RequiredString(JsonElement element, string name) =>
        element.GetProperty(name).GetString() ?? throw new FormatException("\"" + name + "\" is empty.");

    // Through a temporary file, so that a crash mid-write leaves the old file or the new one, never half.
    // A failed write is logged: a missing reminder is not worth stopping the game for.
    private void Write()
    {
        if (_changeDepth > 0)
        {
            _unwritten = true;
            return;
        }
        _unwritten = false;
        WriteCount++;
        try
        {
            using var stream = new MemoryStream();
            using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            {
                json.WriteStartObject();
                json.WriteStartArray("channels");
                foreach (var channel in _channels)
                {
                    json.WriteStartObject();
                    json.WriteString("id", channel.Id);
                    json.WriteString("name", channel.Name);
                    json.WriteString("description", channel.Description);
                    json.WriteNumber("importance", channel.Importance);
                    json.WriteEndObject();
                }
                json.WriteEndArray();
                json.WriteStartArray("reminders");
                foreach (var reminder in _scheduled)
                {
                    json.WriteStartObject();
                    json.WriteString("channel", reminder.ChannelId);
                    json.WriteString("title", reminder.Title);
                    json.WriteString("text", reminder.Text);
                    json.WriteString("fireTime", reminder.FireTime.ToString("o", CultureInfo.InvariantCulture));
                    json.WriteBoolean("autoDismiss", reminder.AutoDismiss);
                    json.WriteString("intent", reminder.IntentData);
                    json.WriteEndObject();
                }
                json.WriteEndArray();
                json.WriteEndObject();
                json.Flush();
            }
            GuardedFile.WriteAtomically(_path, stream.GetBuffer().AsSpan(0, (int)stream.Length));
            _writeFailing = false;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            // Once while it keeps failing: every later write would fail the same way.
            if (!_writeFailing)
            {
                _writeFailing = true;
                Log.Warning("The reminders file " + _path + " could not be written: " + failure.Message);
            }
        }
    }
}
