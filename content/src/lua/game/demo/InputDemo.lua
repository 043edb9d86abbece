-- The input demo: three images on a panel at the right of the screen. The image under the mouse is
-- tinted (found by a UI raycast at the mouse position), and W, A, S and D move the panel.
local ReceiveMsgManager = require("game/manager/ReceiveMsgManager")

local InputDemo = {}

local Color32 = Tavn.Engine.Color32
local Vector2 = Tavn.Engine.Vector2
local EventSystem = Tavn.Engine.UI.Events.EventSystem

local TINT = Color32(255, 225, 70, 255)
local STEP = 8 -- pixels per timer tick (30 a second) while a key is held

-- A UI node under parent with one component, added by name.
local function node(name, parent, componentName)
    local go = Tavn.Engine.SceneObject(name, true)
    if parent then
        go.Transform:SetParent(parent.Transform, false)
    end
    return go, LuaHelper.AddMissComponent(go, componentName)
end

function InputDemo.Start()
    -- The raycast needs an event system; a scene that brings its own keeps it.
    if EventSystem.Current == nil then
        LuaHelper.AddMissComponent(Tavn.Engine.SceneObject("EventSystem"), "EventSystem")
    end

    local canvasObject, canvas = node("InputDemoCanvas", nil, "Canvas")
    canvas.SortingOrder = 100
    LuaHelper.AddMissComponent(canvasObject, "GraphicRaycaster")

    local panel, panelImage = node("InputDemoPanel", canvasObject, "Image")
    panelImage.Color = Color32(40, 44, 60, 230)
    panelImage.RaycastTarget = false
    local panelRect = panel.RectTransform
    panelRect.SizeDelta = Vector2(340, 130)
    panelRect.AnchoredPosition = Vector2(458, 105)

    -- Each image keeps its own colour to go back to when the mouse leaves it.
    local images = {}
    local colours = { Color32(220, 60, 60, 255), Color32(60, 180, 90, 255), Color32(70, 110, 230, 255) }
    for i, name in ipairs({ "InputDemoRed", "InputDemoGreen", "InputDemoBlue" }) do
        local go, image = node(name, panel, "Image")
        image.Color = colours[i]
        go.RectTransform.SizeDelta = Vector2(90, 90)
        go.RectTransform.AnchoredPosition = Vector2((i - 2) * 110, 0)
        images[name] = { image = image, colour = colours[i] }
    end

    local keys = {}
    for _, name in ipairs({ "w", "a", "s", "d" }) do
        keys[name] = LuaHelper.GetKeyCodeByKeyName(name)
    end
    local input = Tavn.Engine.Input.Current

    local hovered = nil
    local lastX, lastY = nil, nil
    local moving = false
    local ticker = TimeManager.AddRepeat(function()
        local dx, dy = 0, 0
        if input:GetKey(keys.a) then dx = dx - STEP end
        if input:GetKey(keys.d) then dx = dx + STEP end
        if input:GetKey(keys.s) then dy = dy - STEP end
        if input:GetKey(keys.w) then dy = dy + STEP end
        if dx ~= 0 or dy ~= 0 then
            local at = panelRect.AnchoredPosition
            panelRect.AnchoredPosition = Vector2(at.x + dx, at.y + dy)
        elseif moving then
            local at = panelRect.AnchoredPosition
            Debugger.Log("InputDemo panel at " .. at.x .. "," .. at.y)
        end
        moving = dx ~= 0 or dy ~= 0

        -- Raycast only when something moved: what is under a still mouse over a still panel stays.
        local x, y = LuaHelper.GetInputMousePosition2()
        if x == lastX and y == lastY and dx == 0 and dy == 0 then
            return
        end
        lastX, lastY = x, y
        local hit = LuaHelper.GetFirstGoByRaycast(Vector2(x, y))
        local over = hit and images[hit.Name] and hit.Name or nil
        if over == hovered then
            return
        end
        if hovered then
            images[hovered].image.Color = images[hovered].colour
        end
        if over then
            images[over].image.Color = TINT
        end
        hovered = over
        Debugger.Log("InputDemo over " .. tostring(over))
    end, 0, true)
    -- The timer runs to the end; its function is given back when the application quits.
    ReceiveMsgManager.OnQuit(function()
        ticker:Clear()
    end)
end

return InputDemo
