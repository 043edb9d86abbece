-- The widget demo: once the UI root is up, a window over the others, built from the image and label
-- widgets: a raw-image backdrop, a title from the game texts with an outline, a button that scales
-- when pressed (a click closes the window) and the same button greyed, a bar at 3/10, a skill's
-- cool-down that counts its seconds once the window is open, a sequence animation, a head icon cut
-- round by its mask, the number 12345 in digit sprites, the star of the atlas "ui", which the atlas
-- configuration moves to its patch atlas, and a nine-slice bar filled to 0.7 through the slice-fill
-- material.
local ReceiveMsgManager = require("game/manager/ReceiveMsgManager")

local WidgetDemo = {}

local Engine = Tavn.Engine
local UI = Tavn.Engine.UI
local Color32 = Engine.Color32
local Vector2 = Engine.Vector2

-- Ticks of the Lua timer before the window opens: well after the UI root demo has placed the root and
-- the earlier demos have been seen.
local SHOW_AFTER_TICKS = 240
-- The window's sorting order, above the UI root demo's two windows.
local SORTING_ORDER = 30
local COOL_DOWN_SECONDS = 4

ReceiveMsgManager.texts.widget_demo_title = "控件演示：按钮、进度条、冷却、序列帧、数字、头像和切片填充"

local function node(name, parent, x, y, width, height)
    local go = zq.UIUtil.CreateUINode(name, parent.Transform)
    local rect = go.RectTransform
    rect.AnchoredPosition = Vector2(x, y)
    rect.SizeDelta = Vector2(width, height)
    return go
end

-- A label whose object stays inactive until its fields are set, so the widget starts with them.
local function label(name, parent, text, size, x, y, width, height, useGameText)
    local go = node(name, parent, x, y, width, height)
    go:SetActive(false)
    local l = LuaHelper.AddMissComponent(go, "ULabel")
    l.useGameText = useGameText or false
    l.text = text
    l.FontSize = size
    l.Alignment = Engine.TextAnchor.MiddleCenter
    l.RaycastTarget = false
    go:SetActive(true)
    return l
end

local function image(name, parent, atlas, sprite, x, y, width, height)
    local go = node(name, parent, x, y, width, height)
    local img = LuaHelper.AddMissComponent(go, "UImage")
    img.RaycastTarget = false
    img:SetSpriteName(atlas, sprite)
    return img
end

-- A button, the one part of the window that takes pointer hits: its background "BgImg" and caption "BgLabel" first, then the button that finds them.
local function button(name, parent, caption, x, y)
    local go = node(name, parent, x, y, 170, 60)
    local bg = image("BgImg", go, "ui", "panel", 0, 0, 170, 60)
    bg.Type = UI.ImageType.Sliced
    bg.RaycastTarget = true
    label("BgLabel", go, caption, 24, 0, 0, 170, 60)
    LuaHelper.AddMissComponent(go, "UScale")
    local b = LuaHelper.AddMissComponent(go, "UButton")
    b.isAddScaleEffect = true
    return b
end

local function progressBar(parent, x, y)
    local go = node("Bar", parent, x, y, 280, 44)
    local bg = image("BgImg", go, "ui", "panel", 0, 0, 280, 44)
    bg.Type = UI.ImageType.Sliced
    local bars = node("Bars", go, 0, 0, 256, 22)
    local fill = image("Bar1", bars, "common", "button", 0, 0, 256, 22)
    fill:SetImageType(3, 0, 0)
    label("TipsLabel", go, "", 20, 0, 0, 280, 44)
    local bar = LuaHelper.AddMissComponent(go, "UProgressBar")
    local id = zq.UProgressBarUtil.AddObject(bar)
    zq.UProgressBarUtil.SetMax(id, 10)
    zq.UProgressBarUtil.SetValue(id, 3)
    return id
end

local function coolDown(parent, x, y)
    local go = node("CoolDown", parent, x, y, 110, 110)
    go:SetActive(false)
    local cd = LuaHelper.AddMissComponent(go, "UImageCD")
    cd.Color = Color32(20, 16, 40, 255)
    -- See-through over the skill icon once the sprite is there (the sprite restores the alpha it finds).
    cd:SetSpriteNameCallBack("ui", "round", function() cd.alpha = 0.75 end)
    cd:SetImageType(3, 4, 2)
    label("SkillBtCdLabel", go, "", 36, 0, 0, 110, 110)
    go:SetActive(true)
    cd:SetTime(COOL_DOWN_SECONDS)
    cd:SetShowCdLabel(true)
    cd:StartCD()
    return cd
end

-- The slice fill keeps the bar's rounded ends whole at any fill; its material comes from "materials/".
local function sliceBar(parent, x, y)
    local go = node("SliceBar", parent, x, y, 480, 44)
    go:SetActive(false)
    local bar = LuaHelper.AddMissComponent(go, "UImageSliceFilled")
    bar.Type = UI.ImageType.Sliced
    bar.Color = Color32(130, 230, 170, 255)
    bar.RaycastTarget = false
    bar.FillAmount = 0.7
    go:SetActive(true)
    bar:SetSpriteName("ui", "panel")
    return bar
end

local function build()
    local canvasObject = node("WidgetDemo", zq.MainPanel.uiMiddle, -160, 0, 880, 580)
    local canvas = LuaHelper.AddMissComponent(canvasObject, "Canvas")
    canvas.OverrideSorting = true
    canvas.SortingOrder = SORTING_ORDER
    LuaHelper.AddMissComponent(canvasObject, "ZQGraphicRaycaster")

    local backdrop = node("Backdrop", canvasObject, 0, 0, 880, 580)
    backdrop:SetActive(false)
    local raw = LuaHelper.AddMissComponent(backdrop, "URawImage")
    raw.imageName = "hall"
    raw.RaycastTarget = false
    backdrop:SetActive(true)

    local title = label("Title", canvasObject, "widget_demo_title", 32, 0, 230, 860, 60, true)
    title:AddOutLine(Color32(20, 20, 50, 255))

    local close = button("CloseButton", canvasObject, "关闭", -320, 120)
    -- Bound through a component that gives the function back when the window is destroyed.
    LuaHelper.AddMissComponent(close.SceneObject, "UISustainPressEvent"):Init(nil, 0, 0, function()
        Engine.SceneObject.Destroy(canvasObject)
    end)
    button("GreyButton", canvasObject, "不可用", -120, 120):SetEnable(false)
    progressBar(canvasObject, 220, 120)

    image("Skill", canvasObject, "ui", "gem", -320, -60, 110, 110)
    coolDown(canvasObject, -320, -60)
    local spinner = zq.UIUtil.CreateUSqueAnimAtlas("Spinner", canvasObject.Transform, "cubesqe03_t", 0.08).SceneObject.RectTransform
    spinner.AnchoredPosition = Vector2(-180, -60)
    spinner.SizeDelta = Vector2(72, 72)
    local head = image("HeadIcon", canvasObject, "ui", "sky", -40, -60, 110, 110)
    head:SetHeadMask("headmask_circle", false)
    image("PatchedStar", canvasObject, "ui", "star", 100, -60, 72, 72)
    label("SliceLabel", canvasObject, "切片填充 0.7", 24, -320, -190, 200, 44)
    sliceBar(canvasObject, 60, -190)
    local digits = LuaHelper.AddMissComponent(node("Number", canvasObject, 270, -60, 200, 40), "UImageNumber")
    digits.atlasName = "digits"
    digits.numberPrefix = "num_"
    digits.alignLua = 1
    digits.number = "12345"

    ReceiveMsgManager.OnQuit(function()
        Engine.SceneObject.DestroyImmediate(canvasObject)
    end)
    Debugger.Log("WidgetDemo shown")
end

local function show()
    if zq.MainPanel.uiMiddle == nil then
        Debugger.LogError("WidgetDemo: the UI root is not placed")
        return
    end
    zq.UrlMgr.atlasRootPath = "atlas/"
    zq.UrlMgr.imageRootPath = "images/"
    zq.UrlMgr.materialRootPath = "materials/"
    LoadMgrLua.GetInstance():LoadAssetBundle(zq.UrlMgr.GetAtlas(zq.UIUtil.PUBLIC_RESOURCE_NAME), function(param)
        zq.UIUtil.SetPublicResources(param.assetbundle)
    end, nil, function()
        Debugger.LogError("WidgetDemo: the public resources did not load")
    end)
    -- The greyed button needs the grey shader: the window opens once the shaders are there.
    MaterialsTexturePool.Init(build, nil)
end

function WidgetDemo.Start()
    local pending = TimeManager.AddTimeOut(show, SHOW_AFTER_TICKS, true)
    -- A run that ends before the window opens gives the waiting function back.
    ReceiveMsgManager.OnQuit(function()
        pending:Clear()
    end)
end

return WidgetDemo
