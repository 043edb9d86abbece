/*
 * Follows a script package from bytes on disk to a running MainGame, including damaged, missing
 * and wrongly keyed packages, retries and shutdown. Most tests write a package through
 * LuaTestHost, call LoadLua and then step the host, because loading spreads over several steps and
 * a failed attempt is repeated later. Results are read from Lua globals, the log and the manager's
 * state. Static settings such as the key variable, the Lua folder and the decode callback are put
 * back in finally blocks, since they outlive a test.
 */
using Tavn.Client.Core;
using Tavn.Client.Lua;
using Tavn.Client.Resources;

namespace Tavn.Client.Tests.Lua;

public sealed class ScriptPackageTests : IDisposable
{
    private readonly LuaTestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Climbs from the folder of the test binaries until a parent holds content/src/lua. Past the
    /// drive's root Parent is null, which ends the loop and raises the exception.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !Directory.Exists(Path.Combine(dir.FullName, "content", "src", "lua")))
        {
            dir = dir.Parent;
        }
        return dir?.FullName ?? throw new DirectoryNotFoundException("the repository's content/src/lua folder");
    }

    [Fact]
    public void The_demo_package_boots_MainGame_and_answers_the_system()
    {
        var sources = Path.Combine(RepoRoot(), "content", "src", "lua");
        var scripts = ScriptPackageWriter.ReadFolder(sources);
        scripts.Add(KeyValuePair.Create("game/extra", "return 3"u8.ToArray()));
        _host.WritePackage(ScriptPackageWriter.Build(scripts, TavnLib.packageKey));
        // The start-up chain fills the component registry before the scripts run; the demo adds a label by name.
        ApplicationUtil.Init();

        _host.LoadLua();
        // LoadLua only begins the load. The package is decoded and MainGame run during the steps
        // that follow, so the flag must still be false here.
        Assert.False(_host.Manager.isInit);
        _host.Steps(3);

        Assert.True(_host.Manager.isInit);
        Assert.Null(_host.Manager.allLuaItemDic);
        Assert.True(_host.Logged("MainGame start"));
        // The module table is stored under its path, and the slashes force the _G['...'] form
        // because they cannot appear in a Lua identifier.
        Assert.Equal(true, _host.Lua.DoString("return _G['game/manager/ReceiveMsgManager'].started")[0]);
        Assert.Equal("MainGame", LuaHelper.GetString("lastStart"));

        MsgToLuaManager.SendMsgToLuaFuntion("OnApplicationFocus", false);
        Assert.Equal(false, _host.Lua.DoString("return _G['game/manager/ReceiveMsgManager'].hasFocus")[0]);
        Assert.True(_host.Logged("OnApplicationFocus=false"));
        Assert.Equal("你好", MsgToLuaManager.GetGameText("hello"));
        // A key without a text comes back unchanged.
        Assert.Equal("missing", MsgToLuaManager.GetGameText("missing"));
        MsgToLuaManager.SendMsgToLua(MsgToLuaManager.UI, "x");
        Assert.True(_host.Logged("CSharpCallBack 1 x"));

        // The unused third module stays in the store until something requires it.
        Assert.Equal(3.0, _host.Lua.Require("game.extra"));

        // The timer of MainGame ticks 3 times, 30 ticks apart, then is swept, as are the demos' one-shot
        // delays shorter than 95 ticks (those of their buttons); the input demo's repeat runs on and the
        // widget demo's opening still waits.
        var started = TimeManager.funcList.ToList();
        // After 95 ticks a one-shot timer survives only with a gap above 95, and a repeating one
        // only with a negative loop count, which does not run out.
        TimeVo[] waiting = [.. started.Where(t => t._isOnce ? t._gapTime > 95 : t._loopCount < 0)];
        Assert.Equal(2, waiting.Length);
        // Three ticks 30 apart fall due by about tick 90. The 95 updates leave a few for the sweep
        // and stay well short of a fourth tick near 120.
        for (var i = 0; i < 95; i++)
        {
            TimeManager.Update();
        }
        Assert.True(_host.Logged("MainGame timer tick 3"));
        Assert.False(_host.Logged("MainGame timer tick 4"));
        // Compares the same timer objects in the same order, so a stray survivor or a lost timer
        // both fail.
        Assert.Equal(waiting, TimeManager.funcList);
    }

    [Fact]
    public void Destroying_the_manager_from_inside_a_script_call_closes_the_state_once_the_call_returns()
    {
        _host.WritePackage(LuaTestHost.Package(("MainGame", "x = 1")));
        _host.LoadLua();
        _host.Steps(3);
        // The state and the manager are held in locals because the checks continue after the
        // manager has been destroyed.
        var lua = _host.Lua;
        var manager = _host.Manager;
        EventListener.Instance.Bind(EventDefine.WORLD_CLICK, _ => manager.Destroy());

        // The broadcast runs the handler, and with it Destroy, in the middle of this chunk.
        // Setting after = true proves that the rest of the chunk still ran on an open state.
        lua.DoString("EventListener.Instance:Broadcast(" + EventDefine.WORLD_CLICK + ") after = true");

        Assert.Equal(true, lua.GetGlobal("after"));
        Assert.False(lua.IsClosed);
        // Closing is left to a later frame, as the state could not be closed while the script was
        // still on its stack.
        _host.Host.RunFrames(2);
        Assert.True(lua.IsClosed);
    }

    [Fact]
    public void A_later_record_of_the_same_name_wins()
    {
        // MainGame requires mod, which appears twice. The answer "second" shows that a later
        // record replaces an earlier one and is not ignored.
        _host.WritePackage(LuaTestHost.Package(
            ("MainGame", "result = require('mod')"),
            ("mod", "return 'first'"),
            ("mod", "return 'second'")));

        _host.LoadLua();
        _host.Steps(3);

        Assert.Equal("second", _host.Lua.GetGlobal("result"));
    }

    [Fact]
    public void A_module_is_taken_out_of_the_store_when_loaded()
    {
        _host.WritePackage(LuaTestHost.Package(("MainGame", "x = 1"), ("empty", "")));
        _host.LoadLua();
        _host.Steps(3);

        Assert.Equal(1.0, _host.Lua.GetGlobal("x"));
        // An empty module gives an empty array the first time and null the second, so callers can
        // tell an empty source from one that is absent or already taken.
        Assert.Empty(_host.Manager.GetByteByName("empty")!);
        Assert.Null(_host.Manager.GetByteByName("empty"));
        Assert.True(_host.Logged("Lua is Null：empty"));
        // Booting has already taken MainGame out of the store.
        Assert.Null(_host.Manager.GetByteByName("MainGame"));
    }

    [Fact]
    public void A_package_that_never_decodes_is_tried_30_times_and_collects_once_at_the_fifteenth()
    {
        _host.WritePackage("not a gzip stream, not scrambled"u8.ToArray());
        _host.Host.Advance(1);
        _host.LoadLua();
        // The item is kept so that its attempt count can be read after each step.
        var item = Assert.Single(_host.Manager.allLuaItemDic!.Values)!;

        // Real time moves one second per step, so every collection leaves a time stamp of its own.
        var collectedAtAttempt = new List<int>();
        // Twelve steps are enough for one retry elsewhere in this class, so this leaves time for
        // about 40 attempts. That is more than the limit of 30 and shows that the retries stop.
        for (var step = 0; step < 2 + 40 * 12; step++)
        {
            _host.Host.Advance(1);
            // The stamp is read before the step, so a change afterwards means that a collection
            // ran within that step, at the attempt count recorded below.
            var last = LuaHelper.lastGcTime;
            _host.Steps(1);
            if (LuaHelper.lastGcTime != last)
            {
                collectedAtAttempt.Add(item.loadCount);
            }
        }

        Assert.Equal(LuaItem.MAX_LOAD_LUA_COUNT, item.loadCount);
        // Thirty attempts give 29 retry messages: the last attempt has no successor to announce,
        // which is why number 30 must not appear.
        Assert.Equal(29, _host.Logs.Count(l => l.Contains("Decompress lua error,try again:", StringComparison.Ordinal)));
        Assert.True(_host.Logged("Decompress lua error,try again:15,"));
        Assert.False(_host.Logged("Decompress lua error,try again:30,"));
        Assert.False(_host.Manager.isInit);
        Assert.Equal([15], collectedAtAttempt);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_truncated_package_is_retried_and_never_runs(bool cutRecord)
    {
        var package = LuaTestHost.Package(("MainGame", "started = true"));
        byte[] bytes;
        if (cutRecord)
        {
            // A whole gzip stream whose record claims more data than it has.
            var records = new byte[] { 8, (byte)'M', (byte)'a', (byte)'i', (byte)'n', (byte)'G', (byte)'a', (byte)'m', (byte)'e', 0, 0, 0, 50, (byte)'x' };
            // The record gives name length 8, the name MainGame, a big-endian data length of 50
            // and then a single byte, so 49 are missing. Compression and encoding are valid, which
            // leaves the record reader to notice.
            var zipped = GZip.Compress(records);
            bytes = CryptographyUtil.encodeByteAll(zipped, zipped.Length, TavnLib.packageKey);
        }
        else
        {
            // The gzip stream is cut inside; the marker stays at the end.
            var marker = System.Text.Encoding.ASCII.GetBytes(CryptographyUtil.lastWorld);
            // Drops the ten bytes just before the marker. With the marker still in place, the
            // package looks complete at its end and fails only on decompression.
            bytes = [.. package.AsSpan(0, package.Length - marker.Length - 10), .. marker];
        }
        _host.WritePackage(bytes);

        _host.LoadLua();
        _host.Steps(3);

        Assert.True(_host.Logged("Decompress lua error,try again:1,"));
        Assert.False(_host.Manager.isInit);

        // The retry reads the file afresh: a mended package then boots.
        _host.WritePackage(package);
        // Twelve more steps are enough to reach the next attempt.
        _host.Steps(12);
        Assert.True(_host.Manager.isInit);
        Assert.Equal(true, _host.Lua.GetGlobal("started"));
    }

    [Fact]
    public void A_decode_result_is_read_only_while_its_callback_runs()
    {
        _host.WritePackage("not a gzip stream, not scrambled"u8.ToArray());
        _host.Host.Advance(1);
        _host.LoadLua();
        _host.Steps(2);
        try
        {
            // The next attempt hands its decoded bytes to the script's own function, which keeps the address.
            _host.Lua.DoString("mgr = zq.GameUtil.LuaScritptMgr; LuaScriptMgr.callBackGetCode = function(p, l, n) saved = { p, l, n } end");
            // The callback only saves its arguments and returns, so by the end of these steps the
            // saved address belongs to a callback that is over.
            _host.Steps(40);

            // Each pcall result is packed into a table, with the success flag first and the
            // message second. One call repeats a real but expired result, the other passes an
            // address that no callback delivered.
            var results = _host.Lua.DoString("""
                local late = { pcall(function() mgr:LuaCallBackOver(saved[1], saved[2], saved[3]) end) }
                local made_up = { pcall(function() mgr:LuaCallBackOver(4096, 16, 'gemgem.os') end) }
                return late[1], late[2], made_up[1]
                """);

            // Both calls must be refused with a Lua error. The message of the expired one names
            // the rule: the result is valid only during its running callback.
            Assert.Equal(false, results[0]);
            Assert.Contains("running decode callback", (string)results[1]!, StringComparison.Ordinal);
            Assert.Equal(false, results[2]);
        }
        finally
        {
            // The callback is a static field, so a script function left here would receive the
            // decode results of later tests.
            LuaScriptMgr.callBackGetCode = null;
        }
    }

    [Fact]
    public void A_package_of_joined_gzip_members_boots()
    {
        // Two gzip streams of one record each, made on their own and joined.
        static byte[] Records(string name, string source)
        {
            // The record length counts UTF-8 bytes, not characters, and is written high byte
            // first: "helped = true" has 13 bytes and gives 0, 0, 0, 13. The name length is a
            // single byte, so names stay within 255.
            var data = System.Text.Encoding.UTF8.GetBytes(source);
            byte[] length = [(byte)(data.Length >> 24), (byte)(data.Length >> 16), (byte)(data.Length >> 8), (byte)data.Length];
            return [(byte)name.Length, .. System.Text.Encoding.ASCII.GetBytes(name), .. length, .. data];
        }
        // MainGame sits in the second stream and requires the module in the first, so started
        // becomes true only when both streams were read.
        byte[] zipped = [.. GZip.Compress(Records("game/Helper", "helped = true")), .. GZip.Compress(Records("MainGame", "require 'game/Helper' started = helped"))];
        _host.WritePackage(CryptographyUtil.encodeByteAll(zipped, zipped.Length, TavnLib.packageKey));

        _host.LoadLua();
        _host.Steps(3);

        Assert.True(_host.Manager.isInit);
        Assert.Equal(true, _host.Lua.GetGlobal("started"));
    }

    [Fact]
    public void The_package_key_is_a_setting_that_is_never_logged()
    {
        const string key = "a-key-of-this-install";
        // Built before the variable is set, so this package carries the built-in key.
        var package = LuaTestHost.Package(("MainGame", "started = true"));
        Environment.SetEnvironmentVariable(TavnLib.PackageKeyVariable, key);
        try
        {
            // The new value shows at once, so the key follows the variable and is not fixed at
            // start-up.
            Assert.Equal(key, TavnLib.packageKey);
            // A package built under the built-in key does not decode under another.
            _host.WritePackage(package);
            _host.LoadLua();
            _host.Steps(3);
            Assert.True(_host.Logged("Decompress lua error,try again:1,"));

            // The same script is packed again while the variable is set, and this time the next
            // retry can decode it.
            _host.WritePackage(LuaTestHost.Package(("MainGame", "started = true")));
            _host.Steps(12);
            Assert.Equal(true, _host.Lua.GetGlobal("started"));
            Assert.DoesNotContain(_host.Logs, l => l.Contains(key, StringComparison.Ordinal));
        }
        finally
        {
            Environment.SetEnvironmentVariable(TavnLib.PackageKeyVariable, null);
        }
        // With the variable cleared the built-in key applies again, so the check has to come after
        // the finally block.
        Assert.Equal(CryptographyUtil.luapPassword, TavnLib.packageKey);
    }

    [Fact]
    public void A_missing_package_is_logged_and_read_again()
    {
        // No package has been written yet, so the first attempt finds no file. The failure must
        // leave the retry running for the file that appears below.
        _host.LoadLua();
        _host.Steps(3);
        Assert.True(_host.Logged("load lua fail:"));

        _host.WritePackage(LuaTestHost.Package(("MainGame", "started = true")));
        _host.Steps(12);
        Assert.Equal(true, _host.Lua.GetGlobal("started"));
    }

    [Fact]
    public void An_error_in_MainGame_is_logged_and_the_process_goes_on()
    {
        // The error is put on the second line so that the log check for MainGame:2 proves the
        // position is reported. The manager still counts as initialised after it.
        _host.WritePackage(LuaTestHost.Package(("MainGame", "local t = nil\nreturn t.field")));
        _host.LoadLua();
        _host.Steps(3);

        Assert.True(_host.Manager.isInit);
        Assert.True(_host.Logged("Init LuaScriptMgr Fail:"));
        Assert.True(_host.Logged("MainGame:2"));
        Assert.True(_host.Logged("stack traceback"));
        Assert.True(_host.Logged("====Please check luamode.txt=======\n"));
    }

    [Fact]
    public void Without_the_package_MainGame_is_read_as_a_file()
    {
        GameUtil.isUseEncodeLua = false;
        var previous = LuaConst.luaDir;
        LuaConst.luaDir = _host.PackagedFolder + "/";
        try
        {
            File.WriteAllText(Path.Combine(_host.PackagedFolder, "MainGame.lua"), "started = 'file'");
            // No steps follow: in this mode MainGame has already run when LoadLua returns.
            _host.LoadLua();
            Assert.Equal("file", _host.Lua.GetGlobal("started"));
        }
        finally
        {
            LuaConst.luaDir = previous;
        }
    }

    [Fact]
    public void Destroy_reports_the_script_references_still_held()
    {
        _host.WritePackage(LuaTestHost.Package(("MainGame", "function kept() end function dropped() end")));
        _host.LoadLua();
        _host.Steps(3);
        // Two references are taken and one is released, so exactly one should still be counted.
        var kept = _host.Manager.GetLuaFunction("kept")!;
        _host.Manager.GetLuaFunction("dropped")!.Release();

        _host.Manager.DebugLog();
        Assert.True(_host.Logged("references=1"));

        _host.Manager.Destroy();

        // Single fails on a second report as well, so the released function must not be listed.
        // Closing also ends the reference still held.
        Assert.Single(_host.Logs, l => l.Contains("Lua reference not released at close: LuaFunction", StringComparison.Ordinal));
        Assert.False(kept.IsAlive);
    }

    [Fact]
    public void Messages_before_LOAD_LUA_do_nothing()
    {
        // No manager exists yet, so each call has to fall back: a text answers its own key, a map
        // id is null and a sound name is empty.
        MsgToLuaManager.SendMsgToLuaFuntion("OnApplicationFocus", true);
        Assert.Equal("k", MsgToLuaManager.GetGameText("k"));
        Assert.Null(MsgToLuaManager.MapMgrGetCurrentMapId());
        Assert.Equal(string.Empty, MsgToLuaManager.GetSoundFileNameById("1"));

        AppFacade.Instance.RegisterCommand(NoticeConst.LUA_GC, typeof(LuaMgrCommand));
        // The command runs without a manager and must not create one.
        AppFacade.Instance.SendMsgCmd(NoticeConst.LUA_GC);
        Assert.Null(GameUtil.LuaScritptMgr);
    }

    [Fact]
    public void GetGameText_rejects_an_answer_that_is_not_a_text()
    {
        // MainGame puts its own table where GetGameText looks for the function, so the number 5
        // reaches the C# side as the answer.
        _host.WritePackage(LuaTestHost.Package(("MainGame", "_G['game/manager/ReceiveMsgManager'] = { GetGameText = function() return 5 end }")));
        _host.LoadLua();
        _host.Steps(3);

        Assert.Throws<InvalidCastException>(() => MsgToLuaManager.GetGameText("k"));
    }
}
