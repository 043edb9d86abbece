/*
 * Binds notice names to the code that answers them, so that a message sent through the facade
 * reaches its handler. Commands are registered as types, and notices with different work may share
 * one, which leaves the command to tell them apart by the message's name. The launcher view is
 * registered as a single ready object with its list of notices.
 */
using Tavn.Client.Lua;
using Tavn.Client.Resources;

namespace Tavn.Client.Core;

public partial class AppFacade
{
    /// <summary>Registers every command of the system, in the chain's order, and the launcher view.</summary>
    protected override void InitFramework()
    {
        base.InitFramework();
        RegisterCommand(NoticeConst.START_UP, typeof(StartUpCommand));
        RegisterCommand(NoticeConst.CHECK_PREMISSION, typeof(StartUpCommand));
        RegisterCommand(NoticeConst.START_OVER, typeof(StartUpCommand));
        RegisterCommand(NoticeConst.READ_FILE, typeof(LuaMgrCommand));
        RegisterCommand(NoticeConst.LOAD_LUA, typeof(LuaMgrCommand));
        RegisterCommand(NoticeConst.LZMA_INIT, typeof(LzmaCommand));
        RegisterCommand(NoticeConst.LZMA_NEXT, typeof(LzmaCommand));
        // GameExitCommand sends this notice before it looks at the game state, so an unpack is
        // told to stop even when the scripts never finished starting.
        RegisterCommand(NoticeConst.LZMA_ABORT, typeof(LzmaCommand));
        RegisterCommand(NoticeConst.YANZHENG_INIT, typeof(YanZhengServerCommand));
        RegisterCommand(NoticeConst.YANZHENG_OVER, typeof(YanZhengServerCommand));
        RegisterCommand(NoticeConst.UPDATE_TW, typeof(UpdateCommand));
        RegisterCommand(NoticeConst.UPDATE_INIT, typeof(UpdateCommand));
        RegisterCommand(NoticeConst.UPDATE_OVER, typeof(UpdateCommand));
        // Also sent by BackApplication.Restart, just before it loads the "restart" scene.
        RegisterCommand(NoticeConst.GAME_EXIT, typeof(GameExitCommand));
        RegisterCommand(NoticeConst.LUA_GC, typeof(LuaMgrCommand));
        RegisterCommand(NoticeConst.ON_FOCUS, typeof(FocusCommand));
        RegisterCommand(NoticeConst.INIT_SCENE, typeof(SceneCommand));
        RegisterCommand(NoticeConst.DISPOSE_BEGIN_SCENE, typeof(SceneCommand));
        RegisterViewCommand(new LuncherView(), [NoticeConst.SHOW_LUNCHER_WINDOW, NoticeConst.DISPOSE_LUNCHER_WINDOW]);
    }
}
