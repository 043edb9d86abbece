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

function ReceiveMsgManager.ShowBusyWindow(show)
    Debugger.Log("ShowBusyWindow=" .. tostring(show))
end

function ReceiveMsgManager.UploadCrashLog(kind)
    Debugger.Log("UploadCrashLog=" .. tostring(kind))
end

-- What the modules want done when the application quits (giving back functions the system holds), in the order added.
local quitHandlers = {}

function ReceiveMsgManager.OnQuit(handler)
    quitHandlers[#quitHandlers + 1] = handler
end

function ReceiveMsgManager.ApplicationQuit()
    Debugger.Log("ApplicationQuit")
    for _, handler in ipairs(quitHandlers) do
        handler()
    end
end

function ReceiveMsgManager.GetGameText(key)
    return ReceiveMsgManager.texts[key]
end

return ReceiveMsgManager
