-- The UI demo: once the start-up screen has been up for a moment, it gives way to a canvas drawn by
-- an orthographic UI camera, with a sliced panel, a round fill at 0.6, a picture half outside a mask,
-- a row of icons and a Chinese caption with colour, size and bold markup and an outline. Everything
-- comes from the atlas "atlas/ui.win" and is built through the scripts' component registry.
local UIDemo = {}

local Engine = Tavn.Engine
local UI = Tavn.Engine.UI
local Color32 = Engine.Color32
local Vector2 = Engine.Vector2
local Vector3 = Engine.Vector3

local ATLAS = "atlas/ui.win"
-- Frames of the Lua timer the start-up screen stays up before the demo replaces it.
local SHOW_AFTER_FRAMES = 80

-- A UI node under parent with one component, added by name.
local function node(name, parent, componentName)
    local go = Engine.SceneObject(name, true)
    if parent then
        go.Transform:SetParent(parent.Transform, false)
    end
    return go, LuaHelper.AddMissComponent(go, componentName)
end

local function place(go, x, y, width, height)
    local rect = go.RectTransform
    rect.AnchoredPosition = Vector2(x, y)
    rect.SizeDelta = Vector2(width, height)
end

local function image(name, parent, sprite, x, y, width, height)
    local go, img = node(name, parent, "Image")
    img.Sprite = sprite
    img.RaycastTarget = false
    place(go, x, y, width, height)
    return go, img
end

-- The camera looks at the middle of the screen with one world unit a pixel, so what is placed in
-- screen pixels outside the canvas (the version label of MainGame) stays where it was.
local function makeCamera()
    local go, camera = node("UIDemoCamera", nil, "Camera")
    camera.Orthographic = true
    camera.OrthographicSize = Engine.Screen.Height / 2
    camera.NearClipPlane = 1
    camera.FarClipPlane = 1000
    camera.BackgroundColor = Color32(22, 26, 38, 255)
    go.Transform.Position = Vector3(Engine.Screen.Width / 2, Engine.Screen.Height / 2, -100)
    return camera
end

local function makeCanvas(camera)
    local go, canvas = node("UIDemoCanvas", nil, "Canvas")
    canvas.RenderMode = UI.RenderMode.ScreenSpaceCamera
    canvas.WorldCamera = camera
    canvas.PlaneDistance = 100
    local scaler = LuaHelper.AddMissComponent(go, "CanvasScaler")
    scaler.UiScaleMode = UI.ScaleMode.ScaleWithScreenSize
    scaler.ReferenceResolution = Vector2(1334, 750)
    scaler.MatchWidthOrHeight = 0.5
    return go
end

local function build(atlas)
    local sprite = function(name) return atlas:GetObjectFromList(name) end
    local canvas = makeCanvas(makeCamera())

    -- The panel keeps its 20-pixel frame at any size: the sprite's border slices it.
    local panel, panelImage = image("UIDemoPanel", canvas, sprite("panel"), -250, 0, 640, 460)
    panelImage.Type = UI.ImageType.Sliced

    local caption, text = node("UIDemoCaption", panel, "Text")
    place(caption, 0, 165, 580, 90)
    text.FontSize = 30
    text.Alignment = Engine.TextAnchor.MiddleCenter
    text.Color = Color32(255, 255, 255, 255)
    text.text = "<color=#ffd75e>界面</color>演示：<size=42><b>九宫格</b></size>、<color=#7fe0ff>圆形填充</color>和遮罩"
    local outline = LuaHelper.AddMissComponent(caption, "Outline")
    outline.EffectColor = Color32(20, 10, 40, 255)
    outline.EffectDistance = Vector2(2, -2)

    -- The round fill: a dim full disc behind the part that shows, 60 per cent from the top, clockwise.
    local _, track = image("UIDemoFillTrack", panel, sprite("round"), -150, -20, 180, 180)
    track.Color = Color32(255, 255, 255, 60)
    local _, fill = image("UIDemoFill", panel, sprite("round"), -150, -20, 180, 180)
    fill.Type = UI.ImageType.Filled
    fill.FillMethod = UI.FillMethod.Radial360
    fill.FillOrigin = 2
    fill.FillClockwise = true
    fill.FillAmount = 0.6

    -- The mask shows the left half of the picture; the right half lies outside it and is cut off.
    local mask, maskImage = image("UIDemoMask", panel, nil, 130, -20, 200, 150)
    maskImage.Color = Color32(10, 12, 20, 255)
    LuaHelper.AddMissComponent(mask, "Mask")
    image("UIDemoPicture", mask, sprite("sky"), 100, 0, 200, 120)

    for i, name in ipairs({ "star", "heart", "gem" }) do
        image("UIDemoIcon_" .. name, panel, sprite(name), -80 + (i - 1) * 80, -175, 56, 56)
    end
    Debugger.Log("UIDemo shown")
end

function UIDemo.Start()
    TimeManager.AddTimeOut(function()
        -- The start-up screen has done its part.
        AppFacade.Instance:SendMsgCmd(NoticeConst.DISPOSE_BEGIN_SCENE, nil, false)
        LoadMgrLua.GetInstance():LoadAtlas(ATLAS, function(param)
            -- Held for the rest of the run: the cache must not release the sprites on screen.
            param:AddReleaseCount()
            build(param)
        end, nil, function()
            Debugger.LogError("UIDemo: the atlas " .. ATLAS .. " did not load")
        end)
    end, SHOW_AFTER_FRAMES, true)
end

return UIDemo
