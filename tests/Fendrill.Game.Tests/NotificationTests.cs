/*
 * Follows reminders from scheduling, through the saved file, to the banner that shows them. A test
 * installs either a recording service, which keeps the calls made to it, or a LocalNotifications
 * on a file in a temporary folder; another service opened on that file plays the next run of the
 * game. Notification.Create and one frame run the notifier's start, which cancels what is pending
 * and sets the daily reminder, so reminders meant to stay pending are scheduled after it. Due
 * times follow the manual clock, which frames do not move, while banner and toast run on the
 * host's frames.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>The reminders: the notifier's start, the local service's file, and what comes due, on a fake wall clock.</summary>
public sealed class NotificationTests : GameTest, IDisposable
{
    /// <summary>
    /// The same clock object is handed to the base class, so advancing it here moves the time the
    /// services see.
    /// </summary>
    readonly ManualWallClock clock;
    /// <summary>
    /// xUnit makes a new instance for each test case, so no case finds another's file.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("fendrill-notes-").FullName;

    /// <summary>
    /// The clock is made here and passed on because a base call cannot read an instance field; the
    /// private constructor gives the one object to both the base and the field.
    /// </summary>
    public NotificationTests() : this(new ManualWallClock()) { }

    NotificationTests(ManualWallClock clock) : base(clock) => this.clock = clock;

    string FilePath => Path.Combine(folder, LocalNotifications.FileName);

    // A run of the game on the data folder's file, as the desktop sets it up.
    LocalNotifications FileService()
    {
        // The new service replaces the one in Notifications, so a second call within a test acts
        // as the next start on the same file.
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
        // Set above zero, so the 0 checked at the end shows that the start cleared it.
        service.Badge = 3;
        if (hubFirst) Notifications.StartService();
        Notification.Create();
        Host.Step(1);
        Notifications.StartService(); // a later hub finds it started
        // The second notifier needs its frame to find the first one and go; afterwards one is left
        // and nothing has been cancelled or set again.
        Notification.Create();
        Host.Step(1);

        var only = Assert.Single(service.Inner.Pending);
        Assert.Equal((1, "Fendrill", Notifications.DailyReminderText, 1, "fendrill"), (only.Id, only.Title, only.Text, only.Badge, only.Profile));
        Assert.Equal(clock.UtcNow.AddSeconds(86400), only.DueUtc);
        // The leftovers were put straight into Inner, so they are not in Scheduled, which holds
        // what the game itself asked for.
        var set = Assert.Single(service.Scheduled); // set once, whichever side started the service
        Assert.Equal((1, 86400, "Fendrill", Notifications.DailyReminderText, 1, "fendrill"), set);
        Assert.Equal(1, service.CancelAllCalls);
        Assert.Equal(0, service.Badge);
        Assert.Single(GameObject.FindObjectsOfType<Notification>());
    }

    // With no countdown stored (the first life spent from full), the reminder waits a whole refill
    // (30 min and 60 s, as the keeper sets it) and its 2 s, not the 2 s alone.
    [Theory]
    [InlineData(600f, 602)]
    [InlineData(null, 1862)]
    public void A_level_started_directly_with_three_lives_holds_the_daily_and_the_lives_reminder_after_its_first_frame(float? stored, double dueIn)
    {
        var service = new RecordingNotifications();
        Notifications.Service = service;
        Host.Store.SetInt(Keys.Lauched, 1);
        Host.Store.SetInt(Keys.Lifes, 3);
        // For null the key is not written at all, which is the case that must wait 30 * 60 + 60 +
        // 2 = 1862 seconds.
        if (stored is float timer) Host.Store.SetFloat(Keys.RestLifeTimer, timer);
        OpenLevel(1);
        // The level is opened without the splash, so both reminders must be set by this route
        // alone.
        Assert.Equal(new[] { 1, 2 }, service.Inner.Pending.Select(n => n.Id).Order());
        var lives = service.Inner.Pending.Single(n => n.Id == 2);
        Assert.Equal((Notifications.LivesReadyText, "Fendrill"), (lives.Text, lives.Title));
        Assert.Equal(dueIn, (lives.DueUtc - clock.UtcNow).TotalSeconds, 1.0);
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

        // The first service is neither closed nor told to save, so each change must already be in
        // the file: id 2 moved from 600 to 1200 seconds, and id 3 gone.
        var next = new LocalNotifications(FilePath);
        var only = Assert.Single(next.Pending);
        Assert.Equal((2, Notifications.LivesReadyText, clock.UtcNow.AddSeconds(1200)), (only.Id, only.Text, only.DueUtc));
        // The temporary name beside the file must not be left behind once the writes are over.
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    /// <summary>
    /// Broken text, a wrong root, a bad date, an id that is no number and a pending that is no
    /// list: a single bad entry is enough to set the whole file aside.
    /// </summary>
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
        // The damaged text is kept unchanged under its own name.
        Assert.Equal(content, File.ReadAllText(Path.Combine(folder, LocalNotifications.DamagedName)));
        Assert.Single(Logs.Lines, l => l.Line.Contains("notifications.json is damaged"));
        // Reading the path again gives the one daily reminder, so a good list has taken the
        // damaged file's place.
        Assert.Single(new LocalNotifications(FilePath).Pending);
    }

    [Fact]
    public void What_came_due_while_the_game_was_closed_waits_in_due_order_and_survives_the_start_cancelling()
    {
        // Scheduled out of due order on purpose, so the order checked below comes from the due
        // times (100, then 300) and not from the ids or the calls.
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
        // The old daily reminder had 82800 seconds left; the start cancelled it and set a new one,
        // a full day from now.
        Assert.Equal(clock.UtcNow.AddSeconds(86400), service.Pending[0].DueUtc);
        Assert.Equal(0, service.Badge);

        // One shown, then the game closes: the other is still owed at the next start, and only it.
        Assert.True(service.TryTakeWaiting(out var shown));
        Assert.Equal(3, shown.Id);
        // Taking a reminder must reach the file at once, since this service knows nothing but what
        // it reads there.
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
        // The start cancels what is pending, so it has to run before the two reminders below are
        // scheduled.
        Notification.Create();
        Host.Step(1);
        Notification.Schedule(10, Notifications.SpinnerReadyText, 3);
        service.ScheduleRepeating(5, 20, 60, "Fendrill", "again", 1, "fendrill");
        // Poll is told the time and the clock itself stays put, so the times below all count from
        // the same moment.
        service.Poll(clock.UtcNow.AddSeconds(9));
        Assert.Empty(received);
        service.Poll(clock.UtcNow.AddSeconds(30));
        service.Poll(clock.UtcNow.AddSeconds(31));
        Assert.Equal(new[] { 3, 5 }, received);
        Assert.Equal(0, service.Badge);
        // The next turn counts from when the reminder was due, not from the poll that noticed it:
        // 20 + 60 = 80, where the poll at 30 would have given 90.
        Assert.Equal(clock.UtcNow.AddSeconds(80), service.Pending.Single(n => n.Id == 5).DueUtc);
    }

    /// <summary>
    /// With five lives there is nothing to refill, so opening a level adds no lives reminder to the
    /// ones under test.
    /// </summary>
    void FullLives()
    {
        Host.Store.SetInt(Keys.Lauched, 1);
        Host.Store.SetInt(Keys.Lifes, 5);
    }

    // The banner's reminder id on each frame, runs of the same one told once.
    List<int> BannerRuns(float seconds)
    {
        // Frames without a banner count as 0 and are skipped, so frames showing 0, 3, 3, 0, 2 give
        // the list 3, 2.
        var runs = new List<int>();
        int frames = (int)(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            Host.Step(1);
            var shown = ReminderBanner.live.Showing;
            int id = shown == null ? 0 : shown.Id;
            if (id != 0 && (runs.Count == 0 || runs[^1] != id)) runs.Add(id);
        }
        return runs;
    }

    /// <summary>
    /// The reminders are due at 100 (id 3), 300 (id 2) and 7200 seconds (id 4): 50 is before them
    /// all, 200 passes the first, 3600 the first two, and two days all three.
    /// </summary>
    public static TheoryData<int, int[]> ClosedFor => new()
    {
        { 50, new int[0] },
        { 200, new[] { 3 } },
        { 3600, new[] { 3, 2 } },
        { 2 * 86400, new[] { 3, 2, 4 } },
    };

    [Theory]
    [MemberData(nameof(ClosedFor))]
    public void Reminders_due_while_the_game_was_closed_show_once_each_in_due_order_after_the_first_frame(int closedSeconds, int[] shown)
    {
        var before = FileService();
        before.Schedule(2, 300, "Fendrill", Notifications.LivesReadyText, 1, "fendrill");
        before.Schedule(3, 100, "Fendrill", Notifications.SpinnerReadyText, 1, "fendrill");
        before.Schedule(4, 7200, "Fendrill", Notifications.FreeCoinsReadyText, 1, "fendrill");
        clock.AdvanceSeconds(closedSeconds);

        var service = FileService();
        var received = new List<int>();
        // Attached before the level opens, so a reminder wrongly reported as received during the
        // start would be caught.
        service.Received += n => received.Add(n.Id);
        FullLives();
        OpenLevel(1);
        Assert.Null(ReminderBanner.live.Showing); // the first scene's first frame is drawn without it
        // Each expected banner gets its full showing time and one second is added, so a banner too
        // many would turn up in the list, also when none is expected.
        Assert.Equal(shown, BannerRuns(shown.Length * ReminderBanner.ShowSeconds + 1));
        Assert.Empty(received); // they were delivered while the game was closed
        Assert.Equal(new[] { 1 }, service.Pending.Select(n => n.Id)); // the rest were cancelled by the start

        // Showing a reminder uses it up in the file, so the next start owes nothing.
        var next = new LocalNotifications(FilePath);
        next.Initialize();
        Assert.Empty(next.Waiting);
    }

    [Fact]
    public void A_reminder_due_while_running_slides_in_at_the_top_and_a_press_hides_it_and_one_due_while_minimised_shows_on_restore()
    {
        Host.SetWindowSize(540, 960);
        var service = new RecordingNotifications();
        Notifications.Service = service;
        var received = new List<int>();
        var clicked = new List<int>();
        service.Received += n => received.Add(n.Id);
        service.Clicked += n => clicked.Add(n.Id);
        FullLives();
        OpenLevel(1);
        Notification.Schedule(30, Notifications.SpinnerReadyText, 3);
        // One second short of due, no banner may show; the second added below brings it on the
        // next frame.
        clock.AdvanceSeconds(29);
        Host.Step(2);
        Assert.Null(ReminderBanner.live.Showing);
        clock.AdvanceSeconds(1);
        Host.Step(1);
        Assert.Equal(3, ReminderBanner.live.Showing!.Id);
        Assert.Equal(new[] { 3 }, received);
        Assert.Equal(0, service.Badge);

        // The position is measured after the slide has ended, as the banner is still moving until
        // then.
        Host.RunFor(ReminderBanner.SlideSeconds + 0.1f);
        var banner = ServiceScene.live.Transform.Find(ServiceBanners.Banner)!.GameObject;
        var at = ScreenRects.Of(banner.GetComponent<RectTransform>()!);
        Assert.Equal(960 - 10, at.YMax, 1.0); // 20 units below the top, half a pixel each
        Assert.Equal("Fendrill", banner.Transform.Find("Title")!.GetComponent<Text>()!.Value);
        Assert.Equal(Notifications.SpinnerReadyText, banner.Transform.Find("Body")!.GetComponent<Text>()!.Value);
        // Move, press and release get frames of their own, so the interface sees them as separate
        // events and makes a click of them.
        Host.Input.PointerMove(at.Center);
        Host.Step(1);
        Host.Input.PointerDown(at.Center);
        Host.Step(2);
        Host.Input.PointerUp(at.Center);
        Host.Step(1);
        Assert.Null(ReminderBanner.live.Showing);
        Assert.False(banner.ActiveSelf);
        Assert.Equal(new[] { 3 }, clicked);

        Notification.Schedule(10, Notifications.FreeCoinsReadyText, 4);
        // The pause stands for the minimised window: the reminder comes due during it and must
        // wait for the first frame after the restore.
        Host.SetPaused(true);
        clock.AdvanceSeconds(60);
        Host.Step(5);
        Assert.Null(ReminderBanner.live.Showing);
        Host.SetPaused(false);
        Host.Step(1);
        Assert.Equal(4, ReminderBanner.live.Showing!.Id);
        Host.RunFor(ReminderBanner.ShowSeconds - 0.1f);
        Assert.Equal(4, ReminderBanner.live.Showing!.Id);
        // Together with the wait before, this passes the showing time by 0.05 seconds, which pins
        // the end from both sides.
        Host.RunFor(0.15f);
        Assert.Null(ReminderBanner.live.Showing);
        // A banner that runs out of time is not a click, so reminder 4 is missing here.
        Assert.Equal(new[] { 3 }, clicked);
    }

    [Fact]
    public void The_platform_toast_is_drawn_as_a_pill_near_the_bottom_for_two_seconds_of_real_time()
    {
        Host.SetWindowSize(540, 960);
        FullLives();
        OpenLevel(1);
        var toast = ServiceScene.live.Transform.Find(ServiceBanners.ToastName)!.GameObject;
        Assert.False(toast.ActiveSelf);
        Time.TimeScale = 0; // a paused level: the toast still goes
        Platform.ShowToast("Coins Added Successfully");
        Host.Step(1);
        Assert.True(toast.ActiveSelf);
        Assert.Equal("Coins Added Successfully", toast.GetComponentInChildren<Text>()!.Value);
        // Y grows upwards, so YMin is the toast's lower edge, 80 pixels above the bottom of the
        // window.
        Assert.Equal(80, ScreenRects.Of(toast.GetComponent<RectTransform>()!).YMin, 1.0);
        Host.RunFor(1.9f);
        Assert.True(toast.ActiveSelf);
        // 1.9 and 0.15 seconds fall on either side of the two-second limit.
        Host.RunFor(0.15f);
        Assert.False(toast.ActiveSelf);
    }

    /// <summary>
    /// The base method is hidden, not overridden; because the class names IDisposable again, a call
    /// through the interface reaches this one.
    /// </summary>
    public new void Dispose()
    {
        // The base is shut down first, so the folder goes after the game using it; if a file is
        // still held, the folder is left behind and the test does not fail.
        base.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
