using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>The reminders: the notifier's start, the local service's file, and what comes due, on a fake wall clock.</summary>
public sealed class NotificationTests : GameTest, IDisposable
{
    readonly ManualWallClock clock;
    readonly string folder = Directory.CreateTempSubdirectory("fendrill-notes-").FullName;

    public NotificationTests() : this(new ManualWallClock()) { }

    NotificationTests(ManualWallClock clock) : base(clock) => this.clock = clock;

    string FilePath => Path.Combine(folder, LocalNotifications.FileName);

    // A run of the game on the data folder's file, as the desktop sets it up.
    LocalNotifications FileService()
    {
        var service = new LocalNotifications(FilePath);
        Notifications.Service = service;
        return service;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_start_leaves_only_the_daily_reminder_whichever_side_initialises_the_service(bool hubFirst)
    {
        var service = new RecordingNotifications();
        Notifications.Service = service;
        // Left by the last run: the three others are cancelled at this start.
        service.Inner.Schedule(2, 600, "Fendrill", Notifications.LivesReadyText, 1, "fendrill");
        service.Inner.Schedule(3, 9000, "Fendrill", Notifications.SpinnerReadyText, 1, "fendrill");
        service.Inner.Schedule(4, 86400, "Fendrill", Notifications.FreeCoinsReadyText, 1, "fendrill");
        service.Badge = 3;
        if (hubFirst) Notifications.StartService();
        Notification.Create();
        Host.Step(1);
        Notifications.StartService(); // a later hub finds it started
        Notification.Create();
        Host.Step(1);

        var only = Assert.Single(service.Inner.Pending);
        Assert.Equal((1, "Fendrill", Notifications.DailyReminderText, 1, "fendrill"), (only.Id, only.Title, only.Text, only.Badge, only.Profile));
        Assert.Equal(clock.UtcNow.AddSeconds(86400), only.DueUtc);
        Assert.All(service.Scheduled, s => Assert.Equal((1, 86400, "Fendrill", Notifications.DailyReminderText, 1, "fendrill"), (s.Id, s.Seconds, s.Title, s.Text, s.Badge, s.Profile)));
        Assert.Equal(0, service.Badge);
        Assert.Single(GameObject.FindObjectsOfType<Notification>());
    }

    [Fact]
    public void A_level_started_directly_with_three_lives_holds_the_daily_and_the_lives_reminder_after_its_first_frame()
    {
        var service = new RecordingNotifications();
        Notifications.Service = service;
        Host.Store.SetInt(Keys.Lauched, 1);
        Host.Store.SetInt(Keys.Lifes, 3);
        Host.Store.SetFloat(Keys.RestLifeTimer, 600);
        OpenLevel(1);
        Assert.Equal(new[] { 1, 2 }, service.Inner.Pending.Select(n => n.Id).Order());
        var lives = service.Inner.Pending.Single(n => n.Id == 2);
        Assert.Equal((Notifications.LivesReadyText, "Fendrill"), (lives.Text, lives.Title));
        Assert.Equal(602, (lives.DueUtc - clock.UtcNow).TotalSeconds, 1.0);
        Assert.Equal(("Fendrill", "fendrill", 1), (service.Scheduled[^1].Title, service.Scheduled[^1].Profile, service.Scheduled[^1].Badge));
    }

    [Fact]
    public void The_list_lives_in_the_data_folder_and_an_id_scheduled_again_replaces_it()
    {
        var first = FileService();
        first.Schedule(2, 600, "Fendrill", Notifications.LivesReadyText, 1, "fendrill");
        first.Schedule(3, 90, "Fendrill", Notifications.SpinnerReadyText, 1, "fendrill");
        first.Schedule(2, 1200, "Fendrill", Notifications.LivesReadyText, 1, "fendrill");
        first.Cancel(3);

        var next = new LocalNotifications(FilePath);
        var only = Assert.Single(next.Pending);
        Assert.Equal((2, Notifications.LivesReadyText, clock.UtcNow.AddSeconds(1200)), (only.Id, only.Text, only.DueUtc));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"pending\": [{\"id\": 1, \"due\": \"tomorrow\", \"title\": \"Fendrill\", \"text\": \"x\"}]}")]
    [InlineData("{\"pending\": [{\"id\": \"one\", \"due\": \"2026-01-02T00:00:00.0000000Z\", \"title\": \"Fendrill\", \"text\": \"x\"}]}")]
    [InlineData("{\"pending\": {}}")]
    public void A_damaged_file_is_set_aside_with_one_warning_and_a_fresh_list_starts(string content)
    {
        File.WriteAllText(FilePath, content);
        var service = FileService();
        Notification.Create();
        Host.Step(1);
        Assert.Equal(new[] { 1 }, service.Pending.Select(n => n.Id));
        Assert.Equal(content, File.ReadAllText(Path.Combine(folder, LocalNotifications.DamagedName)));
        Assert.Single(Logs.Lines, l => l.Line.Contains("notifications.json is damaged"));
        Assert.Single(new LocalNotifications(FilePath).Pending);
    }

    [Fact]
    public void What_came_due_while_the_game_was_closed_waits_in_due_order_and_survives_the_start_cancelling()
    {
        var before = FileService();
        before.Schedule(2, 300, "Fendrill", Notifications.LivesReadyText, 1, "fendrill");
        before.Schedule(1, 86400, "Fendrill", Notifications.DailyReminderText, 1, "fendrill");
        before.Schedule(3, 100, "Fendrill", Notifications.SpinnerReadyText, 1, "fendrill");
        clock.AdvanceSeconds(3600); // closed for an hour: 3 then 2 came due, 1 did not

        var service = FileService();
        Notification.Create();
        Host.Step(1);
        Assert.Equal(new[] { 3, 2 }, service.Waiting.Select(n => n.Id));
        Assert.Equal(new[] { 1 }, service.Pending.Select(n => n.Id));
        Assert.Equal(clock.UtcNow.AddSeconds(86400), service.Pending[0].DueUtc);
        Assert.Equal(0, service.Badge);

        // One shown, then the game closes: the other is still owed at the next start, and only it.
        Assert.True(service.TryTakeWaiting(out var shown));
        Assert.Equal(3, shown.Id);
        var later = new LocalNotifications(FilePath);
        later.Initialize();
        Assert.Equal(new[] { 2 }, later.Waiting.Select(n => n.Id));
    }

    [Fact]
    public void A_reminder_due_while_the_game_runs_is_received_once_and_a_repeating_one_comes_back()
    {
        var service = FileService();
        var received = new List<int>();
        service.Received += n => received.Add(n.Id);
        Notification.Create();
        Host.Step(1);
        Notification.Schedule(10, Notifications.SpinnerReadyText, 3);
        service.ScheduleRepeating(5, 20, 60, "Fendrill", "again", 1, "fendrill");
        service.Poll(clock.UtcNow.AddSeconds(9));
        Assert.Empty(received);
        service.Poll(clock.UtcNow.AddSeconds(30));
        service.Poll(clock.UtcNow.AddSeconds(31));
        Assert.Equal(new[] { 3, 5 }, received);
        Assert.Equal(0, service.Badge);
        Assert.Equal(clock.UtcNow.AddSeconds(80), service.Pending.Single(n => n.Id == 5).DueUtc);
    }

    public new void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
