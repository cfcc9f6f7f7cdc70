/*
 * Checks that the memory store's batches keep their writes when they complete, nested ones
 * included, and undo them when they throw.
 */
namespace Fendrill.Engine.Tests.Storage;

public sealed class MemoryKeyValueStoreTests
{
    [Fact]
    public void A_batch_that_throws_is_undone()
    {
        var s = new MemoryKeyValueStore();
        s.SetInt("a", 1);
        Assert.Throws<InvalidOperationException>(() => s.Batch(() =>
        {
            // The key changes type and is then deleted, so the undo has to bring back the value,
            // the type and the set of keys.
            s.SetString("a", "x");
            s.SetInt("b", 2);
            s.DeleteAll();
            throw new InvalidOperationException();
        }));
        Assert.Equal(new[] { "a" }, s.Keys);
        Assert.Equal(1, s.GetInt("a"));
        Assert.Equal(KeyValueType.Int, s.TypeOf("a"));
    }

    [Fact]
    public void A_batch_that_completes_keeps_its_writes()
    {
        var s = new MemoryKeyValueStore();
        s.Batch(() => { s.SetInt("a", 1); s.Batch(() => s.SetFloat("b", 2f)); });
        s.Save();
        Assert.Equal(1, s.GetInt("a"));
        Assert.Equal(2f, s.GetFloat("b"));
        Assert.Null(s.TypeOf("c"));
    }
}
