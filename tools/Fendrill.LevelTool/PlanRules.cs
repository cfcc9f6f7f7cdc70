using System.Globalization;
using Fendrill.Game;

namespace Fendrill.LevelTool;

/// <summary>
/// The rules a design table keeps, checked without playing. Each broken rule is one message that
/// starts with the level or band it is about and names the rule, so an edited table says what to mend.
/// </summary>
public static class PlanRules
{
    /// <param name="files">Level files present, by level: hand-made rows must describe theirs.</param>
    public static List<string> Check(IReadOnlyList<DesignRow> rows, IReadOnlyDictionary<int, string> files, Shapes shapes)
    {
        var broken = new List<string>();
        void Add(string message) => broken.Add(message);

        for (int i = 0; i < rows.Count; i++)
            if (rows[i].Level != i + 1)
            {
                Add($"level {rows[i].Level}: out of order at row {i + 1}; the table holds levels 1–{Catalogue.LastLevel} once each, in order");
                return broken;
            }
        if (rows.Count != Catalogue.LastLevel)
            Add($"levels: the table holds {rows.Count} levels, not 1–{Catalogue.LastLevel}");

        foreach (var r in rows)
        {
            string at = $"level {r.Level}:";
            bool shipped = Catalogue.Shipped.Contains(r.Level);
            if (shipped != (r.Source == RowSource.shipped) && !(shipped && !files.ContainsKey(r.Level)))
                Add($"{at} source {r.Source}, but the level is {(shipped ? "hand-made" : "not hand-made")}");
            if (r.Source == RowSource.shipped) CheckShipped(r, files, shapes, Add);
            else if (!shapes.TryGet(r.Shape, out _)) Add($"{at} shape {r.Shape} is not in shapes.txt");
            else
            {
                // A row the generator cannot lay out (or whose file the validator refuses) has no level.
                try { Generator.Generate(r, shapes); }
                catch (GenerationException e)
                {
                    string why = e.Message.StartsWith(at, StringComparison.Ordinal) ? e.Message[at.Length..].TrimStart() : e.Message;
                    Add($"{at} does not generate: {why}");
                }
            }

            CheckMix(r, Add);
            CheckLimits(r, Add);
            CheckColours(r, Add);
            CheckCurve(r, rows, Add);
            CheckSpecialRows(r, Add);
        }
        if (rows.Count == Catalogue.LastLevel)
        {
            CheckIntros(rows, Add);
            CheckBands(rows, Add);
        }
        return broken;
    }

    static void CheckShipped(DesignRow r, IReadOnlyDictionary<int, string> files, Shapes shapes, Action<string> add)
    {
        if (!files.TryGetValue(r.Level, out var text))
        {
            add($"level {r.Level}: shipped, but assets/levels/{r.Level}.txt is missing");
            return;
        }
        var file = ShippedLevel.Describe(r.Level, text, shapes);
        void Differs(string field, object row, object inFile)
        {
            if (!Equals(row.ToString(), inFile.ToString())) add($"level {r.Level}: shipped row's {field} \"{row}\" differs from its file's \"{inFile}\"");
        }
        Differs("goal", r.Goal, file.Goal);
        Differs("limit", r.Limit, file.Limit);
        Differs("colours", r.Colours, file.Colours);
        Differs("mix", string.Join(' ', r.Mix), string.Join(' ', file.Mix));
        Differs("calibrated", r.Calibrated, file.Calibrated);
        if (!ShippedLevel.FitsShape(text, r.Shape, shapes)) add($"level {r.Level}: shipped row's shape {r.Shape} does not match its file's holes");
    }

    static void CheckMix(DesignRow r, Action<string> add)
    {
        string at = $"level {r.Level}:";
        foreach (var e in r.Mix)
        {
            if (!Catalogue.IsKnownKind(e.Kind))
                add(Catalogue.IsGoalName(e.Kind) ? $"{at} a {e.Kind} goal, which no cell code makes" : $"{at} unknown kind {e.Kind}");
            else if (e.Goal && Catalogue.BoardOnly.Contains(e.Kind)) add($"{at} {e.Kind} cannot be a goal");
            else if (!e.Goal && (Catalogue.IsColour(e.Kind) || Catalogue.IsIngredient(e.Kind))) add($"{at} {e.Kind} is a goal only");
        }
        foreach (var g in r.Mix.GroupBy(e => e.Kind).Where(g => g.Count() > 1))
            add($"{at} {g.Key} named twice");

        var goals = r.Mix.Where(e => e.Goal).ToList();
        int colours = goals.Count(e => Catalogue.IsColour(e.Kind));
        int ingredients = goals.Count(e => Catalogue.IsIngredient(e.Kind));
        int obstacles = goals.Count - colours - ingredients;
        bool fits = r.Goal switch
        {
            GoalKind.score or GoalKind.solid => goals.Count == 0,
            GoalKind.collect => colours > 0 && colours == goals.Count,
            GoalKind.ingredient => ingredients > 0 && ingredients == goals.Count,
            GoalKind.blocks => obstacles > 0 && obstacles == goals.Count,
            _ => colours > 0 && ingredients > 0 && obstacles > 0,
        };
        if (!fits) add($"{at} goal {r.Goal} with goals [{string.Join(' ', goals)}]: the goals do not fit the goal kind");
        if (goals.Count > 6) add($"{at} {goals.Count} goal rows, more than the panel's 6");
        if (ingredients > 0)
            foreach (var k in r.Mix.Select(e => e.Kind).Where(Catalogue.NeverBreaking.Contains))
                add($"{at} {k} never breaks, so it has no place on an ingredient level");
        if (r.Mix.Any(e => e.Kind == "TORTOISE") && goals.Count(e => e.Kind == "BUBBLE") != 1)
            add($"{at} a tortoise level has one BUBBLE goal");
    }

    static void CheckLimits(DesignRow r, Action<string> add)
    {
        string at = $"level {r.Level}:";
        var c = r.Calibrated;
        if (r.Limit == LimitKind.time && r.Goal == GoalKind.mixed) add($"{at} a time level is never mixed");
        if (c.Limit < 1) add($"{at} limit {c.Limit} is below 1");
        if (!(c.Star1 < c.Star2 && c.Star2 < c.Star3)) add($"{at} stars {c.Star1}/{c.Star2}/{c.Star3} do not rise");
        if (r.Source == RowSource.shipped) return;
        if (r.Limit == LimitKind.time && (c.Limit < 60 || c.Limit > 180 || c.Limit % 5 != 0))
            add($"{at} {c.Limit} s: a time limit is 60–180 s in steps of 5");
        if (r.Goal is GoalKind.score or GoalKind.solid)
        {
            var (lo, hi) = r.Limit == LimitKind.moves ? (20, 35) : (90, 150);
            if (c.Limit < lo || c.Limit > hi) add($"{at} a {r.Goal} level's limit is {lo}–{hi}, not {c.Limit}");
        }
        if (new[] { c.Star1, c.Star2, c.Star3 }.Any(s => s % 100 != 0)) add($"{at} stars are rounded to 100");
        if (c.Star2 * 4 < c.Star1 * 5 || c.Star3 * 4 < c.Star2 * 5) add($"{at} stars {c.Star1}/{c.Star2}/{c.Star3} are not 1.25 apart");
    }

    static void CheckColours(DesignRow r, Action<string> add)
    {
        string at = $"level {r.Level}:";
        if (r.Colours < 3 || r.Colours > 6) add($"{at} {r.Colours} colours, not 3–6");
        foreach (var e in r.Mix.Where(e => Catalogue.IsColour(e.Kind) && Catalogue.ColourNumber(e.Kind) > r.Colours))
            add($"{at} a {e.Kind} goal on {r.Colours} colours");
        foreach (var k in r.Mix.Select(e => e.Kind).Where(Catalogue.NeedFiveColours.Contains).Where(_ => r.Colours < 5))
            add($"{at} {k} plays five colours or more, not {r.Colours}");
        if (r.Source == RowSource.shipped) return;
        if (r.Level <= 100 && r.Colours is not (4 or 5)) add($"{at} {r.Colours} colours: up to level 100 a level plays 4 or 5");
        if (r.Level > 100 && r.Colours != 5 && !(r.Colours == 6 && r.Tier >= 4 && r.Level > 300) && !(r.Colours == 4 && r.Tier == 1))
            add($"{at} {r.Colours} colours: after level 100 a level plays 5, 4 on a breather, or 6 on a late hard level");
    }

    static void CheckCurve(DesignRow r, IReadOnlyList<DesignRow> rows, Action<string> add)
    {
        string at = $"level {r.Level}:";
        int curve = Catalogue.Tier(r.Level);
        if (r.Tier != curve) add($"{at} tier {r.Tier}, the curve gives {curve}");
        int cap = r.Level <= 30 ? (r.Level % 10 == 0 ? 3 : 2) : r.Level <= 100 || Catalogue.IsPicture(r.Level) ? 4 : 5;
        if (r.Tier > cap) add($"{at} tier {r.Tier} above the cap {cap}");
        if (Catalogue.IsIntro(r.Level) && r.Tier != 1) add($"{at} an intro level is tier 1, not {r.Tier}");
        if (r.Level > 1 && r.Tier > 2)
        {
            var before = rows[r.Level - 2];
            if (before.Tier >= 4) add($"{at} tier {r.Tier} right after the tier {before.Tier} level {before.Level}: a breather comes next");
            if (Catalogue.IsIntro(before.Level)) add($"{at} tier {r.Tier} right after the intro level {before.Level}: at most 2");
        }
    }

    static void CheckSpecialRows(DesignRow r, Action<string> add)
    {
        string at = $"level {r.Level}:";
        if (Catalogue.IsPicture(r.Level))
        {
            int colourGoals = r.Mix.Count(e => e.Goal && Catalogue.IsColour(e.Kind));
            if (r.Goal != GoalKind.collect || colourGoals is < 1 or > 2 || r.Mix.Any(e => e.Goal && !Catalogue.IsColour(e.Kind)))
                add($"{at} a picture level has one or two colour goals and nothing else as a goal");
            if (!r.Note.Contains("picture", StringComparison.Ordinal)) add($"{at} a picture level's note says picture");
            if (r.Source == RowSource.generated)
            {
                var (items, colours) = Planner.PictureGoals(r.Level);
                var have = r.Mix.Where(e => e.Goal).Select(e => Catalogue.ColourNumber(e.Kind));
                if (!have.SequenceEqual(items) || r.Colours != colours)
                    add($"{at} a made picture level asks for colours {string.Join('/', items)} on {colours}");
            }
        }
        string? tray = r.Level switch { 101 => "TRAYBOTTLE", 166 => "COLORBOTTLE", _ => null };
        if (tray != null)
        {
            if (r.Mix.Any(e => e.Goal && e.Kind != tray) || !r.Mix.Any(e => e.Goal && e.Kind == tray))
                add($"{at} the tray level's only goal is {tray}");
            if (!r.Note.Contains("tray", StringComparison.Ordinal)) add($"{at} a tray level's note says tray");
        }
    }

    /// <summary>
    /// Nothing before its intro; the intro holds its kind alone (beside what it works on when it
    /// cannot be a goal); the next two uses hold it alone or beside one known kind; then three uses
    /// or more, one of them a mix. Hand-made rows are taken as they are and only counted.
    /// </summary>
    static void CheckIntros(IReadOnlyList<DesignRow> rows, Action<string> add)
    {
        foreach (var (level, kind) in Catalogue.Intros)
        {
            var r = rows[level - 1];
            if (!r.Note.Contains("intro " + kind, StringComparison.Ordinal)) add($"level {level}: the intro's note says intro {kind}");
            var kinds = Planner.RowKinds(r).ToList();
            // A level may bring in two kinds at once (the one-layer and two-layer blocks).
            var others = kinds.Where(k => k != kind && Catalogue.IntroOf.GetValueOrDefault(k) != level).ToList();
            if (!kinds.Contains(kind)) add($"level {level}: the intro of {kind} does not hold it");
            else if (others.Count > 1 || (others.Count == 1 && Catalogue.IsObstacleGoal(kind)))
                add($"level {level}: the intro of {kind} holds {string.Join(", ", kinds)}, not {kind} alone");
        }

        foreach (var (kind, intro) in Catalogue.IntroOf)
        {
            if (Catalogue.IsColour(kind) || Catalogue.IsIngredient(kind)) continue;
            var uses = rows.Where(r => Planner.RowKinds(r).Contains(kind)).ToList();
            foreach (var early in uses.Where(r => r.Level < intro && r.Source == RowSource.generated))
                add($"level {early.Level}: {kind} before its intro on {intro}");
            var later = uses.Where(r => r.Level > intro && r.Note != "intro " + kind).ToList();
            foreach (var r in later.Take(2).Where(r => r.Source == RowSource.generated))
            {
                var others = Planner.RowKinds(r).Where(k => k != kind).ToList();
                if (others.Count > 1 || others.Any(k => Catalogue.IntroOf.GetValueOrDefault(k, int.MaxValue) >= r.Level))
                    add($"level {r.Level}: one of the first two uses of {kind} after its intro, with {string.Join(", ", others)}; it is alone or beside one known kind");
            }
            if (later.Count < 3) add($"{kind}: used {later.Count} times after its intro on {intro}, fewer than 3");
            else if (!later.Any(r => Planner.RowKinds(r).Count() >= 2)) add($"{kind}: never in a mix after its intro on {intro}");
        }
    }

    /// <summary>Each band of fifty from 51 keeps the goal and time shares and shows every known kind as a goal.</summary>
    static void CheckBands(IReadOnlyList<DesignRow> rows, Action<string> add)
    {
        for (int band = 1; band <= Catalogue.BandCount; band++)
        {
            var (first, last) = Catalogue.BandLevels(band);
            var inBand = rows.Skip(first - 1).Take(last - first + 1).ToList();
            string at = $"band {first}–{last}:";
            void Share(string what, int count, int percent)
            {
                double target = percent * inBand.Count / 100.0;
                int lo = Math.Max(1, (int)Math.Ceiling(target - Catalogue.ShareSlack)), hi = (int)Math.Floor(target + Catalogue.ShareSlack);
                if (count < lo || count > hi)
                    add($"{at} {count} {what} levels, the share of {percent} % asks {lo}–{hi}");
            }
            foreach (var (goal, percent) in Catalogue.GoalShare)
                Share(goal.ToString(), inBand.Count(r => r.Goal == goal), percent);
            Share("time", inBand.Count(r => r.Limit == LimitKind.time), Catalogue.TimeShare);

            var shown = inBand.SelectMany(Planner.BandUses).ToHashSet(StringComparer.Ordinal);
            foreach (var (kind, intro) in Catalogue.IntroOf.OrderBy(p => p.Value).ThenBy(p => p.Key, StringComparer.Ordinal))
            {
                if (intro >= first || Catalogue.IsColour(kind) || shown.Contains(kind)) continue;
                add($"{at} {kind} (brought in on {intro.ToString(CultureInfo.InvariantCulture)}) is never {(Catalogue.BoardOnly.Contains(kind) ? "used" : "a goal")}");
            }
        }
    }
}

/// <summary>
/// What the design table knows about levels and kinds: which levels are hand-made, which level
/// brings in which kind, the difficulty curve and the shares every band of fifty keeps.
/// </summary>
public static class Catalogue
{
    public const int LastLevel = 520;
    public const int FirstPicture = 501;

    /// <summary>The levels made by hand; the tool never rewrites their boards or goals.</summary>
    public static readonly IReadOnlySet<int> Shipped = new SortedSet<int>(
        Enumerable.Range(1, 55)
            .Concat(new[] { 61, 71, 81, 101, 121, 153, 154, 164, 166, 188, 213, 231, 242, 250, 251 })
            .Concat(Enumerable.Range(FirstPicture, 20)));

    public static bool IsPicture(int level) => level >= FirstPicture && level <= LastLevel;

    /// <summary>
    /// The levels that bring in a kind, each with the kind it brings in. 44 and 45 bring in the
    /// caged dog and rabbit, 251 the closed locker: their kind is already known.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, string> Intros = new SortedDictionary<int, string>
    {
        [6] = "BALLOON", [9] = "HELICOPTER", [15] = "BUBBLE", [21] = "WOODBOX", [22] = "WOOD", [23] = "CHAIN",
        [24] = "PENGUIN", [25] = "DOG", [26] = "GIFT", [27] = "PIGEON", [28] = "RABBIT", [29] = "FISH",
        [30] = "PUMPKIN", [31] = "HAT", [32] = "WIRE", [33] = "DOUBLEBUBBLE", [34] = "ONEBLOCK",
        [35] = "UNDESTROYABLE", [36] = "SUN", [37] = "GEMSTONE", [38] = "BALL", [39] = "CAGE", [40] = "BIRD",
        [41] = "COLORBALLOON", [42] = "CYCLE", [43] = "COW", [44] = "DOG", [45] = "RABBIT", [46] = "NEST",
        [47] = "BOTTEL", [48] = "PIG", [49] = "POT", [50] = "GRAPES", [51] = "BULB", [52] = "COCONUT",
        [53] = "BANANA", [54] = "CHEST", [55] = "SPELL", [61] = "ICE", [71] = "COLORWOOD", [81] = "BOUQUET",
        [101] = "TRAYBOTTLE", [121] = "COLOREGG", [153] = "SHELL", [154] = "CLOCK", [164] = "BLUEBIRD",
        [166] = "COLORBOTTLE", [188] = "WATERMELON", [213] = "ROCK", [231] = "CHICK", [242] = "TORTOISE",
        [250] = "LOCKER", [251] = "LOCKER",
    };

    /// <summary>The first level a kind may appear on. Colours are known from the start.</summary>
    public static readonly IReadOnlyDictionary<string, int> IntroOf = BuildIntroOf();

    static Dictionary<string, int> BuildIntroOf()
    {
        var d = new Dictionary<string, int>(StringComparer.Ordinal) { ["TWOBLOCK"] = 34, ["INGREDIENT1"] = 5, ["INGREDIENT2"] = 11 };
        foreach (var (level, kind) in Intros) d.TryAdd(kind, level);
        for (int c = 1; c <= 6; c++) d[Colour(c)] = 1;
        return d;
    }

    public static string Colour(int n) => "COLOR" + n;

    public static bool IsColour(string kind) => kind.Length == 6 && kind.StartsWith("COLOR", StringComparison.Ordinal) && kind[5] is >= '1' and <= '6';
    public static int ColourNumber(string kind) => kind[5] - '0';
    public static bool IsIngredient(string kind) => kind is "INGREDIENT1" or "INGREDIENT2";

    /// <summary>Kinds that sit on the board but are never a goal of their own.</summary>
    public static readonly IReadOnlySet<string> BoardOnly = new HashSet<string>(StringComparer.Ordinal)
        { "WIRE", "CAGE", "UNDESTROYABLE", "DOUBLEBUBBLE", "TORTOISE" };

    /// <summary>Blockers no match ever breaks: a cell below one is never refilled.</summary>
    public static readonly IReadOnlySet<string> NeverBreaking = new HashSet<string>(StringComparer.Ordinal)
        { "UNDESTROYABLE", "HAT", "TORTOISE" };

    /// <summary>Kinds that draw a purple piece whatever the colours: their levels play five colours or more.</summary>
    public static readonly IReadOnlySet<string> NeedFiveColours = new HashSet<string>(StringComparer.Ordinal)
        { "COLORBALLOON", "COLOREGG" };

    /// <summary>Kinds that come from spawn cells in the top rows, so a board holds only a few of them.</summary>
    public static readonly IReadOnlySet<string> Spawned = new HashSet<string>(StringComparer.Ordinal)
    {
        "HELICOPTER", "PENGUIN", "DOG", "GIFT", "PIGEON", "RABBIT", "FISH", "PUMPKIN", "BIRD", "CYCLE", "COW", "NEST",
        "BOTTEL", "PIG", "POT", "GRAPES", "COCONUT", "BANANA", "CHEST", "SPELL", "BOUQUET", "SHELL", "CLOCK",
        "BLUEBIRD", "WATERMELON", "CHICK", "LOCKER", "BALLOON", "COLORBALLOON", "BULB", "COLOREGG",
    };

    /// <summary>Pets walk down to the bottom row to be collected: two kinds of them crowd one board's way down.</summary>
    public static readonly IReadOnlySet<string> Pets = new HashSet<string>(StringComparer.Ordinal)
        { "PIGEON", "BIRD", "DOG", "RABBIT", "CYCLE", "COW", "HELICOPTER", "FISH", "BLUEBIRD" };

    /// <summary>A name of the game's obstacle and pet goal kinds, made or not.</summary>
    public static bool IsGoalName(string kind) =>
        Enum.TryParse<CollectBlocks>(kind, out var k) && Enum.IsDefined(k) && k.ToString() == kind && k != CollectBlocks.None;

    /// <summary>An obstacle or pet goal a row may name: one some cell code makes, so it can end.</summary>
    public static bool IsObstacleGoal(string kind) => IsGoalName(kind) && LevelGoalKinds.IsMade(Enum.Parse<CollectBlocks>(kind));

    public static bool IsKnownKind(string kind) =>
        IsObstacleGoal(kind) || BoardOnly.Contains(kind) || IsColour(kind) || IsIngredient(kind);

    // ---- the curve ----

    // Tier by level mod 10 (1, 2, … 9, 0): the tenth is the peak, the fifth a smaller one.
    static readonly int[] ByLastDigit = { 5, 1, 2, 3, 3, 4, 2, 3, 3, 2 };

    public static bool IsIntro(int level) => Intros.ContainsKey(level);

    /// <summary>The curve's tier before intros: the mod-10 table under the caps.</summary>
    static int Capped(int level)
    {
        int t = ByLastDigit[level % 10];
        if (level <= 30) t = Math.Min(t, level % 10 == 0 ? 3 : 2);
        else if (level <= 100 || IsPicture(level)) t = Math.Min(t, 4);
        return t;
    }

    /// <summary>
    /// The tier a level is designed for. An intro is a breather and the level after it is easy; a
    /// peak that falls on an intro moves one level earlier, unless that one is an intro too.
    /// </summary>
    public static int Tier(int level)
    {
        if (IsIntro(level)) return 1;
        int t = Capped(level);
        if (IsIntro(level + 1) && Capped(level + 1) >= 4) t = Math.Max(t, Capped(level + 1));
        if (IsIntro(level - 1)) t = Math.Min(t, 2);
        return t;
    }

    // ---- bands ----

    public const int FirstBandStart = 51, BandSize = 50;

    /// <summary>The band of fifty a level falls in (51–100 is band 1), or 0 before it and on picture levels.</summary>
    public static int Band(int level) => level < FirstBandStart || IsPicture(level) ? 0 : (level - FirstBandStart) / BandSize + 1;

    public static (int First, int Last) BandLevels(int band) => (FirstBandStart + (band - 1) * BandSize, FirstBandStart + band * BandSize - 1);

    public static int BandCount => Band(FirstPicture - 1);

    /// <summary>Share of each goal kind in a band, in per cent.</summary>
    public static readonly IReadOnlyDictionary<GoalKind, int> GoalShare = new Dictionary<GoalKind, int>
    {
        [GoalKind.blocks] = 45, [GoalKind.collect] = 20, [GoalKind.mixed] = 13,
        [GoalKind.ingredient] = 12, [GoalKind.score] = 5, [GoalKind.solid] = 5,
    };

    public const int TimeShare = 10;

    /// <summary>How far a band's count may stray from its share, in levels.</summary>
    public const double ShareSlack = 2.5;
}
