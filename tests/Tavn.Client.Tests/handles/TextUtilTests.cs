/*
 * Exercises the text table, in which each registered control gets a numeric id from 40000 upwards
 * and is then read and written by that id. Each test builds its own scene objects, registers them
 * and compares what the id calls return with the state of the control itself. Reports are checked
 * through the host's log, so the constructor must switch on error logging and debug mode first.
 * The tests also expect numbering to start at 40000 each time, which relies on a fresh host per
 * test and its disposal afterwards.
 */
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.Handles;
using Tavn.Client.Lua;
using Tavn.Client.Tests.Lua;
using Tavn.Engine;
using Tavn.Engine.UI;

namespace Tavn.Client.Tests.Handles;

public sealed class TextUtilTests : IDisposable
{
    private readonly LuaTestHost host = new();

    public TextUtilTests()
    {
        Debugger.useErrorLog = true;
        GameUtil.LuaScritptMgr = new LuaScriptMgr();
        GameUtil.isDebug = true;
    }

    public void Dispose() => host.Dispose();

    private static Text NewText(string name = "label", Transform? parent = null)
    {
        var text = new SceneObject(name).AddComponent<Text>();
        if (parent is not null)
        {
            text.Transform.SetParent(parent, false);
        }
        return text;
    }

    /// <summary>
    /// Counts reports for any id, so a test that touches several absent ids sees their sum.
    /// </summary>
    private int Reports => host.Logs.Count(l => l.Contains("No exist:id=", StringComparison.Ordinal));

    [Fact]
    public void AFreshTableHandsOutItsFirstIdsAndDrivesTheControl()
    {
        var text = NewText();
        var id = TextUtil.AddObject(text);
        // The tuple is evaluated left to right: id already holds 40000 and the second
        // registration, made here, returns 40001.
        Assert.Equal((40000, 40001), (id, TextUtil.AddObject(NewText())));

        TextUtil.SetText(id, "资源");
        TextUtil.SetColor(id, new Color32(1, 2, 3));
        TextUtil.SetSizeDelta(id, 120, 30);
        TextUtil.SetLocation(id, 4, 5, 6);
        TextUtil.GetSizeDeltaRect(id, out var width, out var height);
        TextUtil.GetLocation(id, out var x, out var y, out var z);

        Assert.Equal("资源", TextUtil.GetText(id));
        Assert.Equal(new Color32(1, 2, 3), text.Color);
        Assert.Equal((120f, 30f, 4f, 5f, 6f), (width, height, x, y, z));
        Assert.Equal(text.PreferredWidth, TextUtil.GetPreferredWidth(id));
        Assert.True(TextUtil.GetPreferredWidth(id) > 0);
        Assert.Equal((0f, 0f, 1f), (TextUtil.GetMinWdith(id), TextUtil.GetMinHeight(id), TextUtil.GetPixelsPerUnit(id)));

        // Enabled switches only the component, so the scene object must still be active here;
        // SetActive then switches the object itself. Checking between the two calls keeps the
        // effects apart.
        TextUtil.Enabled(id, false);
        Assert.False(text.Enabled);
        Assert.True(text.SceneObject.ActiveSelf);
        TextUtil.SetActive(id, false);
        Assert.False(text.SceneObject.ActiveSelf);
    }

    [Fact]
    public void WritesGoThroughTheControlsOverriddenText()
    {
        // The subclass upper-cases what it is given, so reading "OK" after writing "ok" shows that
        // the write went through the virtual property and not past it.
        var id = TextUtil.AddObject(new SceneObject("label").AddComponent<Shouting>());
        TextUtil.SetText(id, "ok");
        Assert.Equal("OK", TextUtil.GetText(id));
        TextUtil.SetTextEmpty(id);
        Assert.Equal("", TextUtil.GetText(id));
    }

    // Which operations report an absent slot (in debug runs) and which pass over it.
    [Theory]
    [InlineData("SetText", false)]
    [InlineData("GetText", false)]
    [InlineData("SetColor", false)]
    [InlineData("SetSizeDelta", false)]
    [InlineData("GetPreferredWidth", false)]
    [InlineData("SetActive", true)]
    [InlineData("SetLocation", true)]
    [InlineData("GetLocation", true)]
    public void AnAbsentSlotIsReportedOnlyByThePlacementAndActiveOperations(string operation, bool reports)
    {
        var parent = new SceneObject("panel");
        // A search that finds nothing still takes a slot: the id is 40000 as for a real control,
        // but the slot holds null.
        var id = TextUtil.AddObjectFind(parent, "missing");
        Assert.Equal(40000, id);
        Assert.Null(TextUtil.GetTextObj(id));

        Call(operation, id);
        Call(operation, 40500); // outside: never reported

        // Call ran twice, once on the empty slot and once outside the table, so a reporting
        // operation gives 1 and not 2.
        Assert.Equal(reports ? 1 : 0, Reports);
        Assert.Equal("", TextUtil.GetText(id));
    }

    [Fact]
    public void FindRegistersAChildByNameOrPathAndNamesChangeOnlyOnTheObject()
    {
        var panel = new SceneObject("panel");
        var box = new SceneObject("box");
        box.Transform.SetParent(panel.Transform, false);
        var title = NewText("title", box.Transform);
        var direct = NewText("direct", panel.Transform);

        var byPath = TextUtil.AddObjectFind(panel.Transform, "box/title");
        var byName = TextUtil.AddObjectFind(panel, "direct");
        // "title" lies under "box", and a bare name finds only direct children of the panel, so
        // this slot stays empty. The path form "box/title" above does reach it.
        var notDirect = TextUtil.AddObjectFind(panel, "title");

        Assert.Same(title, TextUtil.GetTextObj(byPath));
        Assert.Same(direct, TextUtil.GetTextObj(byName));
        Assert.Null(TextUtil.GetTextObj(notDirect));
        Assert.Null(TextUtil.GetTextObj(40500));

        TextUtil.SetName(byPath, "renamed");
        TextUtil.toString();
        // The logged index is the id less 40000, so byPath shows as [0] and byName as [1].
        Assert.Contains(host.Logs, l => l.EndsWith("[0]renamed", StringComparison.Ordinal));
        Assert.Contains(host.Logs, l => l.EndsWith("[1]direct", StringComparison.Ordinal));

        TextUtil.ClearAll();
        // The control was registered before as 40001; after ClearAll the numbering starts again,
        // so it now gets 40000.
        Assert.Equal(40000, TextUtil.AddObject(direct));
    }

    [Fact]
    public void ScriptsReachTheTableWithResultsForOutValues()
    {
        var text = NewText();
        text.RectTransform.SizeDelta = new Vector2(70, 20);
        var lua = host.NewState();

        // The zeros passed for width and height only fill the out positions; the values come back
        // as extra results. Nothing is registered yet, so the reads fall back to 0, 0 and an empty
        // string.
        Assert.Equal([0.0, 0.0, ""], lua.DoString("local w, h = zq.TextUtil.GetSizeDeltaRect(40000, 0, 0); return w, h, zq.TextUtil.GetText(40499)"));

        var id = TextUtil.AddObject(text);
        Assert.Equal([70.0, 20.0, "hi"], lua.DoString($"zq.TextUtil.SetText({id}, 'hi'); local w, h = zq.TextUtil.GetSizeDeltaRect({id}, 0, 0); return w, h, zq.TextUtil.GetText({id})"));
    }

    private static void Call(string operation, int id)
    {
        switch (operation)
        {
            case "SetText": TextUtil.SetText(id, "x"); break;
            case "GetText": TextUtil.GetText(id); break;
            case "SetColor": TextUtil.SetColor(id, Color32.Black); break;
            case "SetSizeDelta": TextUtil.SetSizeDelta(id, 1, 1); break;
            case "GetPreferredWidth": TextUtil.GetPreferredWidth(id); break;
            case "SetActive": TextUtil.SetActive(id, false); break;
            case "SetLocation": TextUtil.SetLocation(id, 1, 2, 3); break;
            // GetLocation lands here by default, so an operation added to the theory needs a case
            // of its own or it would exercise GetLocation instead.
            default: TextUtil.GetLocation(id, out _, out _, out _); break;
        }
    }

    private sealed class Shouting : Text
    {
        public override string text { get => base.text; set => base.text = value.ToUpperInvariant(); }
    }
}
