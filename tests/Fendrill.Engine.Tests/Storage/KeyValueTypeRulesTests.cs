/*
 * Holds a table of cases, each made of writes, one read and the value expected, and runs it
 * against three setups so that they cannot drift apart. Type_rules looks a case up by name,
 * applies its writes to a new store object and compares what the read returns. For the reopened
 * setup the first answer is dropped and the read is repeated on a second store over the same file.
 * The rule behind most rows is that a getter answers only for a value of its own type and
 * otherwise gives the default, without converting and without logging.
 */
namespace Fendrill.Engine.Tests.Storage;

/// <summary>
/// The type rules, as one table run against the memory store, the SQLite store, and the SQLite store
/// after closing and reopening the file.
/// </summary>
public sealed class KeyValueTypeRulesTests : StoreFolderTest
{
    const string K = "key";

    /// <summary>
    /// Read boxes its result, so Expected is written in the getter's own type: 0 for GetInt, 0f for
    /// GetFloat.
    /// </summary>
    sealed record Case(Action<IKeyValueStore> Arrange, Func<IKeyValueStore, object> Read, object Expected);

    /// <summary>
    /// Joins steps into one arrangement and runs them in the order given, which the rows about
    /// replacing and deleting depend on.
    /// </summary>
    static Action<IKeyValueStore> Writes(params Action<IKeyValueStore>[] steps) => s => { foreach (var step in steps) step(s); };
    /// <summary>
    /// Must stay above Table: static fields are initialised in textual order, and Table copies this
    /// reference while it is being built, so from below it would copy null.
    /// </summary>
    static readonly Action<IKeyValueStore> Nothing = _ => { };
    /// <summary>
    /// This and the two helpers after it write nothing themselves. They return the write for later,
    /// so one row can be run on several stores.
    /// </summary>
    static Action<IKeyValueStore> Int(int v) => s => s.SetInt(K, v);
    static Action<IKeyValueStore> Float(float v) => s => s.SetFloat(K, v);
    static Action<IKeyValueStore> Str(string v) => s => s.SetString(K, v);

    /// <summary>
    /// The defaults passed in (7, 1.5f, "d") differ from the getters' own (0, 0f, ""), so a row
    /// shows which of them came back. For example, Int(42) read by GetFloat(K, 1.5f) must give
    /// 1.5f, neither 42f nor 0f. The delegates keep no state between runs, so sharing the table is
    /// harmless.
    /// </summary>
    static readonly Dictionary<string, Case> Table = new()
    {
        // absent key
        ["absent: GetInt"] = new(Nothing, s => s.GetInt(K), 0),
        ["absent: GetInt(default)"] = new(Nothing, s => s.GetInt(K, 7), 7),
        ["absent: GetFloat"] = new(Nothing, s => s.GetFloat(K), 0f),
        ["absent: GetFloat(default)"] = new(Nothing, s => s.GetFloat(K, 1.5f), 1.5f),
        ["absent: GetString"] = new(Nothing, s => s.GetString(K), ""),
        ["absent: GetString(default)"] = new(Nothing, s => s.GetString(K, "d"), "d"),
        ["absent: HasKey"] = new(Nothing, s => s.HasKey(K), false),

        // an int read through each getter
        ["int: GetInt"] = new(Int(42), s => s.GetInt(K), 42),
        ["int: GetInt(default)"] = new(Int(42), s => s.GetInt(K, 7), 42),
        ["int: GetFloat"] = new(Int(42), s => s.GetFloat(K), 0f),
        ["int: GetFloat(default)"] = new(Int(42), s => s.GetFloat(K, 1.5f), 1.5f),
        ["int: GetString"] = new(Int(42), s => s.GetString(K), ""),
        ["int: GetString(default)"] = new(Int(42), s => s.GetString(K, "d"), "d"),
        ["int: HasKey"] = new(Int(42), s => s.HasKey(K), true),
        ["int 0 is a value: GetInt(default)"] = new(Int(0), s => s.GetInt(K, 7), 0),
        ["int min"] = new(Int(int.MinValue), s => s.GetInt(K), int.MinValue),
        ["int max"] = new(Int(int.MaxValue), s => s.GetInt(K), int.MaxValue),

        // a float read through each getter
        ["float: GetFloat"] = new(Float(2.5f), s => s.GetFloat(K), 2.5f),
        ["float: GetFloat(default)"] = new(Float(2.5f), s => s.GetFloat(K, 1.5f), 2.5f),
        ["float: GetInt"] = new(Float(2.5f), s => s.GetInt(K), 0),
        ["float: GetInt(default)"] = new(Float(2.5f), s => s.GetInt(K, 7), 7),
        ["float: GetString"] = new(Float(2.5f), s => s.GetString(K), ""),
        ["float: GetString(default)"] = new(Float(2.5f), s => s.GetString(K, "d"), "d"),
        ["float holding a whole number: GetInt(default)"] = new(Float(3f), s => s.GetInt(K, 7), 7),
        ["float 1/3 keeps every bit"] = new(Float(1f / 3f), s => s.GetFloat(K), 1f / 3f),
        ["float NaN"] = new(Float(float.NaN), s => s.GetFloat(K), float.NaN),
        ["float +infinity"] = new(Float(float.PositiveInfinity), s => s.GetFloat(K), float.PositiveInfinity),
        ["float -infinity"] = new(Float(float.NegativeInfinity), s => s.GetFloat(K), float.NegativeInfinity),
        ["float epsilon"] = new(Float(float.Epsilon), s => s.GetFloat(K), float.Epsilon),
        ["float max"] = new(Float(float.MaxValue), s => s.GetFloat(K), float.MaxValue),

        // a string read through each getter: never parsed
        ["string: GetString"] = new(Str("42"), s => s.GetString(K), "42"),
        ["string: GetString(default)"] = new(Str("42"), s => s.GetString(K, "d"), "42"),
        ["string of digits: GetInt"] = new(Str("42"), s => s.GetInt(K), 0),
        ["string of digits: GetInt(default)"] = new(Str("42"), s => s.GetInt(K, 7), 7),
        ["string of digits: GetFloat"] = new(Str("2.5"), s => s.GetFloat(K), 0f),
        ["string of digits: GetFloat(default)"] = new(Str("2.5"), s => s.GetFloat(K, 1.5f), 1.5f),
        ["empty string is a value: GetString(default)"] = new(Str(""), s => s.GetString(K, "d"), ""),
        ["empty string is a value: HasKey"] = new(Str(""), s => s.HasKey(K), true),
        ["null string stores empty"] = new(Str(null!), s => s.GetString(K, "d"), ""),
        ["unicode string"] = new(Str("Ünïcødé ✓ 日本語 عربى \u0000 end"), s => s.GetString(K), "Ünïcødé ✓ 日本語 عربى \u0000 end"),

        // a set of another type replaces the type
        ["int then string: GetInt"] = new(Writes(Int(5), Str("x")), s => s.GetInt(K, 7), 7),
        ["int then string: GetString"] = new(Writes(Int(5), Str("x")), s => s.GetString(K), "x"),
        ["string then int: GetString"] = new(Writes(Str("x"), Int(5)), s => s.GetString(K), ""),
        ["string then int: GetString(default)"] = new(Writes(Str("x"), Int(5)), s => s.GetString(K, "d"), "d"),
        ["string then int: GetInt"] = new(Writes(Str("x"), Int(5)), s => s.GetInt(K), 5),
        ["int then float: GetInt(default)"] = new(Writes(Int(5), Float(0.25f)), s => s.GetInt(K, 7), 7),
        ["int then float: GetFloat"] = new(Writes(Int(5), Float(0.25f)), s => s.GetFloat(K), 0.25f),
        ["float then int: GetFloat(default)"] = new(Writes(Float(0.25f), Int(5)), s => s.GetFloat(K, 1.5f), 1.5f),
        ["float then string: GetFloat"] = new(Writes(Float(0.25f), Str("y")), s => s.GetFloat(K), 0f),
        ["string then float: GetString(default)"] = new(Writes(Str("y"), Float(0.25f)), s => s.GetString(K, "d"), "d"),
        ["int then int: last wins"] = new(Writes(Int(1), Int(2)), s => s.GetInt(K), 2),

        // deleting
        ["deleted: HasKey"] = new(Writes(Int(5), s => s.DeleteKey(K)), s => s.HasKey(K), false),
        ["deleted: GetInt(default)"] = new(Writes(Int(5), s => s.DeleteKey(K)), s => s.GetInt(K, 7), 7),
        ["deleted then string: GetString"] = new(Writes(Int(5), s => s.DeleteKey(K), Str("z")), s => s.GetString(K), "z"),
        ["delete of an absent key does nothing"] = new(s => s.DeleteKey(K), s => s.HasKey(K), false),
        ["delete all"] = new(Writes(Int(5), s => s.SetString("other", "o"), s => s.DeleteAll()), s => s.Keys.Count, 0),
        ["other keys untouched"] = new(Writes(Int(5), s => s.SetString("other", "o")), s => s.GetString("other"), "o"),
    };

    /// <summary>
    /// Pairs every setup with every case name, so a new row in Table runs three times with no other
    /// change. Rows carry names only, since the delegates would not show readably as test data.
    /// </summary>
    public static IEnumerable<object[]> Cases()
    {
        foreach (var store in new[] { "memory", "sqlite", "sqlite reopened" })
            foreach (var name in Table.Keys)
                yield return new object[] { store, name };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Type_rules(string store, string caseName)
    {
        var c = Table[caseName];
        object actual;
        if (store == "memory")
        {
            // The memory store has no file to reopen, so one pass covers it.
            var s = new MemoryKeyValueStore();
            c.Arrange(s);
            actual = c.Read(s);
        }
        else
        {
            string path = StorePath;
            // The block closes this store before the reopened one starts, so the second read can
            // only be answered from the file.
            using (var s = SqliteKeyValueStore.Open(path))
            {
                // A store that could not use its file would work from memory and still give right
                // answers; this makes sure SQLite is really under test.
                Assert.True(s.IsPersistent);
                c.Arrange(s);
                actual = c.Read(s); // visible at once, before any Save
            }
            if (store == "sqlite reopened")
            {
                using var reopened = SqliteKeyValueStore.Open(path);
                // Replaces the answer read before closing. This is where a type or a bit lost on
                // the way to disk would show, as with 1f / 3f or a string holding a zero
                // character.
                actual = c.Read(reopened);
            }
        }
        // Compares by Equals, not by the == operator, so the NaN row can pass: NaN equals itself
        // only under Equals.
        Assert.Equal(c.Expected, actual);
        // Reading with the wrong getter or deleting an absent key is ordinary use and must not be
        // logged.
        Assert.Empty(log.Sink.Lines);
    }
}
