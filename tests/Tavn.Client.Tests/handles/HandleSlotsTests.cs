/*
 * Checks the id table HandleSlots<Transform>, whose ids are the table's first id plus a slot
 * number, and the id helpers of UtiBase. The tests fill a table, return or destroy entries, and
 * then read back the next id, the slot contents and the logged text. The constructor switches on
 * the logging that the text checks depend on, and Dispose ends the host. xUnit builds a new
 * instance for each test, so host is not shared between them.
 */
using Tavn.Client.Core;
using Tavn.Client.Handles;
using Tavn.Client.Lua;
using Tavn.Client.Tests.Lua;
using Tavn.Engine;

namespace Tavn.Client.Tests.Handles;

public sealed class HandleSlotsTests : IDisposable
{
    /// <summary>
    /// Matched against the log by substring once {0} holds the name the slot was registered under,
    /// so wording and full-width punctuation must agree exactly.
    /// </summary>
    private const string Leak = "对象没有还给池里面，请调用DisposeObject()={0}!!";

    private readonly LuaTestHost host = new();

    public HandleSlotsTests()
    {
        Debugger.useErrorLog = true;
        Debugger.useLog = true;
        GameUtil.LuaScritptMgr = new LuaScriptMgr();
    }

    public void Dispose() => host.Dispose();

    private static Transform Live(string name) => new SceneObject(name).Transform;

    /// <summary>
    /// Fills every slot, so the next Add on the result meets a full table. Slot i holds an object
    /// named "o" + i, which lets a test tell from the name whether a slot was overwritten.
    /// </summary>
    private static HandleSlots<Transform> Filled(string name, int begin, int length)
    {
        var slots = new HandleSlots<Transform>(name, begin, length, 50);
        for (var i = 0; i < length; i++)
        {
            slots.Add(Live("o" + i), "o" + i);
        }
        return slots;
    }

    /// <summary>
    /// Counts log lines, not occurrences: a line holding the text twice still counts once.
    /// </summary>
    private int Count(string text) => host.Logs.Count(l => l.Contains(text, StringComparison.Ordinal));

    [Theory]
    [InlineData("TextUtil", 40000, 500, 40000, 40001)]
    [InlineData("TransUtil", 0, 2000, 0, 1)]
    public void FreshTablesHandOutTheirFirstIdsInOrder(string name, int begin, int length, int first, int second)
    {
        var slots = new HandleSlots<Transform>(name, begin, length, 50);
        Assert.Equal(first, slots.Add(Live("a"), "a"));
        Assert.Equal(second, slots.Add(Live("b"), "b"));
    }

    /// <summary>
    /// Once full, Add returns the bare running index (500, then 501) without the first id 70000
    /// added, so the result lies outside 70000 to 70499. The extra object must not show up in any
    /// slot.
    /// </summary>
    [Fact]
    public void FullTableLogsAndReturnsTheRunningIndex()
    {
        var slots = Filled("UProgressBarUtil", 70000, 500);
        var extra = Live("extra");

        Assert.Equal(500, slots.Add(extra, "extra"));
        Assert.Equal(1, Count("UProgressBarUtil count too short！！"));
        Assert.Equal(501, slots.Add(extra, "extra"));
        Assert.DoesNotContain(extra, Enumerable.Range(70000, 500).Select(slots.Get));
    }

    [Fact]
    public void FullTableNeverHandsOutAnIdOfItsOwn()
    {
        // The running index grows into the table's own ids after as many calls as the table's first id.
        var slots = Filled("Small", 10, 3);
        // The table owns ids 10 to 12 and its index stands at 3 after filling. Seven calls give 3
        // to 9, the next three would give 10 to 12 and return -1 instead, and the eleventh gives
        // 13, so the index also advances on the calls that return -1.
        var handed = Enumerable.Range(0, 11).Select(_ => slots.Add(Live("x"), "x")).ToArray();

        Assert.Equal([3, 4, 5, 6, 7, 8, 9, -1, -1, -1, 13], handed);
        Assert.Equal("o0", slots.Get(10)!.SceneObject.Name);
    }

    /// <summary>
    /// Returned ids are reused last in, first out. The second return of 70007 adds nothing, so
    /// FreeCount is 2, and two later calls cannot receive the same id.
    /// </summary>
    [Fact]
    public void FreeListGivesTheLastReturnedIdFirstAndHoldsEachOnce()
    {
        var slots = Filled("UProgressBarUtil", 70000, 500);
        slots.Dispose(70003);
        slots.Dispose(70007);
        slots.Dispose(70007);
        Assert.Equal(2, slots.FreeCount);

        Assert.Equal(70007, slots.Add(Live("a"), "a"));
        Assert.Equal(70003, slots.Add(Live("b"), "b"));
    }

    [Fact]
    public void LeakedSlotsAreReclaimedInOrderWithTheirNames()
    {
        GameUtil.isShowUIDebug = true;
        var slots = new HandleSlots<Transform>("AudioUtil", 20000, 12, 50);
        var objects = Enumerable.Range(0, 12).Select(i => Live("o" + i)).ToArray();
        foreach (var o in objects)
        {
            slots.Add(o, o.SceneObject.Name);
        }
        // Destroying the objects without returning their ids is what makes slots 3 and 9 leaks.
        // The table is full, so the next Add has to reclaim them.
        SceneObject.DestroyImmediate(objects[3].SceneObject);
        SceneObject.DestroyImmediate(objects[9].SceneObject);

        // Slots are reclaimed in ascending order, 3 before 9, and reused from the end of the free
        // list. That is why 20009 comes out first, and 20003 is left for the Add at the end.
        Assert.Equal(20009, slots.Add(Live("n"), "n"));
        // The in-game log window keeps the lines while the app plays; otherwise they go to the log.
        var leaks = UIDebug.Lines.Concat(host.Logs).Where(l => l.Contains("对象没有还给池里面", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, leaks.Count);
        Assert.Contains(string.Format(Leak, "o3"), leaks[0]);
        Assert.Contains(string.Format(Leak, "o9"), leaks[1]);
        Assert.Equal(20003, slots.Add(Live("m"), "m"));
    }

    /// <summary>
    /// The message names the owner of the id's band, not the table that was called: 39999 returned
    /// to TextUtil points to ImageUtil. 70500 is one past that table's last id but still in its
    /// band, so the table names itself.
    /// </summary>
    [Theory]
    [InlineData("UProgressBarUtil", 70000, 500, 70500, "UProgressBarUtil")]
    [InlineData("TextUtil", 40000, 500, 39999, "ImageUtil")]
    [InlineData("TransUtil", 0, 2000, -1, "TransUtil")]
    public void RefusedReturnsNameTheTableOfTheId(string table, int begin, int length, int id, string named)
    {
        new HandleSlots<Transform>(table, begin, length, 50).Dispose(id);

        Assert.Equal(1, Count($"Return Error Type Id:={id},应该使用{named}.DisposeObject({id})"));
    }

    /// <summary>
    /// The first call relies on isDebug being false when the test starts; the second shows that the
    /// flag alone decides whether the line is logged.
    /// </summary>
    [Fact]
    public void LogErrorReportsOnlyInDebugRuns()
    {
        UtiBase.LogError(5);
        Assert.Equal(0, Count("No exist:id=5"));
        GameUtil.isDebug = true;
        UtiBase.LogError(5);
        Assert.Equal(1, Count("No exist:id=5"));
    }

    /// <summary>
    /// Returning an id leaves its name in the slot. ClearAll empties the free list and restarts the
    /// numbering, so 40000 is handed out as a first id again and its name is replaced.
    /// </summary>
    [Fact]
    public void ClearAllStartsOverAndOverwritesTheOldName()
    {
        var slots = new HandleSlots<Transform>("TextUtil", 40000, 500, 50);
        slots.Add(Live("old"), "old");
        slots.Dispose(40000);
        Assert.Equal("old", slots.NameAt(0));
        slots.ClearAll();
        Assert.Equal(0, slots.FreeCount);

        Assert.Equal(40000, slots.Add(Live("new"), "new"));
        Assert.Equal("new", slots.NameAt(0));
    }

    /// <summary>
    /// 40000 was a valid id before DisposeAll. Afterwards it is refused with the same message as a
    /// foreign id, and it does not reach the free list.
    /// </summary>
    [Fact]
    public void AfterDisposeAllReturnsAreRefused()
    {
        var slots = new HandleSlots<Transform>("TextUtil", 40000, 500, 50);
        slots.Add(Live("a"), "a");
        slots.DisposeAll();
        slots.Dispose(40000);

        Assert.True(slots.IsDispose);
        Assert.Equal(0, slots.FreeCount);
        Assert.Equal(1, Count("Return Error Type Id:=40000,应该使用TextUtil.DisposeObject(40000)"));
    }

    /// <summary>
    /// A destroyed object and a null both use up an id (0, then 1), so a caller cannot tell from
    /// the returned id that nothing was stored.
    /// </summary>
    [Fact]
    public void AbsentObjectTakesAnIdButStoresNothing()
    {
        var slots = new HandleSlots<Transform>("TransUtil", 0, 2000, 50);
        var gone = Live("gone");
        SceneObject.DestroyImmediate(gone.SceneObject);
        Assert.Equal(0, slots.Add(gone, "gone"));
        Assert.Null(slots.Get(0));
        Assert.Equal(1, slots.Add(null, null));
    }

    /// <summary>
    /// Lines carry the slot number, not the id, so 40000 is listed as [0]. The text comes from the
    /// callback at listing time, hence "renamed" rather than the stored "a", and the destroyed
    /// entry is skipped without renumbering the ones after it.
    /// </summary>
    [Fact]
    public void ListingNamesPresentSlotsByNumber()
    {
        var slots = new HandleSlots<Transform>("TextUtil", 40000, 500, 50);
        var a = Live("a");
        slots.Add(a, "a");
        var b = Live("b");
        slots.Add(b, "b");
        slots.Add(Live("c"), "c");
        SceneObject.DestroyImmediate(b.SceneObject);
        a.SceneObject.Name = "renamed";

        slots.LogContents(t => t.SceneObject.Name);

        Assert.Equal(1, Count("[0]renamed"));
        Assert.Equal(0, Count("[1]"));
        Assert.Equal(1, Count("[2]c"));
    }

    /// <summary>
    /// Bands are 10000 ids wide, as 9999 and 10000 show on either side of a border. Negative ids
    /// fall to the first band, and the last one still covers 99999.
    /// </summary>
    [Theory]
    [InlineData(-5, "TransUtil")]
    [InlineData(9999, "TransUtil")]
    [InlineData(10000, "AnimatorUtil")]
    [InlineData(29999, "AudioUtil")]
    [InlineData(30000, "ImageUtil")]
    [InlineData(40000, "TextUtil")]
    [InlineData(50000, "URawImageUtil")]
    [InlineData(60000, "ThingPlayerUtil")]
    [InlineData(99999, "UProgressBarUtil")]
    public void IdBands(int id, string owner) => Assert.Equal(owner, UtiBase.OwnerName(id));

    /// <summary>
    /// CheckNull treats a destroyed object like null and logs both, which gives the count of 2.
    /// GetRightIndex turns an id back into a slot number: 20003 - 20000 = 3.
    /// </summary>
    [Fact]
    public void ScriptUtilities()
    {
        Assert.True(UtiBase.CheckNull(null));
        var gone = Live("gone");
        SceneObject.DestroyImmediate(gone.SceneObject);
        Assert.True(UtiBase.CheckNull(gone));
        Assert.False(UtiBase.CheckNull(Live("here")));
        Assert.Equal(2, Count("Obj is Null!!"));
        Assert.Equal(3, UtiBase.GetRightIndex(20000, 20003));
    }
}
