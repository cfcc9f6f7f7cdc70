using System.Collections;
using System.Globalization;
using System.Net;
using System.Text;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// Fetches the launch-offer document once per run and applies the one value the game uses from
/// it, "FreeCoins", which turns the map's watch-video panel on. The first copy is kept for the
/// whole run; a later one removes itself. The rules:
/// - One GET to the configured address plus "?t=" and the Unix seconds, with both no-cache
///   headers; no address means no fetch, --offline fails at once without a connection.
/// - The request runs off the main thread and the routine looks at it once a frame, so frames
///   never wait on the network.
/// - The reply is untrusted: status 200 only, no redirects, 10 s in all, at most 64 KiB, strict
///   UTF-8. Every member is checked before anything is applied, so a bad document changes
///   nothing, and the failure is one log line naming the member, never the body.
/// </summary>
public sealed class LaunchOffer : Behaviour
{
    // Not "LaunchOffer": the map's launch-offer panel is found by that name.
    public const string ObjectName = "LaunchOfferFetch";
    public const int MaxIdLength = 200;

    public static LaunchOffer instance = null!;

    /// <summary>The document's address, from <see cref="LaunchOfferSettings"/>; empty: no fetch.</summary>
    public string offersJsonURL = "";
    /// <summary>The running request; null until it was sent.</summary>
    public Task<LaunchOfferReply>? uReq;
    /// <summary>The document after its clean-up.</summary>
    public string jsonString = "";
    public JsonItem? data;

    public int pushVersion, freeCoins;
    public string launchInAppId = "", levelInAppId = "",
        gameOverOffer1InAppId = "", gameOverOffer2InAppId = "", gameOverOffer3InAppId = "", gameOverInAppId = "";
    /// <summary>Set once a whole document was read and applied.</summary>
    public bool isJsonDownloaded;

    /// <summary>Working values of the first-run keys.</summary>
    public DateTime date, launchOfferDate;

    // Kept for the scene; nothing here shows them. Empty ones are skipped.
    public GameObject launchOfferPanel = null!, levelOfferPanel = null!, checkNetConnection = null!;

    TimeSpan timeout = TimeSpan.FromSeconds(10);
    Func<CancellationToken, Task<Uri>>? onlineServer;

    static IKeyValueStore Store => Keys.Store;

    public static LaunchOffer Create()
    {
        if (KeptSingleton.AnyMade<LaunchOffer>()) return instance;
        return new GameObject(ObjectName).AddComponent<LaunchOffer>();
    }

    protected override void Awake()
    {
        if (!KeptSingleton.Claim(ref instance, this)) return;
        var settings = LaunchOfferSettings.Current;
        offersJsonURL = settings.Url;
        onlineServer = settings.OnlineServer;
        timeout = settings.Timeout;
        if (!Store.HasKey(Keys.LaunchPushVersion))
        {
            date = SaveDates.UtcNow;
            launchOfferDate = date.AddSeconds(86400);
            Store.Batch(() =>
            {
                Store.SetInt(Keys.LaunchPushVersion, 0);
                Store.SetString(Keys.LaunchOfferDate, SaveDates.Format(launchOfferDate));
            });
        }
    }

    protected override void Start()
    {
        if (instance != this) return;
        StartRoutine(Download());
    }

    IEnumerator Download()
    {
        if (offersJsonURL.Length == 0 && onlineServer == null) yield break;
        if (Platform.Offline)
        {
            Log.Info("Launch offer: offline; nothing fetched.");
            yield break;
        }
        if (offersJsonURL.Length == 0)
        {
            // No address of its own: the online server's document, once that server is up.
            var found = onlineServer!(CancellationToken.None).WaitAsync(timeout);
            while (!found.IsCompleted) yield return null;
            if (!found.IsCompletedSuccessfully)
            {
                Log.Warning($"Launch offer: the online server is not there ({found.Exception?.InnerException?.Message ?? "no answer"}); nothing fetched.");
                yield break;
            }
            offersJsonURL = new Uri(found.Result, "v1/launch-offer").ToString();
        }
        Task<LaunchOfferReply> request;
        try
        {
            request = LaunchOfferHttp.Get(new Uri(offersJsonURL + "?t=" + getUTCTime()), timeout);
        }
        catch (Exception e) when (e is UriFormatException or ArgumentException or InvalidOperationException)
        {
            Log.Warning("Exception Caught " + e.Message);
            yield break;
        }
        uReq = request;
        while (!request.IsCompleted) yield return null;
        var reply = request.Result;
        if (reply.Failure != null) Log.Warning($"Launch offer: {reply.Failure}; nothing applied.");
        else Read(reply.Body);
        yield return null;
    }

    /// <summary>Cleans, checks and, only when every member passes, applies a document's text.</summary>
    public void Read(string body)
    {
        jsonString = body.Replace(@"\\", "", StringComparison.Ordinal).Trim();
        var doc = LaunchOfferDocument.Check(jsonString, out string? failure, out var tree);
        if (doc == null)
        {
            Log.Warning($"Launch offer: the document {failure}; nothing applied.");
            return;
        }
        data = tree;
        pushVersion = doc.PushVersion;
        freeCoins = doc.FreeCoins;
        launchInAppId = doc.LaunchOfferInAppId;
        levelInAppId = doc.LevelOfferInAppId;
        gameOverOffer1InAppId = doc.GameOverOffer1InAppId;
        gameOverOffer2InAppId = doc.GameOverOffer2InAppId;
        gameOverOffer3InAppId = doc.GameOverOffer3InAppId;
        isJsonDownloaded = true;
        setFlags();
        Log.Info($"Launch offer: applied; FreeCoins {freeCoins}.");
    }

    public void setFlags() => Store.SetInt(Keys.FreeCoins, freeCoins);

    /// <summary>Whole seconds since 1970-01-01 UTC on the game's wall clock.</summary>
    public static string getUTCTime() =>
        new DateTimeOffset(SaveDates.UtcNow).ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);

    // ---- present, called by nothing ----

    /// <summary>Shows the launch offer once its date has passed and moves the date a day on.</summary>
    public void checkLaunchOffer(int currentPushVersion)
    {
        if (currentPushVersion < Store.GetInt(Keys.LaunchPushVersion)) return;
        double? left = SaveDates.SecondsUntil(Store.GetString(Keys.LaunchOfferDate));
        if (left is double s && s > 0) return;
        if (launchOfferPanel != null) launchOfferPanel.SetActive(true);
        Store.SetString(Keys.LaunchOfferDate, SaveDates.Format(SaveDates.UtcNow.AddSeconds(86400)));
    }

    /// <summary>The network time; the query is the online part's, not built yet.</summary>
    public DateTime? GetNetworkTime()
    {
        Seams.Reach(nameof(LaunchOffer) + "." + nameof(GetNetworkTime));
        return null;
    }

    /// <summary>"dd:hh:mm:ss" with days, "hh:mm:ss" with hours, else "mm:ss".</summary>
    public static string FormatTime(TimeSpan left)
    {
        var c = CultureInfo.InvariantCulture;
        if (left.Days > 0) return string.Format(c, "{0:D2}:{1:D2}:{2:D2}:{3:D2}", left.Days, left.Hours, left.Minutes, left.Seconds);
        if (left.Hours > 0) return string.Format(c, "{0:D2}:{1:D2}:{2:D2}", left.Hours, left.Minutes, left.Seconds);
        return string.Format(c, "{0:D2}:{1:D2}", left.Minutes, left.Seconds);
    }

    /// <summary>Adds one to an integer key.</summary>
    public static void AddKey(string key) => Store.SetInt(key, Store.GetInt(key) + 1);

    public static bool CheckInternet() => true;
}

/// <summary>The members of a launch-offer document that passed every check.</summary>
public sealed record LaunchOfferDocument(int PushVersion, int FreeCoins, string LaunchOfferInAppId, int LaunchOfferItems,
    string LevelOfferInAppId, string GameOverOffer1InAppId, string GameOverOffer2InAppId, string GameOverOffer3InAppId)
{
    /// <summary>
    /// The document in <paramref name="text"/>, checked member by member in the document's
    /// order; null with the first failure ("member X is ...") otherwise. Other members are ignored.
    /// </summary>
    public static LaunchOfferDocument? Check(string text, out string? failure, out JsonItem? tree)
    {
        failure = null;
        tree = null;
        if (text.Length == 0) return Fail("is empty", out failure);
        if (!Json.TryParse(text, out var root)) return Fail("is not JSON", out failure);
        if (!root.IsObject) return Fail("is not a JSON object", out failure);
        tree = root;
        int push = 0, coins = 0, items = 0;
        var ids = new string[5];
        string? reason = Count(root, "PushVersion", out push)
            ?? Count(root, "FreeCoins", out coins)
            ?? Id(root, "LaunchOfferInAppId", out ids[0])
            ?? Items(root, "LaunchOfferItems", out items)
            ?? Id(root, "LevelOfferInAppId", out ids[1])
            ?? Id(root, "GameOverOffer1InAppId", out ids[2])
            ?? Id(root, "GameOverOffer2InAppId", out ids[3])
            ?? Id(root, "GameOverOffer3InAppId", out ids[4]);
        if (reason != null)
        {
            tree = null;
            return Fail(reason, out failure);
        }
        return new LaunchOfferDocument(push, coins, ids[0], items, ids[1], ids[2], ids[3], ids[4]);
    }

    static LaunchOfferDocument? Fail(string reason, out string? failure)
    {
        failure = reason;
        return null;
    }

    static string? Count(JsonItem root, string name, out int v)
    {
        v = 0;
        if (!root.TryGet(name, out var m)) return $"has no \"{name}\"";
        if (!(m.IsNumber || m.IsString)
            || !int.TryParse(m.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v))
            return $"member \"{name}\" is not a whole number";
        if (v < 0) return $"member \"{name}\" is below 0";
        return null;
    }

    static string? Id(JsonItem root, string name, out string v)
    {
        v = "";
        if (!root.TryGet(name, out var m)) return $"has no \"{name}\"";
        if (!m.IsString) return $"member \"{name}\" is not a text";
        string t = m.Text;
        if (t.Length > LaunchOffer.MaxIdLength) return $"member \"{name}\" is longer than {LaunchOffer.MaxIdLength} characters";
        foreach (char c in t)
            if (char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029')
                return $"member \"{name}\" holds a character that is not printable";
        v = t;
        return null;
    }

    static string? Items(JsonItem root, string name, out int count)
    {
        count = 0;
        if (!root.TryGet(name, out var m)) return $"has no \"{name}\"";
        if (!m.IsArray) return $"member \"{name}\" is not a list";
        count = m.Count;
        return null;
    }
}

/// <summary>What one fetch gave: the body's text, or why there is none.</summary>
public readonly record struct LaunchOfferReply(string Body, string? Failure);

/// <summary>
/// The launch offer's HTTP client: one for the run, redirects not followed, no proxy (the
/// document is small and fetched once), the body read to a cap and decoded strictly.
/// </summary>
public static class LaunchOfferHttp
{
    public const int MaxBytes = 64 * 1024;

    static readonly Lazy<HttpClient> client = new(() => new HttpClient(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        UseProxy = false,
        UseCookies = false,
        AutomaticDecompression = DecompressionMethods.None,
    })
    {
        // Each request has its own time-out.
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    });

    static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>A GET of <paramref name="uri"/>; the task never fails, it answers with the reason instead.</summary>
    public static Task<LaunchOfferReply> Get(Uri uri, TimeSpan timeout)
    {
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            throw new ArgumentException($"the address is not http or https ({uri.Scheme})");
        var request = new HttpRequestMessage(HttpMethod.Get, uri);
        // As written, not in the order the typed header would put them.
        request.Headers.TryAddWithoutValidation("Cache-Control", "max-age=0, no-cache, no-store");
        request.Headers.TryAddWithoutValidation("Pragma", "no-cache");
        return Task.Run(() => Send(request, timeout));
    }

    static async Task<LaunchOfferReply> Send(HttpRequestMessage request, TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using (request)
            using (var response = await client.Value.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false))
            {
                if (response.StatusCode != HttpStatusCode.OK)
                    return new("", $"the server answered {(int)response.StatusCode}");
                if (response.Content.Headers.ContentLength is long length && length > MaxBytes)
                    return new("", $"the reply is over {MaxBytes / 1024} KiB");
                await using var stream = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
                var buffer = new byte[MaxBytes + 1];
                int total = 0;
                while (total < buffer.Length)
                {
                    int n = await stream.ReadAsync(buffer.AsMemory(total), cancel.Token).ConfigureAwait(false);
                    if (n == 0) break;
                    total += n;
                }
                if (total > MaxBytes) return new("", $"the reply is over {MaxBytes / 1024} KiB");
                int start = total >= 3 && buffer[0] == 0xEF && buffer[1] == 0xBB && buffer[2] == 0xBF ? 3 : 0;
                string text;
                try { text = strictUtf8.GetString(buffer, start, total - start); }
                catch (DecoderFallbackException) { return new("", "the reply is not UTF-8 text"); }
                return text.Length == 0 ? new("", "the reply is empty") : new(text, null);
            }
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return new("", $"no reply within {timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s");
        }
        catch (HttpRequestException e)
        {
            return new("", $"the request failed ({e.Message})");
        }
        catch (IOException e)
        {
            return new("", $"the reply broke off ({e.Message})");
        }
    }
}
