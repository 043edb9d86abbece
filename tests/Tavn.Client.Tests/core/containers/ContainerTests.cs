/*
 * Pins down how the client's containers, lazy ids and singleton holder treat repeated keys,
 * missing entries, bad indexes and disposal. Each test builds its own container and walks it
 * through a sequence in which later assertions depend on the earlier changes. The id counter and
 * the singleton are shared by the process, so the id test resets the counter before it reads any
 * number.
 */
using Tavn.Client.Core;

namespace Tavn.Client.Tests.Core;

public sealed class ContainerTests
{
    /// <summary>
    /// Has no equality of its own, so two probes are equal only when they are the same object.
    /// </summary>
    private sealed class Probe
    {
    }

    [Fact]
    public void Ids_start_at_100_and_are_taken_lazily_and_never_reused()
    {
        // Widgets take ids as they are made; the reset puts the counter back to the process's first id.
        ClientReset.Run();
        var a = new ObjectBase();
        var b = new ObjectBase();

        Assert.Equal(100, a.guid);
        Assert.Equal(100, a.guid);
        // Reading newGuid itself uses up a number: a took 100 on its first read, this takes 101,
        // and b, though made earlier, gets 102.
        Assert.Equal(101, ObjectBase.newGuid);
        Assert.Equal(102, b.guid);
        a.Dispose();
        // Disposal gives up the id, so the next read draws a fresh one.
        Assert.Equal(103, a.guid);
    }

    [Fact]
    public void ListDictionary_replaces_in_place_and_answers_defaults()
    {
        var d = new ListDictionary<string, int>();
        d.Add("a", 1);
        d.Add("b", 2);
        d.Add("a", 3);

        Assert.Equal(2, d.Count);
        Assert.Equal([3, 2], d.list);
        // An index outside the list, below or above, answers the default instead of throwing.
        Assert.Equal(0, d.GetByIndex(-1));
        Assert.Equal(0, d.GetByIndex(d.Count));
        Assert.Equal(0, d.GetByKey("zz"));
        Assert.Equal(-1, d.GetIndexByKey("zz"));
        Assert.False(d.TryGetValue("zz", out _));

        d.SetValue("b", 7);
        d.SetValue("c", 8);
        Assert.Equal([3, 7, 8], d.list);
        Assert.Equal(3, d.Count);
        Assert.Equal(7, d.GetByKey("b"));
    }

    [Fact]
    public void ListDictionary_removal_takes_the_first_equal_value()
    {
        var d = new ListDictionary<string, int>();
        d.Add("a", 5);
        d.Add("x", 1);
        d.Add("b", 5);

        // Removal goes by the key's value: b holds 5, and the first 5 in [5, 1, 5] is a's, so [1,
        // 5] is left rather than [5, 1].
        d.Remove("b");
        d.Remove("missing");

        Assert.Equal([1, 5], d.list);
        Assert.Equal(2, d.Count);
        Assert.Equal(5, d.GetByKey("a"));
        d.Dispose();
        // Disposing this container keeps its entries.
        Assert.Equal(2, d.Count);
    }

    [Fact]
    public void ListOnlyType_refuses_duplicates_unless_asked()
    {
        var l = new ListOnlyType<string>();
        l.Add("x");
        l.Add("x");
        Assert.Equal(1, l.count);
        l.AddMul("x");
        Assert.Equal(2, l.count);
        l.Remove("x");
        Assert.Equal(["x"], l.GetList());
        Assert.Equal(1, l.count);

        // An index equal to the count is ignored, while a negative one throws.
        l.RemoveAt(l.count);
        Assert.Equal(1, l.count);
        Assert.Throws<ArgumentOutOfRangeException>(() => l.RemoveAt(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => l.GetByIndex(1));
        Assert.Equal("x", l.RemoveAtLast());
        Assert.Null(l.RemoveAtLast());
        Assert.Null(l.GetAtFirst());
        Assert.Null(l.GetAtLast());
        Assert.Equal(0, l.count);
    }

    [Fact]
    public void ListOnlyType_compares_objects_by_identity_and_records_by_fields()
    {
        var objects = new ListOnlyType<Probe>();
        objects.Add(new Probe());
        objects.Add(new Probe());
        var records = new ListOnlyType<(int, string)>();
        records.Add((1, "a"));
        records.Add((1, "a"));

        Assert.Equal(2, objects.count);
        Assert.Equal(1, records.count);
    }

    [Fact]
    public void MyDictionary_puts_shadows_and_removes_first_occurrence()
    {
        var d = new MyDictionary<string, int>();
        d.Put("k", 1);
        d["k"] = 2;
        var keys = d.Keys;
        Assert.Equal(1, d.Count);
        d.AddAnyway("k", 3);
        Assert.Equal(2, d.Count);
        Assert.Equal(2, d.Get("k"));
        // The keys were fetched before AddAnyway and still show the second entry, so they are a
        // live view.
        Assert.Equal(["k", "k"], keys);

        d.Remove("k");
        // With the first entry (2) gone, the one it hid (3) answers for the key.
        Assert.Equal(3, d["k"]);
        Assert.True(d.TryGetValue("k", out var v));
        Assert.Equal(3, v);
        Assert.False(d.TryGetValue("none", out _));
        Assert.Equal(3, d.RemoveAtLast());
        Assert.Equal(0, d.RemoveAtLast());

        d.Add("z", 9);
        d.Dispose();
        Assert.False(d.ContainsKey("z"));
    }

    [Fact]
    public void DicExpand_keeps_the_first_value()
    {
        var d = new DicExpand();
        d.Add("k", "a");
        d.Add("k", "b");

        Assert.Equal("a", d.GetValueByName("k"));
        Assert.Null(d.GetValueByName("none"));
        d.Remove("k");
        Assert.Equal(0, d.Count);
        d.Add("j", 1);
        d.Dispose();
        Assert.Equal(0, d.Count);
    }

    [Fact]
    public void Singleton_is_made_once_until_disposed()
    {
        var first = Singleton<Probe>.Instance;
        Assert.Same(first, Singleton<Probe>.Instance);

        // Disposing any holder object drops the shared instance, so the next read makes another.
        new Singleton<Probe>().Dispose();

        Assert.NotSame(first, Singleton<Probe>.Instance);
    }
}
