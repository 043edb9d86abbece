/*
 * Exercises the raw image table, whose ids start at 50000, through its alpha setter, its null
 * check and the exit sequence. Each test registers a widget, acts by id and then looks at the
 * widget and at the number of logged reports. Reports only grow within a test, so every expected
 * count includes the earlier ones.
 */
using Tavn.Client.Core;
using Tavn.Client.Handles;
using Tavn.Client.Lua;
using Tavn.Client.Tests.Lua;
using Tavn.Client.UI;
using Tavn.Engine;

namespace Tavn.Client.Tests.Handles;

public sealed class URawImageUtilTests : IDisposable
{
    private readonly LuaTestHost host = new();

    public URawImageUtilTests()
    {
        Debugger.useErrorLog = true;
        GameUtil.LuaScritptMgr = new LuaScriptMgr();
        GameUtil.isDebug = true;
    }

    public void Dispose() => host.Dispose();

    private int Reports => host.Logs.Count(l => l.Contains("No exist:id=", StringComparison.Ordinal));

    private static URawImage NewImage() => UIUtil.CreateUINode("raw", null).AddComponent<URawImage>();

    [Fact]
    public void Fading_by_id_keeps_red_green_and_blue()
    {
        var image = NewImage();
        image.Color = new Color32(10, 20, 30, 255);
        var id = URawImageUtil.AddObject(image);

        // Only the alpha byte may change: (10, 20, 30, 255) becomes (10, 20, 30, 0).
        URawImageUtil.SetAlpha(id, 0);

        Assert.Equal(50000, id);
        Assert.Equal(new Color32(10, 20, 30, 0), image.Color);
        Assert.False(URawImageUtil.IsNull(id));
        Assert.Equal(0, Reports);
    }

    [Fact]
    public void Only_IsNull_reports_ids_outside_the_table_and_the_setter_reports_absent_widgets()
    {
        var image = NewImage();
        var id = URawImageUtil.AddObject(image);
        URawImageUtil.DisposeObject(id);

        // The two ids lie just below and just past the table, and each adds one report.
        Assert.True(URawImageUtil.IsNull(49999));
        Assert.True(URawImageUtil.IsNull(50500));
        Assert.Equal(2, Reports);
        URawImageUtil.SetAlpha(49999, 0.5f);
        Assert.Equal(2, Reports);
        // An emptied slot inside the table is null without a report; only the setter below raises
        // the count, from 2 to 3.
        Assert.True(URawImageUtil.IsNull(id));
        Assert.Equal(2, Reports);
        URawImageUtil.SetAlpha(id, 0.5f);
        Assert.Equal(3, Reports);
        Assert.Equal(255, image.Color.A);
    }

    [Fact]
    public void The_exit_sequence_empties_the_table_without_destroying_the_widgets()
    {
        var image = NewImage();
        URawImageUtil.AddObject(image);

        GameExitCommand.TearDownServices();

        // The slot is empty but the widget lives on, so it can be registered again and gets the
        // first id once more.
        Assert.True(URawImageUtil.IsNull(URawImageUtil.BEGIN_INDEX));
        Assert.False(image.IsDestroyed);
        Assert.Equal(URawImageUtil.BEGIN_INDEX, URawImageUtil.AddObject(image));
    }
}
