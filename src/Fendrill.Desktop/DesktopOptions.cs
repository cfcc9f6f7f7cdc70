/*
 * Turns the command line into one immutable options record, or into a single message saying what
 * was wrong with it. The parser walks the arguments once, copies the record with one property
 * changed for each option it accepts, and stops at the first bad value. Rules that tie options
 * together are checked only after the walk, so the order of options on the command line doesn't
 * matter to them. The result carries either the options or the message, and callers tell them
 * apart by testing for options. Two helpers then turn accepted options into text: a note about an
 * unknown language name and a summary for the log.
 */
using System.Globalization;
using System.Text;

namespace Fendrill.Desktop;

/// <summary>What the command line asked for. The game reads the parts it needs through the host.</summary>
public sealed record DesktopOptions
{
    /// <summary>
    /// The window size at scale 1, which WindowWidth and WindowHeight multiply. The usage text
    /// spells out 540 x 960 by hand, so a change here has to be made there too.
    /// </summary>
    public const int BaseWidth = 540;
    public const int BaseHeight = 960;

    /// <summary>
    /// Null when the option was not given. Parse refuses a blank path but otherwise keeps the text
    /// as typed, without trimming it or checking that the folder exists.
    /// </summary>
    public string? DataDir { get; init; }
    /// <summary>
    /// Null means no seed was asked for, which differs from a seed of 0. Negative seeds are
    /// accepted.
    /// </summary>
    public int? Seed { get; init; }
    /// <summary>Developer option: the game's wall clock runs this far from the machine's.</summary>
    public TimeSpan? ClockOffset { get; init; }
    /// <summary>
    /// A plain switch: false unless given, and Parse refuses a value attached to it, as in
    /// --offline=1.
    /// </summary>
    public bool Offline { get; init; }
    /// <summary>The launch-offer document's address, over "url" in the data folder's "launchoffer-settings.json".</summary>
    public string? LaunchOfferUrl { get; init; }
    /// <summary>A shared online server's address; none: the game's own, started in this process.</summary>
    public string? Server { get; init; }
    /// <summary>The time server, HOST or HOST:PORT; none: the online server's host at its port number.</summary>
    public string? TimeServer { get; init; }
    /// <summary>Developer switches: the kinds of online call that fail.</summary>
    public IReadOnlySet<string>? OnlineFail { get; init; }
    /// <summary>Developer switch: milliseconds each online call waits before it is sent.</summary>
    public int? OnlineLatency { get; init; }
    /// <summary>Developer switch: the social stand-in's forced answer.</summary>
    public string? SocialAnswer { get; init; }
    /// <summary>
    /// The trimmed name as typed, not a resolved language: it may be unknown or even empty. Null
    /// alone means that --lang was absent. LanguageNote tells whether the name is one the game
    /// knows.
    /// </summary>
    public string? Language { get; init; }
    /// <summary>Developer option: read the term tables from this folder instead of assets/i18n.</summary>
    public string? I18nDir { get; init; }
    /// <summary>
    /// Parse lets through only 0.25 to 4. A record built directly in code has no such check, which
    /// is why the window sizes below guard themselves.
    /// </summary>
    public float Scale { get; init; } = 1f;
    public bool Fullscreen { get; init; }
    /// <summary>
    /// A non-null path is what turns on screenshot mode. After Parse it also means that Frames has
    /// a value, 60 if none was given.
    /// </summary>
    public string? ScreenshotFile { get; init; }
    /// <summary>Frames to run before the screenshot (screenshot mode) or the bench report (bench mode).</summary>
    public int? Frames { get; init; }
    /// <summary>
    /// The bench run's own frame count, at least 1 when set. A non-null value turns on bench mode,
    /// and Parse refuses it together with a screenshot.
    /// </summary>
    public int? BenchFrames { get; init; }
    /// <summary>Accepted and kept for a later direct start into a level.</summary>
    public int? Level { get; init; }
    /// <summary>With --screenshot: the level screen to open first (MenuPlay over the map, MenuPause, PreFailed, MenuFailed, MenuComplete).</summary>
    public string? Panel { get; init; }
    /// <summary>With --panel SpinPanel: the wheel starts a spin at the panel's first frame.</summary>
    public bool Spin { get; init; }
    /// <summary>A fixed board that makes one special swap (developer option).</summary>
    public string? Showcase { get; init; }
    /// <summary>Developer option: the map with stars on the levels below this one, on a throw-away store.</summary>
    public int? MapProgress { get; init; }
    /// <summary>
    /// Sets the readout's state at start only; according to the usage text, F3 toggles it
    /// afterwards.
    /// </summary>
    public bool ShowFps { get; init; }
    /// <summary>Developer option: keep this file up to date with where the screen's buttons are drawn.</summary>
    public string? UiRectsFile { get; init; }
    /// <summary>Open the engine's test card instead of the game.</summary>
    public bool TestCard { get; init; }
    /// <summary>
    /// When this is true, Parse has skipped the checks on combinations, so the other properties may
    /// contradict each other and should not be acted on.
    /// </summary>
    public bool Help { get; init; }
    /// <summary>The local store's switches, over those of the data folder's settings file.</summary>
    public Game.StoreSettings Store { get; init; } = new();
    /// <summary>The outside services' switches of --simulate, in order, over those of the data folder's "services.json".</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Simulate { get; init; } = Array.Empty<KeyValuePair<string, string>>();

    /// <summary>
    /// MathF.Round sends a half to the even neighbour: scale 0.375 gives 202.5 and so a width of
    /// 202. At Parse's limits the width is 135 and 2160. The floor of 1 keeps a tiny, zero or
    /// negative scale set in code from producing an empty window.
    /// </summary>
    public int WindowWidth => Math.Max(1, (int)MathF.Round(BaseWidth * Scale));
    /// <summary>
    /// Rounded separately from the width, so the ratio of the two can be off by a fraction of a
    /// pixel: scale 0.375 gives 202 x 360.
    /// </summary>
    public int WindowHeight => Math.Max(1, (int)MathF.Round(BaseHeight * Scale));

    /// <summary>
    /// Derived from the file name, so there is no separate flag to keep in step. In options
    /// returned by Parse without Help, this and BenchMode are never both true.
    /// </summary>
    public bool ScreenshotMode => ScreenshotFile != null;
    public bool BenchMode => BenchFrames != null;

    /// <summary>
    /// A constant, so nothing in it is computed: the scale range, the default of 60 frames, the top
    /// level 520 and the lists of names are typed in and must be edited by hand when the code that
    /// checks them changes. The raw string drops the indentation of its closing quotes from each
    /// line, and the braces and quotes of the JSON sample need no escaping. Parse has no case for
    /// the --validate-levels form at the end, so that argument reaching it comes back as an unknown
    /// option.
    /// </summary>
    public const string Usage = """
        Usage: Fendrill [options]

          --data-dir DIR        where progress and settings are kept
          --seed N              seed for the game's random choices
          --clock-offset SPAN   developer option: run the game's clock SPAN away from the
                                machine's (+25h, -400d, 90m, 30s): countdowns and saved dates
                                see the shifted time
          --offline             behave as if there were no internet connection
          --launch-offer-url URL  fetch the launch-offer document from URL (http or https, no
                                query) at start; also "url" in launchoffer-settings.json in the
                                data folder, and the command line wins; none set: the online
                                server's /v1/launch-offer
          --server URL          play on the shared online server at URL (http or https, no user
                                name, query or fragment); none: the game starts its own on
                                127.0.0.1 at the first online call, its data in the data folder
          --time-server HOST[:PORT]  ask this time server (UDP, port 123 when none is given);
                                none: the online server's host at its port number
          --online-fail LIST    developer option: these online calls fail (comma-separated:
                                signin, name, share, request, login, level, upload,
                                leaderboard, time); the backend's answer as a 503 after the retries
          --online-latency MS   developer option: each online call waits MS milliseconds (0 to
                                60000) before it is sent
          --social-answer NAME  developer option: the social stand-in answers so: error, null or
                                empty (to a sign-in), postid (to a share), norequest (to a
                                request); the same five ("server", "timeServer", "fail",
                                "latency", "socialAnswer") may be set in online.json in the
                                data folder, and the command line wins
          --lang NAME           interface language, kept for later starts: one of English, Arabic,
                                Chinese, Dutch, French, German, Hindi, Indonesian, Irish, itali,
                                Japanese, Korean, Lithuanian, Portuguese, Russian, spanish in any
                                case ("Italian" too), the language's own name ("Русский"), or a
                                code with or without a region (ru, pt-BR, zh_CN)
          --i18n-dir DIR        developer option: read the term tables from DIR (a translator's
                                edited copy of assets/i18n); unreadable: assets/i18n
          --scale F             window size as a multiple of 540 x 960 (0.25 to 4)
          --fullscreen          start full screen
          --screenshot FILE     save the window as a PNG after --frames N frames, then exit
          --frames N            frames to run in screenshot mode (default 60)
          --bench-frames N      run N frames, print frame-time figures, then exit
          --level N             store level N as the open level and start in it
          --panel NAME          with --screenshot: open that level screen (MenuPlay, MenuPause,
                                PreFailed, MenuFailed, MenuComplete) of the open level or of
                                --level N; PreFailed4 is the continue offer at its fourth
                                continue, TreasureWarning its warning of lost keys (a throw-away
                                save with 4 keys), MenuFailedVideo the failed screen of level 5
                                with its coin video button; MenuPlay shows it over the map, centred on the level;
                                quitPanel is the map's quit question; inAppPanelShop,
                                bestOfferPanel, vipPanelPurchase and VipRewardPanel open the
                                shop's panels on the map (VipRewardPanel as a new
                                subscription's sign-up, granted on that save); StoreDialog
                                shows the store's dialog for the first coin pack, on a
                                throw-away save; LaunchOffer and LevelOffer open the map's
                                offers; AdInterstitial and AdRewarded show the ad
                                overlay over the map (--frames 150: 2 s into its countdown),
                                VideoLoad the wait for a video, Banner the daily reminder;
                                DailyDeals the best offers' daily deals (700 coins, no lives);
                                PiggyBankPanel and PiggyBankPanelFull the piggy-bank popup
                                with 640 and 1000 coins in the bank, on a throw-away save;
                                MapEngagement the map's treasure hunt (ten keys), piggy bank
                                (640 of 1000) and star chest (7 of 10); PreBoosters the play
                                panel with the pre-level boosters chosen, empty and stocked,
                                PreBoosterPurchase the package's purchase, on a throw-away save;
                                PiggyBanner wins level 15 with 7 moves left in a piggy-bank
                                period, on a throw-away save (--frames 330: the deposit "28");
                                TreasureReward and StarChestReward the two chests' rewards on a
                                throw-away save with a full chest (--frames 420: every card up);
                                SpinPanel the daily prize wheel, its first spin free;
                                Settings (sound off), Languages, RefreshPanel, RateUsPanel (level 6),
                                TreasureHuntPanel (4 of 10 keys), TreasureHuntOpen (10 keys),
                                StarChestPanel (4 stars) and LifeBuyPanel (2 lives) open the
                                map's popups from their controls, on a throw-away save;
                                GameOverOffer the level's game-over offers, filled (nothing
                                in the game opens them);
                                FlyIns the map just after a first win on level 11 in a hunt
                                (--frames 20: the key flies in; 140: the three stars);
                                SignIn the sign-in dialog with a typed name, SocialTab the
                                social tab, Leaderboard its leaderboard with four players,
                                Request and Share the request (three players) and share dialogs;
                                LeaderboardOnline, ShareOnline (share pressed in the dialog) and
                                RequestOnline reach them signed in as Ann (password annsecret1)
                                through the sign-in dialog, on the server in use;
                                PictureFill the win's colouring of the picture level of
                                --level (--level 501 --frames 150: during its glow)
                                Tutorial the pause panel's paged help, BoostInfo the booster
                                bar's information on the boosters (--frames 330: at rest)
          --spin                with --panel SpinPanel: the wheel starts turning at the panel's
                                first frame (--frames 150: mid-turn; 400: the prize's pop and toast)
          --showcase NAME       developer option: a fixed 9 x 9 board with a fixed seed, saving
                                nothing; rocket, package, stripe-stripe, stripe-package,
                                package-package, cube-plain, cube-stripe, cube-package, cube-cube
                                and tortoise make one swap 30 frames after the level comes into
                                play; layers and pieces lay out every obstacle and stage, no swap;
                                hint, no-move and dead are left idle: the hint, the reshuffle of a
                                board with no move, and a dead board's package; hammer, truck,
                                vacuum and bucket click that booster's button 30 frames after the
                                level comes into play and press the centre cell 30 frames later;
                                boosters (obstacles, three of each, 1000 coins) and booster-buy
                                (none, 1000 coins) are for playing by hand
          --map-progress N      developer option: the map, through the loading title, on a
                                throw-away store with 1, 2, 3, 1, 2, 3... stars on levels 1 to
                                N - 1 (N from 1 to 520); --data-dir is not used
          --show-fps            show the frame-time readout (F3 toggles it)
          --ui-rects FILE       developer option: keep FILE up to date with the scene, the open
                                panels and the window rectangles of the screen's buttons
          --test-card           open the engine's test card (text, masks, flips, lists) instead of the game
          --store-fail KIND     the simulated store answers "Buy" with KIND: cancelled, failed,
                                pending (recorded as awaiting payment; goes through at the next
                                start, or after --store-pending-seconds) or notready (never ready)
          --store-pending-seconds N  a pending purchase goes through after N seconds
          --store-locale NAME   the culture the store formats prices in (fr-FR; default: the
                                interface language's)
          --store-currency CODE the store's currency, an ISO code (EUR; default USD); the same
                                four keys ("store-fail", ...) may be set in store-settings.json
                                in the data folder, and the command line wins
          --simulate LIST       make the outside services fail or take their time: name=value
                                pairs, comma-separated (interstitial=no-fill,remote=timeout);
                                services=available|unavailable (unavailable: no remote fetch,
                                analytics events dropped); remote=success|failed|throttled|
                                cancelled|faulted|timeout; interstitial=fill|no-fill|show-failed;
                                rewarded=fill|no-fill|cancelled|show-failed (cancelled closes at
                                half time, no reward); loadSeconds, interstitialSeconds and
                                rewardedSeconds=N (0 to 3600; 1, 3 and 5 by default); the same
                                names may be set in services.json in the data folder
                                ({"remote": "failed"}), and --simulate wins
          --help                show this text

        Fendrill --validate-levels DIR   check every level file in DIR and exit
        """;
}

/// <summary>The outcome of reading the command line: options, or a message saying what was wrong.</summary>
public readonly record struct ParseResult(DesktopOptions? Options, string? Error)
{
    /// <summary>
    /// Parse fills in exactly one of the two values, so false here means Error holds a message. A
    /// default ParseResult has neither, and reads as not ok with a null Error.
    /// </summary>
    public bool Ok => Options != null;
}

/// <summary>
/// Stateless: what Parse gathers lives in its locals, and the caller does the printing, so neither
/// a bad argument nor a request for help writes anything or ends the process here.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Reads the arguments from left to right and returns at the first fault, so one message is
    /// reported even when several arguments are wrong. When a single-valued option is repeated, the
    /// last one wins. The exceptions are --simulate and --online-fail, which add to what came
    /// before, and the store options, which each change their own field of the shared Store record.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        // The defaults. Each "with" below makes a changed copy and assigns it back to o; without
        // that assignment the option would be lost.
        var o = new DesktopOptions();
        bool framesGiven = false;
        // The index is also moved forward inside Value, which consumes the following argument.
        // That works because a for loop has one variable that the local function captures and
        // shares.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            // Accept --name=value as well as --name value.
            int eq = arg.IndexOf('=');
            // The first equals sign splits the argument, so the value may contain more of them:
            // --simulate=remote=timeout gives the name --simulate and the value remote=timeout.
            // Requiring eq > 2 leaves "--=x", which has no name, whole. Single-dash arguments are
            // not split either, so "-h=1" ends up as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            // Fetches the current option's value, either from after the equals sign or from the
            // next argument. It must be called at most once per option, since a second call could
            // swallow another argument. Callers test the error before using the value.
            string? Value(out string? error)
            {
                error = null;
                // The attached value is taken as it stands, so it may be empty (--lang=) or begin
                // with two dashes. The next argument is left for the loop to read.
                if (inline != null) return inline;
                // Only a double dash marks the next argument as an option, which lets negative
                // values through: in "--clock-offset -400d" the span is -400d, while "--seed
                // --offline" reports that --seed needs a value.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"{name} needs a value";
                    return null;
                }
                // Steps the loop's index onto the value, so that the next round starts after it.
                // Otherwise the value would be read again as an argument and refused as
                // unexpected.
                return args[++i];
            }

            // Shared by the cases. Value sets it first, and several validators then overwrite it
            // with their own reason, so it has to be tested after Value and before the validator
            // runs.
            string? err;
            switch (name)
            {
                case "--help":
                case "-h":
                    o = o with { Help = true };
                    break;
                case "--offline": o = o with { Offline = true }; break;
                case "--fullscreen": o = o with { Fullscreen = true }; break;
                case "--show-fps": o = o with { ShowFps = true }; break;
                case "--test-card": o = o with { TestCard = true }; break;
                case "--spin": o = o with { Spin = true }; break;
                case "--data-dir":
                case "--i18n-dir":
                case "--ui-rects":
                case "--screenshot":
                {
                    var v = Value(out err);
                    if (err != null) return Fail(err);
                    // Catches an empty or blank value, as in --data-dir= or a quoted space, which
                    // Value itself lets through.
                    if (string.IsNullOrWhiteSpace(v)) return Fail($"{name} needs {(name is "--data-dir" or "--i18n-dir" ? "a folder" : "a file name")}");
                    // The last branch takes whatever name is left, here --screenshot. An option
                    // added to this group of cases needs its own branch, or its value would become
                    // the screenshot file.
                    if (name == "--data-dir") o = o with { DataDir = v };
                    else if (name == "--i18n-dir") o = o with { I18nDir = v };
                    else if (name == "--ui-rects") o = o with { UiRectsFile = v };
                    else o = o with { ScreenshotFile = v };
                    break;
                }
                case "--panel":
                {
                    var v = Value(out err);
                    if (err != null) return Fail(err);
                    // The trimmed name is both what is tested and what is stored, so padding
                    // around it does no harm. Whether --screenshot came with it is not asked here,
                    // because that option may still follow.
                    if (string.IsNullOrWhiteSpace(v) || !Game.PanelShot.IsKnown(v.Trim()))
                        return Fail($"--panel wants one of {string.Join(", ", Game.PanelShot.Names)}, not '{v}'");
                    o = o with { Panel = v.Trim() };
                    break;
                }
                case "--showcase":
                {
                    var v = Value(out err);
                    if (err != null) return Fail(err);
                    // The refusal lists the names from the same class that judges them, so a new
                    // showcase needs no change in this method.
                    if (string.IsNullOrWhiteSpace(v) || !Game.Showcases.IsKnown(v.Trim()))
                        return Fail($"--showcase wants one of {string.Join(", ", Game.Showcases.Names)}, not '{v}'");
                    o = o with { Showcase = v.Trim() };
                    break;
                }
                case "--map-progress":
                {
                    var v = Value(out err);
                    if (err != null) return Fail(err);
                    // NumberStyles.None takes digits only: a sign, a space or a separator fails,
                    // and so does a number too large for an int. The upper limit comes from
                    // MapProgressLaunch and is printed in the message from there as well.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > Game.MapProgressLaunch.LastLevel)
                        return Fail($"--map-progress wants a level from 1 to {Game.MapProgressLaunch.LastLevel}, not '{v}'");
                    o = o with { MapProgress = n };
                    break;
                }
                case "--store-fail":
                case "--store-pending-seconds":
                case "--store-locale":
                case "--store-currency":
                {
                    var v = Value(out err);
                    if (err != null) return Fail(err);
                    // Starts from the store settings gathered so far, so that --store-fail
                    // followed by --store-locale keeps both. Starting from a new record would drop
                    // the earlier one.
                    var store = o.Store;
                    if (name == "--store-fail")
                    {
                        if (!Game.StoreSettings.TryFailure(v, out var failure))
                            return Fail($"--store-fail wants one of {string.Join(", ", Game.StoreSettings.FailureNames)}, not '{v}'");
                        store = store with { Fail = failure };
                    }
                    else if (name == "--store-pending-seconds")
                    {
                        if (!Game.StoreSettings.TrySeconds(v, out double seconds))
                            return Fail($"--store-pending-seconds wants a whole number of seconds, not '{v}'");
                        store = store with { PendingSeconds = seconds };
                    }
                    else if (name == "--store-locale")
                    {
                        // The culture is looked up only to prove that the name is usable. The name
                        // itself is what gets stored, so whoever formats prices looks it up again.
                        if (string.IsNullOrWhiteSpace(v) || Game.StorePrices.Culture(v) == null)
                            return Fail($"--store-locale wants a culture name such as fr-FR, not '{v}'");
                        store = store with { Locale = v.Trim() };
                    }
                    else
                    {
                        // Put in upper case before the check, so "eur" is accepted and stored as
                        // EUR. The invariant form keeps the result from depending on the machine's
                        // language, as with the Turkish dotted i.
                        string code = (v ?? "").Trim().ToUpperInvariant();
                        if (!Game.StoreCatalogue.IsCurrencyCode(code))
                            return Fail($"--store-currency wants a three-letter currency code such as EUR, not '{v}'");
                        store = store with { Currency = code };
                    }
                    o = o with { Store = store };
                    break;
                }
                case "--simulate":
                {
                    var v = Value(out err);
                    if (err != null) return Fail(err);
                    // A null list means the text was refused, and err then holds the reason for
                    // the message. This reuses the variable that Value left null.
                    var pairs = Game.ServiceSettingsFile.ParseList(v, out err);
                    if (pairs == null) return Fail($"--simulate: {err}");
                    // Pairs from a repeated --simulate go after the earlier ones, keeping the
                    // order of the command line. ToArray runs the query at once, so the record
                    // holds a finished list and not a chain of pending ones.
                    o = o with { Simulate = o.Simulate.Concat(pairs).ToArray() };
                    break;
                }
                case "--launch-offer-url":
                {
                    var v = Value(out err);
                    if (err != null) return Fail(err);
                    // The checker's answer replaces the typed text in the options. A null answer
                    // and an empty one are both refused here, and the checker's reason, when there
                    // is one, is added in brackets.
                    if (Game.LaunchOfferSettings.CheckUrl(v, out err) is not string url || url.Length == 0)
                        return Fail($"--launch-offer-url wants an http or https address with no query, not '{v}'{(err != null ? $" (it {err})" : "")}");
                    o = o with { LaunchOfferUrl = url };
                    break;
                }
                case "--server":
                {
                    var v = Value(out err);
                    if (err != null) return Fail(err);
                    // The same pattern as for the launch offer: the text returned by the check is
                    // what is stored, and an empty result counts as a refusal.
                    if (Game.OnlineSettings.CheckServer(v, out err) is not string url || url.Length == 0)
                        return Fail($"--server wants an absolute http or https address, not '{v}'{(err != null ? $" (it {err})" : "")}");
                    o = o with { Server = url };
                    break;
                }
                case "--time-server":
                {
                    var v = Value(out err);
                    if (err != null) return Fail(err);
                    // The checker's reason is discarded because the message already spells out the
                    // accepted forms and the port range.
                    if (Game.OnlineSettings.CheckTimeServer(v, out _) is not string host || host.Length == 0)
                        return Fail($"--time-server wants HOST or HOST:PORT (port 1 to 65535), not '{v}'");
                    o = o with { TimeServer = host };
                    break;
                }
                case "--online-fail":
                {
                    var v = Value(out err);
                    if (err != null) return Fail(err);
                    if (Game.OnlineSettings.ParseFail(v, out err) is not { } set)
                        return Fail($"--online-fail {err}");
                    // Repeats add up: --online-fail share --online-fail time fails both kinds. The
                    // union goes into a new set, leaving the one held by the earlier copy of the
                    // record unchanged.
                    o = o with { OnlineFail = o.OnlineFail == null ? set : o.OnlineFail.Union(set).ToHashSet() };
                    break;
                }
                case "--online-latency":
                {
                    var v = Value(out err);
                    if (err != null) return Fail(err);
                    // The pattern does two jobs: it rejects null and unwraps the number. Zero
                    // therefore passes this test as an ordinary value.
                    if (Game.OnlineSettings.CheckLatency(v, out err) is not int ms)
                        return Fail($"--online-latency {err}, not '{v}'");
                    o = o with { OnlineLatency = ms };
                    break;
                }
                case "--social-answer":
                {
                    var v = Value(out err);
                    if (err != null) return Fail(err);
                    string answer = (v ?? "").Trim();
                    // The names tested are the names printed in the refusal, so the two cannot
                    // drift apart.
                    if (!Game.OnlineSettings.SocialAnswers.Contains(answer))
                        return Fail($"--social-answer wants one of {string.Join(", ", Game.OnlineSettings.SocialAnswers)}, not '{v}'");
                    o = o with { SocialAnswer = answer };
                    break;
                }
                case "--lang":
                {
                    var v = Value(out err);
                    if (err != null) return Fail(err);
                    // An empty name is one more unknown one: reported at start, the stored language kept.
                    o = o with { Language = (v ?? "").Trim() };
                    break;
                }
                case "--clock-offset":
                {
                    var v = Value(out err);
                    if (err != null) return Fail(err);
                    // Gives a signed span, so the game's clock can be set ahead of the machine's
                    // or behind it.
                    if (!OffsetWallClock.TryParseSpan(v, out var span))
                        return Fail($"--clock-offset wants a span such as +25h, -400d, 90m or 30s, not '{v}'");
                    o = o with { ClockOffset = span };
                    break;
                }
                case "--seed":
                {
                    var v = Value(out err);
                    if (err != null) return Fail(err);
                    // A leading sign is allowed, unlike for the counts and levels, so -5 is a
                    // valid seed. Spaces, decimals and numbers outside the range of an int are
                    // refused.
                    if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
                        return Fail($"--seed wants a whole number, not '{v}'");
                    o = o with { Seed = n };
                    break;
                }
                case "--scale":
                {
                    var v = Value(out err);
                    if (err != null) return Fail(err);
                    // The invariant culture makes the point the decimal mark on any machine, so
                    // 1.5 means the same everywhere. The finite test is needed because "NaN"
                    // parses as a float and would slip past the range check below, where both
                    // comparisons with it are false.
                    if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f))
                        return Fail($"--scale wants a number, not '{v}'");
                    // Both ends are allowed: 0.25 opens 135 x 240 and 4 opens 2160 x 3840.
                    if (f < 0.25f || f > 4f) return Fail($"--scale must be between 0.25 and 4, not {v}");
                    o = o with { Scale = f };
                    break;
                }
                case "--frames":
                case "--bench-frames":
                case "--level":
                {
                    var v = Value(out err);
                    if (err != null) return Fail(err);
                    // Digits only and at least 1, so "0", "-3" and "+3" are all refused with the
                    // same message. No upper limit is set here beyond that of an int, not even for
                    // --level.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                        return Fail($"{name} wants a whole number of at least 1, not '{v}'");
                    // As with the paths above, the final branch takes what is left, here --level.
                    // The flag records that the user typed --frames, for the check after the loop.
                    if (name == "--frames") { o = o with { Frames = n }; framesGiven = true; }
                    else if (name == "--bench-frames") o = o with { BenchFrames = n };
                    else o = o with { Level = n };
                    break;
                }
                default:
                    // Reports the whole argument, including any attached value. A leading dash
                    // decides the wording: "-x" is an unknown option, while a stray "x" is an
                    // unexpected argument.
                    return Fail(arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'");
            }
            // The "is" pattern covers the whole chain of names, so the test reads: a value was
            // attached and the name is one of these switches. A new switch that takes no value
            // must be added here too, or --name=value would be accepted and its value ignored.
            if (inline != null && name is "--help" or "-h" or "--offline" or "--fullscreen" or "--show-fps" or "--test-card" or "--spin")
                return Fail($"{name} takes no value");
        }

        // Help comes before the checks on combinations, so "--help --frames 5" still gets the
        // usage text. It doesn't excuse a malformed argument, since the loop has already returned
        // for one on either side of it.
        if (o.Help) return new ParseResult(o, null);
        if (framesGiven && o.ScreenshotFile == null) return Fail("--frames goes with --screenshot FILE");
        // Each mode runs its own number of frames and then exits, so only one of them can own the
        // run.
        if (o.ScreenshotFile != null && o.BenchFrames != null) return Fail("--screenshot and --bench-frames cannot be used together");
        if (o.Panel != null && o.ScreenshotFile == null) return Fail("--panel goes with --screenshot FILE");
        // Also catches --spin with no panel at all, as null differs from the name. Coming after
        // the check on --panel, it means that --spin in effect needs --screenshot too.
        if (o.Spin && o.Panel != Game.SpinScene.PanelName) return Fail("--spin goes with --panel " + Game.SpinScene.PanelName);
        // Each of these picks what the window opens on: one at a time.
        if (o.MapProgress != null)
            foreach (var (given, option) in new[] { (o.Level != null, "--level"), (o.Panel != null, "--panel"), (o.Showcase != null, "--showcase"), (o.TestCard, "--test-card") })
                if (given) return Fail($"--map-progress cannot be used with {option}");
        // Fills in the default only in screenshot mode. Elsewhere Frames stays null, because
        // --frames without --screenshot was refused above.
        if (o.ScreenshotFile != null && o.Frames == null) o = o with { Frames = 60 };
        return new ParseResult(o, null);
    }

    /// <summary>
    /// Leaves the options null, which is what makes Ok false; the options gathered so far are
    /// dropped.
    /// </summary>
    static ParseResult Fail(string message) => new(null, message);

    /// <summary>
    /// The one line to print for a --lang that names none of the sixteen languages; null for
    /// a name the game knows, or no --lang at all.
    /// </summary>
    public static string? LanguageNote(string? language) =>
        language == null || Game.Languages.Resolve(language) != null ? null : "Fendrill: --lang: " + Game.Languages.UnknownLine(language.Trim()) + " The game starts in its stored language.";

    /// <summary>A short line for the log: what differs from the defaults.</summary>
    public static string Describe(DesktopOptions o)
    {
        // The window size is always written, and the rest only when set: --offline --level 12
        // gives "window 540x960, offline, level 12". Only the options tested below appear, so
        // others, such as the seed or the data folder, leave no trace in the line.
        var sb = new StringBuilder();
        // Numbers are written in the invariant culture, so the log reads the same whatever the
        // machine's language.
        sb.Append(CultureInfo.InvariantCulture, $"window {o.WindowWidth}x{o.WindowHeight}");
        if (o.Fullscreen) sb.Append(", full screen");
        if (o.Offline) sb.Append(", offline");
        if (o.Server != null) sb.Append($", server {o.Server}");
        // The name as typed, even if it is unknown or empty, and so not necessarily the language
        // the game runs in.
        if (o.Language != null) sb.Append($", language {o.Language}");
        if (o.Level != null) sb.Append(CultureInfo.InvariantCulture, $", level {o.Level}");
        if (o.MapProgress != null) sb.Append(CultureInfo.InvariantCulture, $", map progress {o.MapProgress}");
        // Uses the standard TimeSpan form and not the one typed: an offset of 25 hours appears as
        // 1.01:00:00, and a negative one has a leading minus.
        if (o.ClockOffset is TimeSpan offset) sb.Append(CultureInfo.InvariantCulture, $", clock offset {offset}");
        // Written back as name=value pairs joined by commas, the form --simulate reads. Repeated
        // options appear as one list, and a name given twice is shown twice.
        if (o.Simulate.Count > 0) sb.Append(", simulate ").Append(string.Join(",", o.Simulate.Select(p => p.Key + "=" + p.Value)));
        return sb.ToString();
    }
}
