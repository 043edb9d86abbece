-- The UI root demo: the scripts place the built-in UI root, make its event system the current one and
-- start the UI through UIManager.Init (fonts, layout, and in debug runs the frame-rate panel) and
-- UIEventManager.Init. Two overlapping windows, root canvas layers at 10 and 20, open in the middle
-- layer: a click on the first window's button changes its label, and holding the second window's
-- button shows "长按" until it is released.
local ReceiveMsgManager = require("game/manager/ReceiveMsgManager")

local UIRootDemo = {}

local EventSystem = Tavn.Engine.UI.Events.EventSystem

-- Seconds the second window's button must be held before the label shows.
local PRESS_TIME = 0.5
-- Ticks of the Lua timer before the demo opens: the start-up screen goes first.
local SHOW_AFTER_TICKS = 90

local function openWindow(path)
    local window = LuaHelper.ResourcesLoad(path)
    window.Transform:SetParent(zq.MainPanel.uiMiddle.Transform, false)
    return window
end

local function text(window, path)
    return LuaHelper.AddMissComponent(window.Transform:Find(path).SceneObject, "Text")
end

local function show()
    local found, root = pcall(LuaHelper.ResourcesLoad, "ui/UIRoot")
    if not found then
        Debugger.LogError("UIRootDemo: " .. tostring(root))
        return
    end
    zq.MainPanel.uiRoot = root
    -- The UI's own event system runs the pointer, whichever other one a demo made before.
    EventSystem.Current = LuaHelper.AddMissComponent(LuaHelper.ResourcesLoad("ui/EventSystem"), "EventSystem")
    zq.UIManager.GetInstance():Init()
    zq.UIEventManager.GetInstance():Init()
    zq.UIManager.GetInstance():InitAtlasFile("atlas/atlasconfig.win", "atlasConfig")

    local first = openWindow("ui/UIRootDemoWindowA")
    local clickLabel = text(first, "ClickLabel")
    local clicks = 0
    -- Util.AddClick is for native code; a script binds the click through a component that gives its
    -- function back when the window is destroyed. Without a press function every release is a click.
    local button = LuaHelper.AddMissComponent(first.Transform:Find("ClickButton").SceneObject, "UISustainPressEvent")
    button:Init(nil, 0, 0, function()
        clicks = clicks + 1
        clickLabel.text = "点击了 " .. clicks .. " 次"
        Debugger.Log("UIRootDemo click " .. clicks .. ", the star of atlas ui lives in " .. zq.UIUtil.GetAtlasFileName("ui", "star"))
    end)

    local second = openWindow("ui/UIRootDemoWindowB")
    local pressLabel = text(second, "PressLabel")
    local press = LuaHelper.AddMissComponent(second.Transform:Find("PressButton").SceneObject, "UIPressEvent")
    press:Init(function(_, pressed)
        pressLabel.text = pressed and "长按" or ""
    end, PRESS_TIME, 0)
    -- The two presses hold their functions until their windows are destroyed.
    ReceiveMsgManager.OnQuit(function()
        Tavn.Engine.SceneObject.DestroyImmediate(first)
        Tavn.Engine.SceneObject.DestroyImmediate(second)
    end)
    Debugger.Log("UIRootDemo shown")
end

function UIRootDemo.Start()
    TimeManager.AddTimeOut(show, SHOW_AFTER_TICKS, true)
end

return UIRootDemo
