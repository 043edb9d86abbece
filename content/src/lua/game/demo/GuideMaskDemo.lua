-- The guide and mask demo, in the UI root's top layer once the UI root demo has opened: a countdown,
-- a fill bar with a slanted end that fills and empties, then the guide: a spotlight shrinks onto the
-- blue button, and a few seconds later a dark hole mask covers the screen but for the green button,
-- whose clicks pass through the hole and count on its label.
local ReceiveMsgManager = require("game/manager/ReceiveMsgManager")

local GuideMaskDemo = {}

local Screen = Tavn.Engine.Screen

-- Ticks of the Lua timer (30 a second): after the UI root demo, the spotlight, then the hole mask.
local SHOW_AFTER_TICKS = 120
local HOLE_AFTER_TICKS = 150
local COUNTDOWN_SECONDS = 30

local function find(root, path, componentName)
    local go = root.Transform:Find(path).SceneObject
    return go, LuaHelper.AddMissComponent(go, componentName)
end

-- The offset of a UI object's centre from the screen centre, in UI units.
local function fromCentre(go)
    local p = go.Transform.Position
    local s = zq.GameUtil.winScale
    return (p.x - math.floor(Screen.Width / 2)) / s, (p.y - math.floor(Screen.Height / 2)) / s
end

local function showHoleMask(demo, spotlight)
    spotlight:SetActive(false)
    local holeButton, holeLabel = find(demo, "Panel/HoleButton/Label", "Text")
    holeButton = holeButton.Transform.Parent.SceneObject
    local clicks = 0
    local press = LuaHelper.AddMissComponent(holeButton, "UISustainPressEvent")
    press:Init(nil, 0, 0, function()
        clicks = clicks + 1
        holeLabel.text = "点我 " .. clicks
        Debugger.Log("GuideMaskDemo click through the hole " .. clicks)
    end)
    local holeObject, mask = find(demo, "HoleMask", "UImageMask")
    holeObject:SetActive(true)
    local x, y = fromCentre(holeButton)
    local size = holeButton.Transform.SizeDelta
    mask:setAlpha(0.6)
    mask:setRect(x, y, size.y + 16, size.x + 16)
    local _, hint = find(demo, "Panel/Hint", "Text")
    hint.text = "遮罩的洞里可以点击"
    Debugger.Log("GuideMaskDemo hole mask at " .. x .. "," .. y)
end

local function build()
    local demo = LuaHelper.ResourcesLoad("ui/GuideMaskDemo")
    demo.Transform:SetParent(zq.MainPanel.uiTop.Transform, false)

    local _, counter = find(demo, "Panel/Countdown", "UTimeCounter")
    counter.timeOverFunction = function()
        counter:SetText("时间到")
    end
    counter:Tick("倒计时 {0} 秒", COUNTDOWN_SECONDS)

    local _, fill = find(demo, "Panel/Fill", "UImageUDFill")
    local amount, step = 0.6, 0.01
    local ticker = TimeManager.AddRepeat(function()
        amount = amount + step
        if amount >= 0.9 or amount <= 0.1 then
            step = -step
        end
        fill.FillAmount = amount
    end, 0, true)

    local spotlight, spotImage = find(demo, "Spotlight", "UImage")
    local _, guide = find(demo, "Spotlight", "UGuidanceMask")
    local spotButton = demo.Transform:Find("Panel/SpotButton")
    spotImage.RaycastTarget = false
    LoadMgrLua.GetInstance():LoadMaterial("materials/guide.win", function(record)
        spotImage.Material = record:GetObjectFromList("guideSpotlight")
        guide:SetMaskByType(1, nil, spotButton, 10, nil)
        Debugger.Log("GuideMaskDemo spotlight on " .. spotButton.SceneObject.Name)
    end, nil, function()
        Debugger.LogError("GuideMaskDemo: materials/guide.win did not load")
    end)

    local holeTimer = TimeManager.AddTimeOut(function()
        showHoleMask(demo, spotlight)
    end, HOLE_AFTER_TICKS, true)

    -- The timers give their functions back when the application quits, the widgets with the demo.
    ReceiveMsgManager.OnQuit(function()
        ticker:Clear()
        holeTimer:Clear()
        Tavn.Engine.SceneObject.DestroyImmediate(demo)
    end)
    Debugger.Log("GuideMaskDemo shown")
end

local function show()
    if zq.MainPanel.uiTop == nil then
        Debugger.LogError("GuideMaskDemo: the UI root is not laid out")
        return
    end
    zq.UrlMgr.materialRootPath = "materials/"
    -- The mask materials find their shaders when they load: the shader bundles come first.
    MaterialsTexturePool.Init(build, nil)
end

function GuideMaskDemo.Start()
    local showTimer = TimeManager.AddTimeOut(show, SHOW_AFTER_TICKS, true)
    ReceiveMsgManager.OnQuit(function()
        showTimer:Clear()
    end)
end

return GuideMaskDemo
