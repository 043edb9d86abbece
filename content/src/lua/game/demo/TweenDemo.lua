-- The tween demo, driven by handle ids: ten seconds in, a panel slides in at the bottom right; when
-- it arrives its icon starts to pulse, a bar fades out and in twice, and a label counts up to 100 in
-- five seconds. On quitting, the tweens still running are killed, which gives their completion
-- functions back; the count's update function, once the count has started, stays held for the rest
-- of the run, as the update functions of tweens do.
local ReceiveMsgManager = require("game/manager/ReceiveMsgManager")

local TweenDemo = {}

local Color32 = Tavn.Engine.Color32
local Vector2 = Tavn.Engine.Vector2
local Vector3 = Tavn.Engine.Vector3

-- A UI node under parent with one component, added by name.
local function node(name, parent, componentName)
    local go = Tavn.Engine.SceneObject(name, true)
    if parent then
        go.Transform:SetParent(parent.Transform, false)
    end
    return go, LuaHelper.AddMissComponent(go, componentName)
end

-- The panel slides to its place after the wait; its arrival starts the rest. Returns the slide and
-- a function giving the count once it runs.
local function slide(panelId, icon, barImage, labelId)
    local count
    local move = GameTween.DOLocalMoveXYZByIdCallBack(panelId, 420, -230, 0, 1.2, function()
        Debugger.Log("TweenDemo panel arrived")
        local pulse = GameTween.DOScale(icon.Transform, Vector3(1.3, 1.3, 1), 0.5)
        GameTween.SetLoops(pulse, -1)
        GameTween.SetLoopType(pulse, GameTween.Yoyo)

        -- Out and back in twice: a colour change rebuilds the canvas, which is not free, so it ends.
        local fade = GameTween.DOImageAlpha(barImage, 0.15, 0.4)
        GameTween.SetLoops(fade, 4)
        GameTween.SetLoopType(fade, GameTween.Yoyo)

        count = GameTween.DoFloat(function(value)
            zq.TextUtil.SetText(labelId, "计数 " .. math.floor(value))
        end, 0, 100, 5, function()
            Debugger.Log("TweenDemo count reached 100")
        end)
        GameTween.SetTweenType(count, GameTween.Linear)
    end)
    GameTween.SetDelay(move, 10)
    return move, function() return count end
end

function TweenDemo.Start()
    local canvasObject, canvas = node("TweenDemoCanvas", nil, "Canvas")
    canvas.SortingOrder = 90

    -- The panel starts off the screen's right edge and is moved by its id in the transform table.
    local panel, panelImage = node("TweenDemoPanel", canvasObject, "Image")
    panelImage.Color = Color32(36, 52, 70, 235)
    panel.RectTransform.SizeDelta = Vector2(380, 150)
    local panelId = zq.TransUtil.AddObjectRect(panel.RectTransform)
    zq.TransUtil.SetLocation(panelId, 1100, -230, 0)

    local icon, iconImage = node("TweenDemoIcon", panel, "Image")
    iconImage.Color = Color32(250, 200, 60, 255)
    icon.RectTransform.SizeDelta = Vector2(70, 70)
    icon.RectTransform.AnchoredPosition = Vector2(-130, 10)

    local bar, barImage = node("TweenDemoBar", panel, "Image")
    barImage.Color = Color32(90, 200, 230, 255)
    bar.RectTransform.SizeDelta = Vector2(200, 24)
    bar.RectTransform.AnchoredPosition = Vector2(60, 35)

    local labelObject, label = node("TweenDemoCount", panel, "Text")
    label.FontSize = 30
    label.Alignment = Tavn.Engine.TextAnchor.MiddleCenter
    label.Color = Color32(255, 255, 255, 255)
    labelObject.RectTransform.SizeDelta = Vector2(220, 50)
    labelObject.RectTransform.AnchoredPosition = Vector2(60, -25)
    local labelId = zq.TextUtil.AddObject(label)
    zq.TextUtil.SetText(labelId, "计数 0")

    local move, count = slide(panelId, icon, barImage, labelId)
    ReceiveMsgManager.OnQuit(function()
        GameTween.KillTweener(move)
        GameTween.KillTweener(count())
    end)
end

return TweenDemo
