using Tavn.Lua;

namespace Tavn.Client.Core;

/// <summary>
/// The application's facade, made on first use and made again after its disposal. Its command table
/// is start-up wiring (it names every subsystem's commands) and lives beside the start-up commands.
/// </summary>
[LuaClass]
public partial class AppFacade : Facade
{
    private static AppFacade? _instance;

    [LuaMember]
    public AppFacade()
    {
    }

    [LuaMember]
    public static AppFacade Instance => _instance ??= new AppFacade();

    /// <summary>Starts the start-up chain; the entry component calls it once.</summary>
    [LuaMember]
    public void StartUp() => SendMsgCmd(NoticeConst.START_UP, null, true);

    [LuaMember]
    public override void Dispose()
    {
        base.Dispose();
        _instance = null;
    }
}
