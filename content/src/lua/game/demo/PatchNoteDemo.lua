-- The patch note: the text of the bundle "modules/PatchNote.win", which the patches replace (the
-- packaged copy says it is unpatched), shown under the version label at the top left and logged.
local PatchNoteDemo = {}

local BUNDLE = "modules/PatchNote.win"

function PatchNoteDemo.Start()
    local labelObject = Tavn.Engine.SceneObject("PatchNoteLabel")
    labelObject.Transform.LocalPosition = Tavn.Engine.Vector3(20, 680, 0)
    local label = LuaHelper.AddMissComponent(labelObject, "TextView")
    LoadMgrLua.GetInstance():LoadAsset(BUNDLE, function(param)
        local note = param.mainAsset.Text
        label.Text = note
        Debugger.Log("PatchNote " .. BUNDLE .. ": " .. note)
    end, "PatchNote", function()
        Debugger.LogError("PatchNote: the bundle " .. BUNDLE .. " did not load")
    end)
end

return PatchNoteDemo
