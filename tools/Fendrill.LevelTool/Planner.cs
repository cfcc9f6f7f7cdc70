using System.Globalization;
using Fendrill.Game;

namespace Fendrill.LevelTool;

/// <summary>
/// Writes the first design table: hand-made levels as their files are, the rest planned band by
/// band so each band of fifty keeps its shares, every known kind turns up as a goal, a new kind is
/// met alone or beside one other before it joins busier mixes, and the curve sets how busy a row is.
/// </summary>
public static class Planner
{
    /// <param name="files">The text of every hand-made level file present, by level.</param>
    public static List<DesignRow> Plan(IReadOnlyDictionary<int, string> files, Shapes shapes)
    {
        var rows = new DesignRow?[Catalogue.LastLevel + 1];
        foreach (int level in Catalogue.Shipped)
            rows[level] = files.TryGetValue(level, out var text)
                ? ShippedLevel.Describe(level, text, shapes)
                : StandIn(level) ?? throw new InvalidOperationException($"level {level}: the hand-made file is missing");

        var state = new UseState();
        for (int level = 1; level < Catalogue.FirstBandStart; level++) state.Record(rows[level]!);


        for (int band = 1; band <= Catalogue.BandCount; band++)
        {
            var (first, last) = Catalogue.BandLevels(band);
            var goals = GoalsForBand(first, last, rows);
            var timed = TimedLevels(first, last, goals);
            state.StartBand(first);
            for (int level = first; level <= last; level++)
            {
                if (rows[level] != null)
                {
                    state.Record(rows[level]!);
                    state.Covered(rows[level]!);
                    continue;
                }
                var row = PlanRow(level, band, goals[level], timed.Contains(level), state, shapes);
                rows[level] = row;
                state.Record(row);
                state.Covered(row);
            }
        }
        return rows.Skip(1).Select((r, i) => r ?? throw new InvalidOperationException($"level {i + 1} was not planned")).ToList();
    }

    // ---- the goal of each level of a band ----

    /// <summary>Spreads the band's goal shares over its free levels, the kind furthest behind its share first.</summary>
    static Dictionary<int, GoalKind> GoalsForBand(int first, int last, DesignRow?[] rows)
    {
        int size = last - first + 1;
        var want = Catalogue.GoalShare.ToDictionary(p => p.Key, p => p.Value * size / 100.0);
        // The halves go to score or solid, obstacle or mixed, alternating by band.
        bool odd = (first / Catalogue.BandSize) % 2 == 1;
        var target = new Dictionary<GoalKind, int>
        {
            [GoalKind.blocks] = odd ? 23 : 22, [GoalKind.collect] = 10, [GoalKind.mixed] = odd ? 6 : 7,
            [GoalKind.ingredient] = 6, [GoalKind.score] = odd ? 3 : 2, [GoalKind.solid] = odd ? 2 : 3,
        };
        var have = target.Keys.ToDictionary(k => k, _ => 0);
        for (int level = first; level <= last; level++)
            if (rows[level] is { } r) have[r.Goal]++;
        var left = target.ToDictionary(p => p.Key, p => Math.Max(0, p.Value - have[p.Key]));
        var placed = target.Keys.ToDictionary(k => k, _ => 0);
        var free = Enumerable.Range(first, size).Where(l => rows[l] == null).ToList();
        var result = new Dictionary<int, GoalKind>();
        for (int i = 0; i < free.Count; i++)
        {
            int level = free[i];
            int tier = Catalogue.Tier(level);
            double progress = (i + 1.0) / free.Count;
            var pick = left.Keys
                .Where(k => placed[k] < left[k] && Fits(k, tier))
                .OrderByDescending(k => left[k] * progress - placed[k] + Jitter(level, k))
                .ThenBy(k => (int)k)
                .FirstOrDefault(GoalKind.blocks);
            placed[pick]++;
            result[level] = pick;
        }
        return result;
    }

    // Breaks the ten-level rhythm the shares would fall into, so peaks are not all one goal kind.
    static double Jitter(int level, GoalKind goal) => (uint)(level * 2654435761u ^ (uint)goal * 40503u) % 1000 / 1000.0;

    // A breather is never a mixed level; a score or solid level is never a peak.
    static bool Fits(GoalKind goal, int tier) => goal switch
    {
        GoalKind.mixed => tier >= 2,
        GoalKind.score or GoalKind.solid => tier <= 3,
        _ => true,
    };

    /// <summary>One time level in each ten of the band, never a mixed one.</summary>
    static HashSet<int> TimedLevels(int first, int last, Dictionary<int, GoalKind> goals)
    {
        int[] offsets = { 3, 7, 4, 8, 2 };
        var timed = new HashSet<int>();
        for (int start = first, d = 0; start <= last; start += 10, d++)
        {
            int off = offsets[(first / Catalogue.BandSize + d) % offsets.Length];
            for (int k = 0; k < 10; k++)
            {
                int level = start + (off + k) % 10;
                if (level > last || !goals.TryGetValue(level, out var g) || g == GoalKind.mixed) continue;
                timed.Add(level);
                break;
            }
        }
        return timed;
    }

    // ---- one generated row ----

    static DesignRow PlanRow(int level, int band, GoalKind goal, bool timed, UseState state, Shapes shapes)
    {
        int tier = Catalogue.Tier(level);
        var row = new RowBuilder(level, band, tier, goal);
        switch (goal)
        {
            case GoalKind.collect:
                row.AddColours(tier switch { 1 => 1, <= 3 => 2, _ => 3 });
                break;
            case GoalKind.ingredient:
                row.AddIngredients(tier >= 3 || (level % 4 == 0));
                break;
            case GoalKind.mixed:
                row.AddColours(1);
                row.AddIngredients(tier >= 4);
                break;
        }

        int goalKinds = goal switch
        {
            GoalKind.blocks => tier switch { 1 => 1, 2 or 3 => 2, 4 => band >= 3 ? 3 : 2, _ => 3 },
            GoalKind.mixed => 1,
            _ => 0,
        };
        int kinds = goalKinds + Extras(goal, tier, band);
        if (goal == GoalKind.solid) row.TryAdd("WOOD", asGoal: false, state);
        while (row.GoalKindCount < goalKinds && state.NextGoal(row) is { } k) row.TryAdd(k, asGoal: true, state);
        while (row.KindCount < kinds && state.NextBoard(row) is { } b) row.TryAdd(b, asGoal: false, state);

        var limit = timed ? LimitKind.time : LimitKind.moves;
        int colours = Colours(level, tier, row);
        // A row with more work than the most moves a first guess gives asks for that much less.
        int work = Work(goal, tier, row);
        var planned = new DesignRow(level, RowSource.generated, goal, limit, "", colours, row.Entries(colours, Math.Min(1.0, (double)MaxMoves / work)),
            tier, (ulong)level, FirstGuess(goal, limit, tier, work), "");
        return OnABoard(planned, shapes, roomyFirst: tier <= 2);
    }

    /// <summary>
    /// Gives the row the first shape, from a place that turns with the level, on which the generator
    /// can lay it out; if none holds it, its counts shrink by a quarter and the shapes are tried again.
    /// </summary>
    static DesignRow OnABoard(DesignRow row, Shapes shapes, bool roomyFirst)
    {
        // An easy level gets a board of eight by eight or more where one holds it.
        bool Roomy(string n) => shapes.TryGet(n, out var s) && s.Cols >= 8 && s.Rows >= 8;
        var names = roomyFirst ? shapes.Names.Where(Roomy).Concat(shapes.Names.Where(n => !Roomy(n))).ToList() : shapes.Names.ToList();
        int firstSmall = roomyFirst ? names.Count(Roomy) : names.Count;
        for (int shrink = 0; shrink < 4; shrink++)
        {
            for (int k = 0; k < names.Count; k++)
            {
                // Turn through the preferred shapes first, then the rest.
                int at = k < firstSmall ? (row.Level * 11 + k) % firstSmall : firstSmall + (row.Level * 11 + k) % (names.Count - firstSmall);
                var tried = row with { Shape = names[at] };
                try
                {
                    Generator.Generate(tried, shapes);
                    return tried;
                }
                catch (GenerationException) { }
            }
            row = row with { Mix = row.Mix.Select(e => e with { Count = Math.Max(1, e.Count * 3 / 4) }).ToList() };
        }
        throw new InvalidOperationException($"level {row.Level}: no shape holds {string.Join(' ', row.Mix)}");
    }

    /// <summary>How many obstacles besides its goals a row carries: breathers none, later bands more.</summary>
    static int Extras(GoalKind goal, int tier, int band) => goal switch
    {
        GoalKind.solid => 1 + (tier >= 3 && band >= 3 ? 1 : 0),
        _ when tier <= 2 => 0,
        GoalKind.blocks or GoalKind.mixed => tier >= 4 && band >= 4 ? 1 : 0,
        _ => tier >= 4 && band >= 5 ? 2 : 1,
    };

    static int Colours(int level, int tier, RowBuilder row)
    {
        // Four colours make a breather easy; after 100 only the tier-1 ones keep them.
        int c = tier == 1 || (level <= 100 && tier <= 2) ? 4 : 5;
        if (level > 300 && tier == 5 && level % 20 == 0) c = 6;
        if (row.Kinds.Any(Catalogue.NeedFiveColours.Contains) || row.Kinds.Contains("COLORBOTTLE")) c = Math.Max(c, 5);
        return c;
    }

    /// <summary>
    /// The limit and stars the generator writes before calibration: enough moves for the row's work,
    /// stars at about 1000/2500/4000 for a 25-move level. Score and solid levels keep 20–35 moves or 90–150 s.
    /// </summary>
    static Calibration FirstGuess(GoalKind goal, LimitKind limit, int tier, int work)
    {
        int moves = goal is GoalKind.score or GoalKind.solid ? 30 - tier * 2 : Math.Clamp(work, 20, MaxMoves);
        int value = limit == LimitKind.moves
            ? moves
            : goal is GoalKind.score or GoalKind.solid ? Math.Clamp(Up5(moves * 4.5), 90, 150) : Math.Clamp(Up5(moves * 4), 60, 180);
        int star1 = Round100(moves * 40);
        return new Calibration(value, star1, Round100(star1 * 2.5), Round100(star1 * 4));
    }

    const int MaxMoves = 45;

    /// <summary>
    /// The moves a row's goals want. Obstacles, pets and ingredients take more than colours, and
    /// pets, powers-only obstacles and spawned pieces most: the smart bot's runs over the first table show it.
    /// </summary>
    static int Work(GoalKind goal, int tier, RowBuilder row)
    {
        int work = goal switch { GoalKind.blocks => 6, GoalKind.mixed => 8, GoalKind.ingredient => 8, _ => 0 };
        work += row.Kinds.Sum(k => SlowKinds.GetValueOrDefault(k));
        return 22 + work + 4 * (row.GoalRows - 1) + 3 * row.BoardKindCount + 2 * (tier - 1);
    }

    static readonly Dictionary<string, int> SlowKinds = new(StringComparer.Ordinal)
    {
        ["PIGEON"] = 8, ["BIRD"] = 8, ["DOG"] = 8, ["RABBIT"] = 8, ["CYCLE"] = 8, ["COW"] = 8, ["HELICOPTER"] = 6,
        ["FISH"] = 4, ["BLUEBIRD"] = 6, ["ROCK"] = 8, ["BOUQUET"] = 8, ["COLORBALLOON"] = 6, ["CHICK"] = 6,
        ["TORTOISE"] = 6, ["WOODBOX"] = 4, ["CLOCK"] = 4, ["WOOD"] = 3, ["WATERMELON"] = 3, ["COLORWOOD"] = 3,
    };

    static int Up5(double v) => (int)Math.Ceiling(v / 5) * 5;
    static int Round100(double v) => Math.Max(100, (int)Math.Round(v / 100) * 100);

    /// <summary>The row a missing picture or tray file is made from.</summary>
    public static DesignRow? StandIn(int level)
    {
        int tier = Catalogue.Tier(level);
        var calibrated = new Calibration(28, 1000, 2000, 3000);
        if (level == 101)
            return new DesignRow(101, RowSource.generated, GoalKind.blocks, LimitKind.moves, "square9", 4,
                new[] { new MixEntry(true, "TRAYBOTTLE", 8) }, tier, 101, new Calibration(45, 1500, 3000, 4500), "intro TRAYBOTTLE; tray");
        if (level == 166)
            return new DesignRow(166, RowSource.generated, GoalKind.blocks, LimitKind.moves, "square9", 5,
                new[] { new MixEntry(true, "COLORBOTTLE", 5) }, tier, 166, new Calibration(50, 1500, 3000, 4500), "intro COLORBOTTLE; tray");
        if (!Catalogue.IsPicture(level)) return null;
        var (items, colours) = PictureGoals(level);
        var mix = items.Select((c, i) => new MixEntry(true, Catalogue.Colour(c), i == 0 ? 10 : 9)).ToList();
        return new DesignRow(level, RowSource.generated, GoalKind.collect, LimitKind.moves, "square9", colours, mix, tier,
            (ulong)level, calibrated, "picture");
    }

    /// <summary>A picture level's colour goals: the fruit's colour, then green where the picture has leaves.</summary>
    public static (int[] Items, int Colours) PictureGoals(int level) => level switch
    {
        501 or 513 => (new[] { 3, 4 }, 5),
        502 or 514 => (new[] { 1, 4 }, 5),
        503 or 515 or 504 or 512 or 520 => (new[] { 2, 4 }, 5),
        505 or 516 or 506 => (new[] { 6, 4 }, 6),
        507 or 518 => (new[] { 4 }, 5),
        508 or 519 or 511 => (new[] { 5, 4 }, 5),
        _ => (new[] { 1, 4 }, 5),
    };

    // ---- kinds, counts and what has been used ----

    /// <summary>A goal of a kind starts near what its intro level asks and grows with tier and band, up to a cap.</summary>
    static readonly Dictionary<string, (int Base, int Max)> GoalSize = new(StringComparer.Ordinal)
    {
        ["BALLOON"] = (6, 12), ["HELICOPTER"] = (3, 6), ["BUBBLE"] = (12, 30), ["WOODBOX"] = (5, 10), ["WOOD"] = (6, 14),
        ["CHAIN"] = (6, 14), ["PENGUIN"] = (4, 8), ["DOG"] = (3, 5), ["GIFT"] = (3, 6), ["PIGEON"] = (3, 5),
        ["RABBIT"] = (3, 5), ["FISH"] = (3, 6), ["PUMPKIN"] = (3, 6), ["HAT"] = (6, 12), ["ONEBLOCK"] = (4, 8),
        ["TWOBLOCK"] = (3, 6), ["SUN"] = (4, 8), ["GEMSTONE"] = (6, 12), ["BALL"] = (6, 12), ["BIRD"] = (3, 5),
        ["COLORBALLOON"] = (4, 8), ["CYCLE"] = (3, 5), ["COW"] = (3, 5), ["NEST"] = (8, 16), ["BOTTEL"] = (4, 8),
        ["PIG"] = (4, 8), ["POT"] = (4, 8), ["GRAPES"] = (5, 10), ["BULB"] = (6, 12), ["COCONUT"] = (6, 12),
        ["BANANA"] = (5, 10), ["CHEST"] = (3, 6), ["SPELL"] = (4, 8), ["ICE"] = (6, 8), ["COLORWOOD"] = (5, 10),
        ["BOUQUET"] = (1, 3), ["TRAYBOTTLE"] = (8, 16), ["COLOREGG"] = (2, 4), ["SHELL"] = (3, 6), ["CLOCK"] = (3, 6),
        ["BLUEBIRD"] = (4, 8), ["COLORBOTTLE"] = (3, 6), ["WATERMELON"] = (3, 6), ["ROCK"] = (1, 3), ["CHICK"] = (4, 8),
        ["LOCKER"] = (4, 8), ["TORTOISE"] = (3, 5), ["INGREDIENT1"] = (2, 2), ["INGREDIENT2"] = (1, 1),
    };

    static readonly Dictionary<string, int> BoardSize = new(StringComparer.Ordinal)
    {
        ["WIRE"] = 6, ["CHAIN"] = 6, ["WOOD"] = 6, ["CAGE"] = 4, ["UNDESTROYABLE"] = 4, ["DOUBLEBUBBLE"] = 6, ["BUBBLE"] = 8,
    };

    /// <summary>Obstacles a level may carry besides its goals, in the order they come round.</summary>
    static readonly string[] BoardPool = { "WIRE", "CHAIN", "WOOD", "CAGE", "UNDESTROYABLE", "DOUBLEBUBBLE", "BUBBLE" };

    static int Sized(int baseCount, int max, int tier, int band, int nth, double scale)
    {
        // Later bands ask more only of their harder levels: a breather stays a breather.
        double n = scale * baseCount * (1 + 0.15 * (tier - 1) + (tier >= 3 ? 0.08 * (band - 1) : 0));
        if (nth > 0) n *= 0.75;
        return Math.Clamp((int)Math.Round(n), 1, max);
    }

    sealed class RowBuilder(int level, int band, int tier, GoalKind goal)
    {
        public readonly int Level = level;
        readonly List<(string Kind, bool Goal)> kinds = new();
        readonly List<int> colours = new();
        readonly List<string> ingredients = new();

        public IEnumerable<string> Kinds => kinds.Select(k => k.Kind);
        public int KindCount => kinds.Count;
        public int GoalKindCount => kinds.Count(k => k.Goal);
        public int BoardKindCount => kinds.Count(k => !k.Goal);
        public bool HasIngredient => ingredients.Count > 0;
        public int GoalRows => colours.Count + ingredients.Count + GoalKindCount;
        public GoalKind Goal = goal;

        public void AddColours(int n)
        {
            int colourCount = tier == 1 || (Level <= 100 && tier <= 2) ? 4 : 5;
            for (int i = 0; i < n; i++) colours.Add((Level + i) % colourCount + 1);
        }

        public void AddIngredients(bool both)
        {
            ingredients.Add("INGREDIENT1");
            if (both && Level >= 11) ingredients.Add("INGREDIENT2");
        }

        /// <summary>Whether the kind may join: known by now, not twice, and none of the pairs that cannot share a board.</summary>
        public bool Allows(string kind, bool asGoal, UseState state)
        {
            if (!Catalogue.IntroOf.TryGetValue(kind, out int intro) || intro >= Level) return false;
            if (kinds.Any(k => k.Kind == kind)) return false;
            var all = Kinds.Append(kind).ToList();
            // A kind met fewer than three times stays alone or beside one other kind.
            if (all.Count > 2 && all.Any(state.IsFresh)) return false;
            if (all.Count(Catalogue.Spawned.Contains) > 2 || all.Count(Catalogue.Pets.Contains) > 1) return false;
            if (HasIngredient && Catalogue.NeverBreaking.Contains(kind)) return false;
            if (all.Contains("TRAYBOTTLE") && all.Contains("COLORBOTTLE")) return false;
            if (all.Contains("TORTOISE") && all.Any(k => k is "BUBBLE" or "DOUBLEBUBBLE")) return false;
            // Blockers that never break share the bottom row: one kind of them a level.
            if (all.Count(Catalogue.NeverBreaking.Contains) > 1) return false;
            if (all.Contains("ROCK") && all.Contains("BOUQUET")) return false;
            if (asGoal && !Catalogue.IsObstacleGoal(kind) && kind != "TORTOISE") return false;
            return true;
        }

        public void TryAdd(string kind, bool asGoal, UseState state)
        {
            if (Allows(kind, asGoal, state)) kinds.Add((kind, asGoal));
        }

        public List<MixEntry> Entries(int colourLimit, double scale)
        {
            var e = new List<MixEntry>();
            int nth = 0;
            foreach (var (kind, isGoal) in kinds.Where(k => k.Goal))
            {
                var (b, max) = GoalSize[kind];
                int n = Sized(b, max, tier, band, nth++, scale);
                if (kind == "TORTOISE")
                {
                    e.Add(new MixEntry(true, "BUBBLE", n));
                    e.Add(new MixEntry(false, "TORTOISE", 1));
                }
                else e.Add(new MixEntry(true, kind, n));
            }
            foreach (var ing in ingredients)
            {
                var (b, max) = GoalSize[ing];
                e.Add(new MixEntry(true, ing, Sized(b, max, tier, band, 0, scale)));
            }
            for (int i = 0; i < colours.Count; i++)
                // Beside other goals a colour asks for fewer pieces.
                e.Add(new MixEntry(true, Catalogue.Colour(Math.Min(colours[i], colourLimit)), Sized(Goal == GoalKind.mixed ? 10 : 14, 30, tier, band, i, scale)));
            foreach (var (kind, _) in kinds.Where(k => !k.Goal))
                e.Add(new MixEntry(false, kind, Math.Min(BoardSize[kind] + band / 2, 12)));
            return e;
        }
    }

    /// <summary>How often each kind has been used so far and which goals the band has shown.</summary>
    sealed class UseState
    {
        readonly Dictionary<string, int> uses = new(StringComparer.Ordinal);
        readonly Dictionary<string, int> lastUse = new(StringComparer.Ordinal);
        readonly Dictionary<string, int> lastGoal = new(StringComparer.Ordinal);
        readonly HashSet<string> bandGoals = new(StringComparer.Ordinal);
        readonly List<string> goalKinds = Catalogue.IntroOf.Keys
            .Where(k => Catalogue.IsObstacleGoal(k) || k == "TORTOISE").OrderBy(k => Catalogue.IntroOf[k]).ThenBy(k => k, StringComparer.Ordinal).ToList();
        int bandStart;

        /// <summary>Fresh: used fewer than twice after its intro, so it still needs a quiet board.</summary>
        public bool IsFresh(string kind) => !Catalogue.IsColour(kind) && !Catalogue.IsIngredient(kind) && uses.GetValueOrDefault(kind) < 2;

        public void Record(DesignRow row)
        {
            foreach (var kind in RowKinds(row))
            {
                if (Catalogue.IntroOf.TryGetValue(kind, out int intro) && row.Level > intro && row.Note != "intro " + kind)
                    uses[kind] = uses.GetValueOrDefault(kind) + 1;
                lastUse[kind] = row.Level;
            }
            foreach (var kind in BandUses(row)) lastGoal[kind] = row.Level;
        }

        public void StartBand(int first)
        {
            bandStart = first;
            bandGoals.Clear();
        }

        public void Covered(DesignRow row)
        {
            foreach (var kind in BandUses(row)) bandGoals.Add(kind);
        }

        /// <summary>The next goal kind: one the band has not shown, a new kind first, then the one a goal longest ago.</summary>
        public string? NextGoal(RowBuilder row) => goalKinds
            .Where(k => row.Allows(k, true, this))
            .OrderBy(k => bandGoals.Contains(k) ? 1 : 0)
            // A tortoise level shows bubbles as well, so bubbles wait for it.
            .ThenBy(k => k == "BUBBLE" && !bandGoals.Contains("TORTOISE") && Catalogue.IntroOf["TORTOISE"] < row.Level ? 1 : 0)
            .ThenBy(k => IsFresh(k) ? 0 : 1)
            .ThenBy(k => lastGoal.GetValueOrDefault(k))
            .ThenBy(k => Catalogue.IntroOf[k])
            .FirstOrDefault();

        public string? NextBoard(RowBuilder row) => BoardPool
            .Where(k => row.Allows(k, false, this))
            .OrderBy(k => IsFresh(k) ? 0 : 1)
            .ThenBy(k => bandGoals.Contains(k) ? 1 : 0)
            .ThenBy(k => lastUse.GetValueOrDefault(k))
            .FirstOrDefault();
    }

    /// <summary>
    /// The kinds a row shows for the band's "each kind a goal" count: goal kinds as goals, ingredients,
    /// and kinds that cannot be a goal by being on the board.
    /// </summary>
    public static IEnumerable<string> BandUses(DesignRow row) => row.Mix
        .Where(e => (e.Goal && !Catalogue.IsColour(e.Kind)) || Catalogue.BoardOnly.Contains(e.Kind))
        .Select(e => e.Kind).Distinct();

    /// <summary>The obstacle kinds a row uses: a tortoise stands for the bubbles it makes.</summary>
    public static IEnumerable<string> RowKinds(DesignRow row)
    {
        bool tortoise = row.Mix.Any(e => e.Kind == "TORTOISE");
        return row.Mix.Select(e => e.Kind)
            .Where(k => !Catalogue.IsColour(k) && !Catalogue.IsIngredient(k) && !(tortoise && k == "BUBBLE"))
            .Distinct();
    }
}

/// <summary>A hand-made level file read back into the design table's terms.</summary>
public static class ShippedLevel
{
    /// <summary>
    /// The row that describes <paramref name="text"/> as it is: its goals as goal entries, every other
    /// kind on its board as a board entry counted in cells, its LIMIT and STARS as calibrated.
    /// </summary>
    public static DesignRow Describe(int level, string text, Shapes shapes)
    {
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        var rows = new List<string[]>();
        foreach (var raw in text.Replace("\r", "").Split('\n'))
        {
            string line = raw.Trim();
            if (line.Length == 0) continue;
            string? key = Keys.FirstOrDefault(k => line.StartsWith(k, StringComparison.Ordinal));
            if (key == null) rows.Add(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));
            else keys[key.TrimEnd()] = line[key.Length..].Trim();
        }
        int[] Ints(string key) => keys.TryGetValue(key, out var v)
            ? v.Split('/', StringSplitOptions.RemoveEmptyEntries).Select(p => int.Parse(p, CultureInfo.InvariantCulture)).ToArray()
            : Array.Empty<int>();

        var mode = (Target)Ints("MODE")[0];
        var limit = Ints("LIMIT");
        var stars = Ints("STARS");
        var mix = new List<MixEntry>();
        void Goals(string countKey, string itemKey, Func<int, string> name)
        {
            var counts = Ints(countKey);
            var items = Ints(itemKey);
            for (int i = 0; i < Math.Min(counts.Length, items.Length); i++)
                if (items[i] != 0 && counts[i] > 0) mix.Add(new MixEntry(true, name(items[i]), counts[i]));
        }
        Goals("BLOCK COUNT", "BLOCK ITEMS", v => ((CollectBlocks)v).ToString());
        Goals("INGREDIENT COUNT", "INGREDIENT ITEMS", v => "INGREDIENT" + v);
        Goals("COLLECT COUNT", "COLLECT ITEMS", Catalogue.Colour);

        var cells = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var token in rows.SelectMany(r => r))
            foreach (var kind in KindsOf(token))
                cells[kind] = cells.GetValueOrDefault(kind) + 1;
        foreach (var (kind, n) in cells)
            if (!mix.Any(e => e.Kind == kind)) mix.Add(new MixEntry(false, kind, n));

        return new DesignRow(
            level, RowSource.shipped, GoalOf(mode), limit[0] == 1 ? LimitKind.time : LimitKind.moves,
            ShapeOf(Holes(rows), shapes) ?? "shipped", Ints("COLOR LIMIT")[0], mix, Catalogue.Tier(level), (ulong)level,
            new Calibration(limit[1], stars[0], stars[1], stars[2]), NoteFor(level));
    }

    static readonly string[] Keys =
        { "MODE", "SIZE ", "LIMIT", "COLOR LIMIT ", "STARS", "BLOCK COUNT", "BLOCK ITEMS", "INGREDIENT COUNT", "INGREDIENT ITEMS", "COLLECT COUNT ", "COLLECT ITEMS " };

    public static GoalKind GoalOf(Target t) => t switch
    {
        Target.SCORE => GoalKind.score,
        Target.COLLECT => GoalKind.collect,
        Target.INGREDIENT => GoalKind.ingredient,
        Target.BLOCKS => GoalKind.blocks,
        Target.SOLID => GoalKind.solid,
        _ => GoalKind.mixed,
    };

    /// <summary>The note a hand-made level carries: what it brings in, and whether it is a picture or tray level.</summary>
    public static string NoteFor(int level)
    {
        var parts = new List<string>();
        if (Catalogue.Intros.TryGetValue(level, out var kind)) parts.Add("intro " + kind);
        if (Catalogue.IsPicture(level)) parts.Add("picture");
        if (level is 101 or 166) parts.Add("tray");
        return string.Join("; ", parts);
    }

    /// <summary>
    /// The kinds one cell code carries, named as the design table names them: the goal kinds the
    /// game's goal table says it builds, and the kinds that are no goal of their own.
    /// </summary>
    public static IEnumerable<string> KindsOf(string token)
    {
        int P(int i) => int.Parse(token.AsSpan(i * 2, 2), NumberStyles.None, CultureInfo.InvariantCulture);
        var cell = new SquareBlocks
        {
            block = (SquareTypes)P(0), obstacle = (SquareTypes)P(1), solidType = (SolidTypes)P(2), blockType = (BlockType)P(3),
        };
        var goals = LevelGoalKinds.All.Where(k => k.Makers.Any(m => m.Builds(cell))).Select(k => k.Kind).ToList();
        string? own = (cell.obstacle, cell.solidType) switch
        {
            (SquareTypes.WIREBLOCK, _) => "WIRE",
            (SquareTypes.UNDESTROYABLE, _) => "UNDESTROYABLE",
            (SquareTypes.SOLIDBLOCK, SolidTypes.CAGE) => "CAGE",
            (SquareTypes.SOLIDBLOCK, SolidTypes.TORTOISE) => "TORTOISE",
            _ => null,
        };
        // Two bubble layers and a tortoise's bubbles count as bubbles, but the table names them apart.
        if (cell.block == SquareTypes.DOUBLEBLOCK || own == "TORTOISE") goals.Remove(CollectBlocks.BUBBLE);
        // A numbered block sits on the wood layers a wood goal counts too; the block is what it is.
        if (goals.Count > 1) goals.Remove(CollectBlocks.WOOD);
        if (cell.block == SquareTypes.DOUBLEBLOCK) yield return "DOUBLEBUBBLE";
        foreach (var g in goals) yield return g.ToString();
        if (own != null) yield return own;
    }

    /// <summary>The board's hole mask, a string per row with '#' for a hole and '.' for a cell.</summary>
    static string[] Holes(List<string[]> rows) =>
        rows.Select(r => new string(r.Select(t => t.StartsWith("00", StringComparison.Ordinal) ? '#' : '.').ToArray())).ToArray();

    /// <summary>The first shape whose cells, as they are or mirrored, are the board's; null when none is.</summary>
    public static string? ShapeOf(string[] holes, Shapes shapes) => shapes.Names.FirstOrDefault(n => Fits(holes, n, shapes));

    static bool Fits(string[] holes, string name, Shapes shapes)
    {
        if (!shapes.TryGet(name, out var shape) || shape.Rows != holes.Length || holes.Any(h => h.Length != shape.Cols)) return false;
        bool Same(Shape s) => Enumerable.Range(0, s.Rows).All(r => Enumerable.Range(0, s.Cols).All(c => s.IsCell(c, r) == (holes[r][c] == '.')));
        return Same(shape) || Same(shape.Mirrored());
    }

    /// <summary>True when the file's holes fit the named shape (or "shipped", which any board fits).</summary>
    public static bool FitsShape(string text, string shape, Shapes shapes)
    {
        if (shape == "shipped") return true;
        var rows = text.Replace("\r", "").Split('\n').Select(l => l.Trim())
            .Where(l => l.Length > 0 && !Keys.Any(k => l.StartsWith(k, StringComparison.Ordinal)))
            .Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToList();
        return Fits(Holes(rows), shape, shapes);
    }
}
