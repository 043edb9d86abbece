using Tavn.Client.Core;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Shows the command registration and sending of <see cref="Facade"/> to the scripts.</summary>
[LuaClass("Facade", Target = typeof(Facade), Members = [
    "RegisterCommand", "RemoveViewCommand", "RegisterViewCommand", "RemoveCommand", "HasCommand",
    "RegisterMultiCommand", "RemoveMultiCommand", "SendMsgCmd", "SendMsgToView", "Dispose"])]
internal static class FacadeLuaProxy
{
}
