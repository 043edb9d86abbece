-- The list demo: the button "列表组件" at the top, left of "文字组件", opens (and closes) a window with
-- three tabs ("星星", "爱心", "宝石") over a focus list of eight cells: a tab fills the cells with its
-- icon and names, and the list glides until the cell nearest the frame rests in it, growing the cells
-- near the middle. A label beside the list names the focused cell after every drag. A slider (0 to 10)
-- and a scroll bar write their values into one label, and a picture larger than its scroll view is cut
-- to the view by the view's clip adapter. Closing destroys the window, which gives its functions back.
local ReceiveMsgManager = require("game/manager/ReceiveMsgManager")

local ListDemo = {}

local Engine = Tavn.Engine

-- Ticks of the Lua timer before the button appears: with the text widgets demo's, once the UI root is up.
local SHOW_AFTER_TICKS = 92
-- Ticks between looks at the shader pool while the window waits for the clipping shaders.
local SHADER_WAIT_TICKS = 10
local CELL_COUNT = 8

-- What each tab fills the cells with: its toggle's object name, the icon of the atlas "ui" and the cells' name.
local TABS = {
    Stars = { sprite = "star", name = "星星" },
    Hearts = { sprite = "heart", name = "爱心" },
    Gems = { sprite = "gem", name = "宝石" },
}

-- Cells near the middle of the view are drawn larger than those at its edges.
local function scaleCurve()
    local Keyframe = Engine.Keyframe
    return Engine.AnimationCurve.New(Keyframe.New(0, 0.7), Keyframe.New(0.5, 1.1), Keyframe.New(1, 0.7))
end

local function show()
    -- Without the UI root (a run that has no built-in resources) there is nowhere to put the button.
    if zq.MainPanel.uiTop == nil then
        return
    end
    if zq.UrlMgr.atlasRootPath == nil then
        zq.UrlMgr.atlasRootPath = "atlas/"
    end
    if zq.UrlMgr.imageRootPath == nil then
        zq.UrlMgr.imageRootPath = "images/"
    end
    local root = LuaHelper.ResourcesLoad("ui/ListDemo")
    root.Transform:SetParent(zq.MainPanel.uiTop.Transform, false)

    -- The open window's parts, none while it is closed.
    local window, group, shaderWait

    local function close()
        if shaderWait ~= nil then
            TimeManager.RemoveByTimeVo(shaderWait)
            shaderWait:Clear()
            shaderWait = nil
        end
        -- The group keeps its function until a script disposes it.
        group:Dispose()
        Engine.SceneObject.Destroy(window)
        window, group = nil, nil
        Debugger.Log("ListDemo closed")
    end

    local function open()
        window = LuaHelper.ResourcesLoad("ui/ListDemoWindow")
        window.Transform:SetParent(root.Transform, false)
        local t = window.Transform
        local function part(path, class)
            return LuaHelper.AddMissComponent(t:Find(path).SceneObject, class)
        end

        local focusLabel = part("FocusLabel", "ULabel")
        local list = part("List", "UFocusList")
        local content = t:Find("List/Content")
        local cellTemplate = t:Find("Cell").SceneObject
        for i = 1, CELL_COUNT do
            local cell = LuaHelper.InstantiateGameObject(cellTemplate, content)
            cell.Name = "Cell" .. i
            list:AddItem(cell)
            cell:SetActive(true)
        end
        -- The cells are laid out before the list measures them and puts the first one in the frame.
        Engine.UI.LayoutRebuilder.ForceRebuildLayoutImmediate(content)
        list:ResetData()
        list.ScaleCurve = scaleCurve()

        local function cellPart(cell, path, class)
            return LuaHelper.AddMissComponent(cell.Transform:Find(path).SceneObject, class)
        end
        list.onDragEndCallBackLua = function(cell)
            focusLabel.text = "选中：" .. cellPart(cell, "Name", "ULabel").text
        end

        local function fill(tab)
            for i = 1, CELL_COUNT do
                local cell = list:GetItemByIndex(i - 1)
                cellPart(cell, "Icon", "UImage"):SetSpriteName("ui", tab.sprite)
                cellPart(cell, "Name", "ULabel").text = tab.name .. " " .. i
            end
            list.currItemIdx = 0
            focusLabel.text = "选中：" .. tab.name .. " 1"
        end
        group = part("Tabs", "UToggleGroup")
        group:AddToToggleList()
        group.onSelectChangeLua = function(go)
            if go ~= nil then
                fill(TABS[go.Name])
                Debugger.Log("ListDemo tab " .. go.Name)
            end
        end
        group.selectIndex = 0

        local slider = part("Slider", "USlider")
        local bar = part("ScrollBar", "UScrollBar")
        local valueLabel = part("ValueLabel", "ULabel")
        local function showValues()
            valueLabel.text = string.format("滑块 %d · 滚动条 %.2f", slider.Value, bar.Value)
        end
        slider.onValueChangeLua = function() showValues() end
        bar.m_onValueChange = function() showValues() end
        showValues()

        -- The picture switches to the clipping shader, so the clipping shaders must be in the pool.
        local adapt = part("ImageView", "UScrollAdapt")
        if MaterialsTexturePool.isInitOver then
            adapt.updateMatrArea = true
        else
            -- A repeat that ends itself: a time-out armed again from inside its own call would be
            -- retired with the call that armed it.
            shaderWait = TimeManager.AddRepeat(function()
                if MaterialsTexturePool.isInitOver then
                    TimeManager.RemoveByTimeVo(shaderWait)
                    shaderWait:Clear()
                    shaderWait = nil
                    adapt.updateMatrArea = true
                end
            end, SHADER_WAIT_TICKS, true)
        end

        part("CloseButton", "UISustainPressEvent"):Init(nil, 0, 0, close)
        Debugger.Log("ListDemo opened")
    end

    LuaHelper.AddMissComponent(root.Transform:Find("OpenButton").SceneObject, "UISustainPressEvent"):Init(nil, 0, 0, function()
        if window ~= nil then
            close()
        else
            open()
        end
    end)

    ReceiveMsgManager.OnQuit(function()
        if window ~= nil then
            close()
        end
        Engine.SceneObject.DestroyImmediate(root)
    end)
    Debugger.Log("ListDemo ready")
end

function ListDemo.Start()
    local pending = TimeManager.AddTimeOut(show, SHOW_AFTER_TICKS, true)
    -- A run that ends before the button appears gives the waiting function back.
    ReceiveMsgManager.OnQuit(function()
        pending:Clear()
    end)
end

return ListDemo
