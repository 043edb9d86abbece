-- The scripts' receive-message manager: the system calls its functions by name.
local ReceiveMsgManager = {}
_G["game/manager/ReceiveMsgManager"] = ReceiveMsgManager

ReceiveMsgManager.started = false
ReceiveMsgManager.texts = { hello = "你好" }

function ReceiveMsgManager.CSharpCallBack(msgType, data)
    Debugger.Log("CSharpCallBack " .. tostring(msgType) .. " " .. tostring(data))
end

function ReceiveMsgManager.OnApplicationFocus(hasFocus)
    ReceiveMsgManager.hasFocus = hasFocus
    Debugger.Log("OnApplicationFocus=" .. tostring(hasFocus))
end

function ReceiveMsgManager.GetGameText(key)
    return ReceiveMsgManager.texts[key]
end

return ReceiveMsgManager
