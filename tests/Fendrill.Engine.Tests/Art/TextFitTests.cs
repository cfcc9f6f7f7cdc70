using Fendrill.Art;

namespace Fendrill.Engine.Tests.Art;

/// <summary>Breaking a text inside its box, shrinking it to fit, and keeping each line to its start or end edge.</summary>
public class TextFitTests : IClassFixture<FontsFixture>
{
    readonly TextArt text;
    static readonly TextStyle Regular32 = TextStyle.Plain(FontLibrary.Regular, 32);

    public TextFitTests(FontsFixture f) => text = f.Text;

    static string[] LinesOf(TextLayout layout, string s) =>
        layout.Lines.Select(l => s.Substring(l.Start, l.Length)).ToArray();

    public static TheoryData<string, string> Wrapped => new()
    {
        { "Japanese", "ステージをクリアすると、コインがもらえます。「ブースター」を使って、もっと高いスコアを目指しましょう！（毎日ログインでボーナス）" },
        { "Chinese", "完成关卡即可获得金币。使用“道具”来获得更高的分数吧！（每天登录都有奖励）" },
        { "Korean", "레벨을 완료하면 코인을 받을 수 있습니다. 부스터를 사용해서 더 높은 점수를 노려 보세요!" },
        { "Hindi", "स्तर पूरा करने के लिए सभी लक्ष्य इकट्ठा करें और ज़्यादा सिक्के जीतें" },
        { "Arabic", "أكمل المستوى لتحصل على العملات واستخدم المعززات للحصول على نتيجة أعلى" },
        { "Russian", "Соберите все цели, чтобы пройти уровень и получить монеты" },
    };

    [Theory]
    [MemberData(nameof(Wrapped))]
    public void Wrapped_lines_break_where_the_script_allows_and_stay_in_the_width(string language, string s)
    {
        bool spaced = language is not ("Japanese" or "Chinese");
        var words = s.Split(' ');
        foreach (float width in new[] { 140f, 210f, 330f })
        {
            var layout = text.Layout(Regular32, s, new TextBox(width, 0, Wrap: true));
            var lines = LinesOf(layout, s);
            Assert.True(lines.Length > 1, $"{language} at {width}: one line");
            Assert.Equal(s.Replace(" ", ""), string.Concat(lines).Replace(" ", ""));   // nothing lost, nothing doubled
            foreach (var (line, placed) in lines.Zip(layout.Lines))
            {
                if (spaced)
                {
                    // Whole words only: a line is a run of the text's own words.
                    Assert.Contains(" " + line + " ", " " + s + " ");
                    Assert.All(line.Split(' '), w => Assert.Contains(w, words));
                }
                else
                {
                    Assert.DoesNotContain(line[0], "。、，！？）」』ー！ゃゅょっャュョッ");
                    Assert.DoesNotContain(line[^1], "（「『“");
                }
                // A single unbreakable word may stick out; anything longer than a word must not.
                if (placed.Width > width + 0.5f) Assert.True(spaced && !line.Contains(' '), $"'{line}' is {placed.Width} wide in {width}");
            }
            Assert.True(layout.Fits || spaced);
        }
    }

    [Fact]
    public void Devanagari_clusters_never_split_even_where_a_line_must_overflow()
    {
        const string word = "लक्ष्यों";   // one word of conjuncts and marks, narrower box than it
        var layout = text.Layout(Regular32, word + " " + word, new TextBox(40, 0, Wrap: true));
        Assert.Equal(new[] { word, word }, LinesOf(layout, word + " " + word));
        Assert.False(layout.Fits);
    }

    public static TheoryData<string, float, float, bool, float, bool> Shrinks => new()
    {
        // text, box width, floor, wrap, expected scale (NaN: some size under 1), fits
        { "Play", 400, 0.7f, false, 1f, true },                                   // fits: untouched
        { "Lebensauffrischung", 250, 0.7f, false, float.NaN, true },              // one long word shrinks to fit
        { "Lebensauffrischungsgutschein", 120, 0.7f, false, 0.7f, false },        // never below the floor
        { "Sammle alle Ziele", 100, 0.7f, true, float.NaN, true },                // wraps first, then shrinks the longest word
        { "Lebensauffrischung", 250, 1f, false, 1f, false },                      // numbers keep their size
    };

    [Theory]
    [MemberData(nameof(Shrinks))]
    public void A_text_shrinks_as_little_as_it_must_and_no_further_than_its_floor(string s, float width, float floor, bool wrap, float expected, bool fits)
    {
        var layout = text.Layout(Regular32, s, new TextBox(width, 200, wrap, floor));
        Assert.Equal(fits, layout.Fits);
        Assert.Equal(32 * layout.Scale, layout.SizePx, 3);
        if (!float.IsNaN(expected)) { Assert.Equal(expected, layout.Scale, 3); return; }

        Assert.InRange(layout.Scale, floor, 0.999f);
        Assert.All(layout.Lines, l => Assert.True(l.Width <= width + 0.5f, $"{l.Width} in {width}"));
        // A size a little larger would not fit.
        var larger = text.Layout(Regular32 with { SizePx = 32 * (layout.Scale + 0.02f) }, s, new TextBox(width, 200, wrap));
        Assert.False(larger.Fits);
    }

    public static TheoryData<string, float, float, int> Scraps => new()
    {
        // text, box width as a share of its one-line width, floor, lines laid out
        { "Fendrillを楽しんでいますか？", 0.9f, 0.7f, 1 },   // "か？" alone under it: one line, smaller
        { "Collect all the stars to open it", 0.95f, 0.7f, 1 },
        { "Fendrillを楽しんでいますか？", 0.9f, 0.95f, 2 },  // one line would go under the floor: it wraps
        { "Fendrillを楽しんでいますか？", 0.55f, 0.7f, 2 },  // a full second line is no scrap
    };

    [Theory]
    [MemberData(nameof(Scraps))]
    public void A_wrap_that_would_leave_a_scrap_on_its_own_line_shrinks_to_one_line_instead(string s, float share, float floor, int lines)
    {
        float width = text.Layout(Regular32, s).Lines[0].Width * share;
        var layout = text.Layout(Regular32, s, new TextBox(width, 200, Wrap: true, MinScale: floor));
        Assert.Equal(lines, layout.Lines.Count);
        Assert.True(layout.Fits);
        Assert.Equal(lines == 1, layout.Scale < 1);
    }

    [Fact]
    public void Lines_stacked_higher_than_the_box_shrink_the_text()
    {
        const string s = "Collect all the goals\nbefore the moves\nrun out";
        var loose = text.Layout(Regular32, s, new TextBox(600, 300, MinScale: 0.7f));
        var tight = text.Layout(Regular32, s, new TextBox(600, 100, MinScale: 0.7f));
        Assert.Equal(1f, loose.Scale);
        Assert.True(tight.Scale < 1f);
        Assert.Equal(3, tight.Lines.Count);
    }

    public static TheoryData<string, TextSide, bool> Sides => new()
    {
        // text (two lines: short over long), side, whether the short line hugs the right edge
        { "Go\nCollect the goals", TextSide.Start, false },
        { "Go\nCollect the goals", TextSide.End, true },
        { "اذهب\nاجمع كل الأهداف", TextSide.Start, true },
        { "اذهب\nاجمع كل الأهداف", TextSide.End, false },
        { "\u200FFendrill\nاجمع كل الأهداف", TextSide.Start, true },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void Each_line_keeps_to_its_start_or_end_edge_by_its_direction(string s, TextSide side, bool right)
    {
        var layout = text.Layout(Regular32, s, new TextBox(0, 0, Side: side));
        var (shortLeft, shortRight) = InkSpan(layout.Lines[0]);
        var (longLeft, longRight) = InkSpan(layout.Lines[1]);
        Assert.True(shortRight - shortLeft < longRight - longLeft - 20);
        if (right) Assert.InRange(shortRight - longRight, -3, 3);
        else Assert.InRange(shortLeft - longLeft, -3, 3);
        Assert.Equal(right == (side == TextSide.Start), layout.RightToLeft);
        Assert.Equal(layout.RightToLeft, TextArt.StartsRightToLeft(s));
    }

    static (float Left, float Right) InkSpan(TextLine line) => (line.Left, line.Left + line.Width);
}
