-- The demo game's main module: run once when the script package has loaded.
local ReceiveMsgManager = require("game/manager/ReceiveMsgManager")

Debugger.Log("MainGame start")

-- Three ticks of a frame-mode timer, one second (30 ticks) apart, that keeps running while paused.
local ticks = 0
TimeManager.AddWithLoopCount(function(name)
    ticks = ticks + 1
    Debugger.Log(name .. " timer tick " .. ticks)
end, 29, 3, true, true, "MainGame")

-- World clicks reach the scripts through the event bus.
LuaHelper.BindEventListener(EventDefine.WORLD_CLICK, function(data)
    Debugger.Log("MainGame world click " .. tostring(data))
end)

-- The packaged version file read through the scripts' HTTP: its version is shown in a label at the top left.
local versionLabelObject = Tavn.Engine.SceneObject("HttpDemoLabel")
versionLabelObject.Transform.LocalPosition = Tavn.Engine.Vector3(20, 710, 0)
local versionLabel = LuaHelper.AddMissComponent(versionLabelObject, "TextView")
HttpHelper.RegisterGetHttp(zq.UrlMgr.streamVersionFilePath, function(text)
    versionLabel.Text = "local_version.xml: " .. (string.match(text, '%svalue="([^"]*)"') or "?")
end, function()
    versionLabel.Text = "HTTP 失败"
end)

require("game/demo/UIDemo").Start()
require("game/demo/UIRootDemo").Start()
require("game/demo/InputDemo").Start()
require("game/demo/TweenDemo").Start()
require("game/demo/WidgetDemo").Start()
require("game/demo/TextWidgetsDemo").Start()
require("game/demo/ListDemo").Start()
require("game/demo/GuideMaskDemo").Start()
require("game/demo/PatchNoteDemo").Start()

LuaHelper.SetString("lastStart", "MainGame")
ReceiveMsgManager.started = true

-- Initialised: from now on "GAME_EXIT" tears the services down in order and tells the scripts first.
-- Sent without removal, so the registration stays for the rest of the run.
AppFacade.Instance:SendMsgCmd(NoticeConst.START_OVER, nil, false)
