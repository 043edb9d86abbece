-- The text widgets demo: the button "文字组件" at the top right opens (and closes) a window over the
-- other demos with a title in a two-colour gradient, a poem typed out in vertical columns from right to
-- left, a typewriter line whose tags stay closed, an input field whose text (with a bar at the caret) a
-- label mirrors, and a button that saves the screen as "share_pic.png" in the storage folder. A frozen
-- copy of the screen as it was when the window first opened sits at the bottom right. Below the button,
-- a rich-text label shows two emoji and a link whose click changes the label under it, and an
-- inline-image label shows two pictures of an atlas (both once their widgets are there).
local ReceiveMsgManager = require("game/manager/ReceiveMsgManager")

local TextWidgetsDemo = {}

-- Ticks of the Lua timer before the button appears: just after the UI root demo has set up the UI.
local SHOW_AFTER_TICKS = 92

local POEM = "床前明月光@疑是地上霜@举头望明月@低头思故乡"
local LINE = "<color=#ffd75e>打字机</color>：一个字一个字地出现，<b>标签</b>始终成对。"
local RICH = "表情 <sprite=smile,30>M</sprite> 和 <sprite=heart,30>M</sprite>，<href=#6fc3ff|item|1001>点这个链接</href>"
local INLINE = "金币 <sprite:inline,coin> 和宝石 <sprite:inline,gem>"

-- A label under the window at a place given from the window's centre.
local function newLabel(panel, name, class, x, y, width, height)
    local go = Tavn.Engine.SceneObject(name, true)
    go.Transform:SetParent(panel.Transform, false)
    go.RectTransform.SizeDelta = Tavn.Engine.Vector2(width, height)
    go.RectTransform.AnchoredPosition = Tavn.Engine.Vector2(x, y)
    local label = LuaHelper.AddMissComponent(go, class)
    label.FontSize = 24
    return label
end

-- The rich-text and inline-image labels, when their widgets exist.
local function showRichLabels(panel)
    if zq.URichText == nil or zq.UImageLabel == nil or zq.RichTextAssets == nil then
        return
    end
    local rich = newLabel(panel, "RichLabel", "URichText", 0, -150, 330, 44)
    local clicked = newLabel(panel, "LinkLabel", "ULabel", 0, -192, 330, 36)
    clicked.text = "链接还没有点过"
    rich.onHrefClickLua = function(kind, code)
        Debugger.Log("TextWidgetsDemo link " .. tostring(kind) .. " " .. tostring(code))
        clicked.text = "点了链接：" .. tostring(kind) .. " " .. tostring(code)
    end
    local assets = zq.RichTextAssets.New()
    assets:Load("emoji/emoji.win", function()
        rich:SetRichTextAsset(assets, 0)
        rich.text = RICH
    end)

    if zq.UrlMgr.atlasRootPath == nil then
        zq.UrlMgr.atlasRootPath = "atlas/"
    end
    local pictures = newLabel(panel, "ImageLabel", "UImageLabel", 0, -245, 330, 50)
    pictures:CreateImageLabel(INLINE, nil)
end

-- The text with a bar at the caret; the caret counts UTF-16 units, two for a character beyond the first plane.
local function withCaret(text, caret)
    local units, i = 0, 1
    while i <= #text and units < caret do
        local b = text:byte(i)
        local length = b < 0x80 and 1 or b < 0xE0 and 2 or b < 0xF0 and 3 or 4
        units = units + (length == 4 and 2 or 1)
        i = i + length
    end
    return text:sub(1, i - 1) .. "|" .. text:sub(i)
end

local function show()
    -- Without the UI root (a run that has no built-in resources) there is nowhere to put the window.
    if zq.MainPanel.uiTop == nil then
        return
    end
    local panel = LuaHelper.ResourcesLoad("ui/TextWidgetsDemo")
    panel.Transform:SetParent(zq.MainPanel.uiTop.Transform, false)
    local window = panel.Transform:Find("Window").SceneObject
    local function part(path, class)
        return LuaHelper.AddMissComponent(window.Transform:Find(path).SceneObject, class)
    end

    -- The window's widgets are wired once it is first open: components of an object never active
    -- have not started, and would not give functions back when destroyed.
    local function setUp()
        local field = part("Input", "UInputField")
        local mirror = part("Mirror", "ULabel")
        local caret = 0
        local function mirrorText()
            mirror.text = "镜像：" .. withCaret(field.text, caret)
        end
        field.m_onValueChange = function() mirrorText() end
        field.onCaretChangeLua = function(position)
            caret = position
            mirrorText()
        end
        field.onEnd = function(text)
            mirror.text = "镜像：" .. text .. "（编辑结束）"
        end
        field.text = "你好，世界"
        mirror.text = "镜像：" .. field.text

        local status = part("SaveStatus", "ULabel")
        local capture = part("Preview", "UCaptureScreen")
        capture.screenShotCallBack = function()
            local path = zq.UrlMgr.GetSdCardPath() .. "share_pic.png"
            status.text = "已保存：" .. path
            Debugger.Log("TextWidgetsDemo saved " .. path)
        end
        -- Without a press function every release is a click; the presses give their functions back when destroyed.
        part("SaveButton", "UISustainPressEvent"):Init(nil, 0, 0, function()
            capture:ScreenShot()
        end)
        part("CloseButton", "UISustainPressEvent"):Init(nil, 0, 0, function()
            window:SetActive(false)
        end)
        showRichLabels(window)
    end

    local poem = part("Poem", "ULabel")
    local line = part("TypeLine", "ULabel")
    local wired = false
    local openButton = panel.Transform:Find("OpenButton").SceneObject
    LuaHelper.AddMissComponent(openButton, "UISustainPressEvent"):Init(nil, 0, 0, function()
        if window.ActiveSelf then
            window:SetActive(false)
            return
        end
        window:SetActive(true)
        if not wired then
            wired = true
            setUp()
        end
        -- Each opening types the poem and the line out again.
        TypeWriterEffect.DoTypeWriter(poem, POEM, 0.15, nil)
        TypeWriterEffect.DoTypeWriter(line, LINE, 0.08, nil)
        Debugger.Log("TextWidgetsDemo opened")
    end)

    -- The window's widgets hold script functions until it is destroyed.
    ReceiveMsgManager.OnQuit(function()
        Tavn.Engine.SceneObject.DestroyImmediate(panel)
    end)
    Debugger.Log("TextWidgetsDemo ready")
end

function TextWidgetsDemo.Start()
    TimeManager.AddTimeOut(show, SHOW_AFTER_TICKS, true)
end

return TextWidgetsDemo
