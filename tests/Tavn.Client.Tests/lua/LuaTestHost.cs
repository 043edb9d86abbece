using Tavn.Client.Core;
using Tavn.Client.Lua;
using Tavn.Client.Resources;
using Tavn.Engine;
using Tavn.Lua;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.Lua;

/// <summary>
/// A clean client run (<see cref="ClientTestHost"/>) for the script services, with helpers for
/// packages and states. Tests that need a state without the loader use <see cref="NewState"/>.
/// </summary>
internal sealed class LuaTestHost : IDisposable
{
    private readonly List<LuaState> _states = [];
    private readonly ClientTestHost _run = new();

    public HeadlessHost Host => _run.Host;

    public string PackagedFolder => _run.Packaged;

    /// <summary>Every log line so far as "level:text".</summary>
    public IEnumerable<string> Logs => _run.Logs.Select(l => l.Level + ":" + l.Text);

    public LuaScriptMgr Manager => GameUtil.LuaScritptMgr ?? throw new InvalidOperationException("no script manager");

    public LuaState Lua => Manager.GetLuaState()!;

    /// <summary>A registered state that is closed with the host.</summary>
    public LuaState NewState()
    {
        var state = new LuaState();
        LuaBinder.Bind(state);
        _states.Add(state);
        return state;
    }

    public LuaFunction Function(LuaState state, string source) => (LuaFunction)state.DoString("return " + source, "=test")[0]!;

    public void WritePackage(byte[] bytes)
    {
        var path = Path.Combine(PackagedFolder, "atlas", "gemgem.os");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public static byte[] Package(params (string Name, string Source)[] scripts) =>
        ScriptPackageWriter.Build(scripts.Select(s => KeyValuePair.Create(s.Name, System.Text.Encoding.UTF8.GetBytes(s.Source))), TavnLib.packageKey);

    /// <summary>Sends "LOAD_LUA" as the start-up chain does.</summary>
    public void LoadLua()
    {
        AppFacade.Instance.RegisterCommand(NoticeConst.LOAD_LUA, typeof(LuaMgrCommand));
        AppFacade.Instance.SendMsgCmd(NoticeConst.LOAD_LUA, null, true);
    }

    /// <summary>Runs fixed steps of the system's step timers.</summary>
    public void Steps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            FrameTimerManager.FrameHandle();
        }
    }

    public bool Logged(string part) => Logs.Any(l => l.Contains(part, StringComparison.Ordinal));

    public void Dispose()
    {
        // The reset destroys the script manager before the states it did not make are closed.
        _run.Dispose();
        foreach (var state in _states)
        {
            state.Close();
        }
    }
}
