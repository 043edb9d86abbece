/*
 * Checks that driving a progress bar by id refreshes its text and fill like its own properties do,
 * and that destroyed bars and ids outside the table are logged as the table's rules demand.
 */
using Tavn.Client.Core;
using Tavn.Client.Handles;
using Tavn.Client.Lua;
using Tavn.Client.Tests.Lua;
using Tavn.Client.Tests.UI;
using Tavn.Engine;

namespace Tavn.Client.Tests.Handles;

public sealed class UProgressBarUtilTests : IDisposable
{
    private readonly LuaTestHost host = new();

    public UProgressBarUtilTests()
    {
        Debugger.useErrorLog = true;
        GameUtil.LuaScritptMgr = new LuaScriptMgr();
        GameUtil.isDebug = true;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheHandleTableRefreshesTheBarAsItsPropertiesDo()
    {
        var bar = UProgressBarTests.NewBar();
        var id = UProgressBarUtil.AddObject(bar);

        UProgressBarUtil.SetMax(id, 10);
        UProgressBarUtil.SetValue(id, 3);
        // Value 3 of maximum 10 must show at once as the text "3/10" and a fill of 0.3.
        Assert.Equal(("3/10", 0.3f), (bar.text, bar.image!.FillAmount));
        UProgressBarUtil.SetText(id, "t");
        Assert.Equal("t", bar.text);
        Assert.False(UProgressBarUtil.IsNull(id));

        // The slot still refers to the bar after it is destroyed; IsNull must see through that,
        // and the next write is reported.
        SceneObject.DestroyImmediate(bar.SceneObject);
        Assert.True(UProgressBarUtil.IsNull(id));
        UProgressBarUtil.SetValue(id, 1);
        Assert.True(host.Logged("No exist:id=" + id));
    }

    [Fact]
    public void OnlyIsNullReportsAnIdOutsideTheTableAndAReturnOutsideNamesTheTable()
    {
        Assert.True(UProgressBarUtil.IsNull(69999));
        Assert.True(host.Logged("No exist:id=69999"));
        // A different id from the one above keeps the earlier report from matching this search.
        UProgressBarUtil.SetMax(69998, 1);
        Assert.False(host.Logged("No exist:id=69998"));

        UProgressBarUtil.DisposeObject(70500);

        Assert.True(host.Logged("UProgressBarUtil.DisposeObject(70500)"));
    }
}
