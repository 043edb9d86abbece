-- The guide and mask demo: the button "引导遮罩" at the top opens (and closes) a window with a countdown,
-- a fill bar with a slanted end that fills and empties, and the guide's two steps: a spotlight shrinks
-- onto the blue button; a click on it swaps the spotlight for a dark hole mask over the whole screen but
-- for the green button, whose clicks pass through the hole and count on its label. Each opening builds
-- the window afresh; closing destroys it, so its widgets give their functions back.
local ReceiveMsgManager = require("game/manager/ReceiveMsgManager")

local GuideMaskDemo = {}

local Screen = Tavn.Engine.Screen

-- Ticks of the Lua timer before the button appears: just after the UI root demo has set up the UI.
local SHOW_AFTER_TICKS = 93
local COUNTDOWN_SECONDS = 30
-- The fill bar runs between these amounts, one way in this many seconds.
local FILL_LOW, FILL_HIGH, FILL_SECONDS = 0.1, 0.9, 1.5
-- Ticks between looks at the shader pool while the guide waits for it.
local SHADER_WAIT_TICKS = 10

local function part(root, path, class)
    local go = root.Transform:Find(path).SceneObject
    return go, LuaHelper.AddMissComponent(go, class)
end

-- The offset of a UI object's centre from the screen centre, in UI units.
local function fromCentre(go)
    local p = go.Transform.Position
    local s = zq.GameUtil.winScale
    return (p.x - math.floor(Screen.Width / 2)) / s, (p.y - math.floor(Screen.Height / 2)) / s
end

-- The guide's second step: the hole mask over the screen, its hole around the green button.
local function showHoleMask(window, spotlight)
    spotlight:SetActive(false)
    local holeButton = window.Transform:Find("Panel/HoleButton").SceneObject
    local holeObject, mask = part(window, "HoleMask", "UImageMask")
    holeObject:SetActive(true)
    local x, y = fromCentre(holeButton)
    local size = holeButton.RectTransform.SizeDelta
    mask:setAlpha(0.6)
    mask:setRect(x, y, size.y + 16, size.x + 16)
    local _, hint = part(window, "Panel/Hint", "Text")
    hint.text = "遮罩的洞里可以点击"
    Debugger.Log("GuideMaskDemo hole mask at " .. x .. "," .. y)
end

-- Builds the window under the button's layer; returns it and a function that closes it.
local function open(root)
    local window = LuaHelper.ResourcesLoad("ui/GuideMaskDemoWindow")
    window.Transform:SetParent(root.Transform, false)
    -- Under the button: the button stays clickable over the overlays, to close them.
    window.Transform:SetSiblingIndex(0)

    local _, counter = part(window, "Panel/Countdown", "UTimeCounter")
    counter.timeOverFunction = function()
        counter:SetText("时间到")
    end
    counter:Tick("倒计时 {0} 秒", COUNTDOWN_SECONDS)

    -- A tween of the image's own fill: nothing of the scripts runs per frame.
    local _, fill = part(window, "Panel/Fill", "UImageUDFill")
    fill.FillAmount = FILL_LOW
    local filling = GameTween.DOImageFillAmount(fill, FILL_HIGH, FILL_SECONDS)
    GameTween.SetTweenType(filling, GameTween.Linear)
    GameTween.SetLoops(filling, -1)
    GameTween.SetLoopType(filling, GameTween.Yoyo)

    local clicks = 0
    local _, holeLabel = part(window, "Panel/HoleButton/Label", "Text")
    local _, holePress = part(window, "Panel/HoleButton", "UISustainPressEvent")
    holePress:Init(nil, 0, 0, function()
        clicks = clicks + 1
        holeLabel.text = "点我 " .. clicks
        Debugger.Log("GuideMaskDemo click through the hole " .. clicks)
    end)

    local spotlight, spotImage = part(window, "Spotlight", "UImage")
    local _, guide = part(window, "Spotlight", "UGuidanceMask")
    local spotButton = window.Transform:Find("Panel/SpotButton")
    -- "waiting" for the shaders, "loading" the material, then "spotlight", then "hole".
    local step = "waiting"
    local _, spotPress = part(window, "Panel/SpotButton", "UISustainPressEvent")
    spotPress:Init(nil, 0, 0, function()
        Debugger.Log("GuideMaskDemo guide button clicked")
        if step == "spotlight" then
            step = "hole"
            showHoleMask(window, spotlight)
        end
    end)
    local _, hint = part(window, "Panel/Hint", "Text")
    hint.text = "点亮起的按钮"

    -- The spotlight lets every press through; only its circle guides the eye.
    spotImage.RaycastTarget = false
    local closed = false
    local function spotlightOn(record)
        -- A window closed while the material loaded is gone.
        if closed then
            return
        end
        spotImage.Material = record:GetObjectFromList("guideSpotlight")
        guide:SetMaskByType(1, nil, spotButton, 10, nil)
        step = "spotlight"
        Debugger.Log("GuideMaskDemo spotlight on " .. spotButton.SceneObject.Name)
    end

    -- The mask materials find their shaders when they load, so the guide waits for the shader pool,
    -- which the widget demo fills (a second request while it loads would take the place of that one).
    -- A repeat, as a one-shot timer re-armed from its own call is retired when the call returns.
    local shaderWait = nil
    local function startGuide()
        step = "loading"
        zq.UrlMgr.materialRootPath = "materials/"
        LoadMgrLua.GetInstance():LoadMaterial("materials/guide.win", spotlightOn, nil, function()
            Debugger.LogError("GuideMaskDemo: materials/guide.win did not load")
        end)
    end
    if MaterialsTexturePool.isInitOver then
        startGuide()
    else
        shaderWait = TimeManager.AddRepeat(function()
            if MaterialsTexturePool.isInitOver then
                TimeManager.RemoveByTimeVo(shaderWait)
                shaderWait = nil
                startGuide()
            end
        end, SHADER_WAIT_TICKS, true)
    end

    Debugger.Log("GuideMaskDemo opened")
    return function()
        closed = true
        -- Given back now: the application's end forgets the timers without releasing their functions.
        if shaderWait ~= nil then
            TimeManager.RemoveByTimeVo(shaderWait)
            shaderWait:Clear()
        end
        GameTween.KillTweener(filling)
        Tavn.Engine.SceneObject.DestroyImmediate(window)
        Debugger.Log("GuideMaskDemo closed")
    end
end

local function show()
    -- Without the UI root (a run that has no built-in resources) there is nowhere to put the button.
    if zq.MainPanel.uiTop == nil then
        return
    end
    local root = LuaHelper.ResourcesLoad("ui/GuideMaskDemo")
    root.Transform:SetParent(zq.MainPanel.uiTop.Transform, false)
    local close = nil
    local button = root.Transform:Find("OpenButton").SceneObject
    LuaHelper.AddMissComponent(button, "UISustainPressEvent"):Init(nil, 0, 0, function()
        if close ~= nil then
            close()
            close = nil
        else
            close = open(root)
        end
    end)

    -- The button and an open window hold script functions until they are destroyed.
    ReceiveMsgManager.OnQuit(function()
        if close ~= nil then
            close()
        end
        Tavn.Engine.SceneObject.DestroyImmediate(root)
    end)
    Debugger.Log("GuideMaskDemo ready")
end

function GuideMaskDemo.Start()
    TimeManager.AddTimeOut(show, SHOW_AFTER_TICKS, true)
end

return GuideMaskDemo
