using Tavn.Client.Core;
using Tavn.Client.Lua;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// Gathers <see cref="UToggle"/>s into tabs or option lists: single-select (members also join this engine
/// group) or multi-select, with or without turning the selection off, and a click cool-down in game
/// seconds. After every applied selection the script function and then the callback object hear the
/// selected toggle's object. Members' clicks reach the group through their pointer listeners.
/// <see cref="Dispose"/> runs only when a script calls it.
/// </summary>
[LuaClass(Module = "zq")]
[LuaComponent]
public class UToggleGroup : ToggleGroup, IDispose
{
    /// <summary>Told the selected toggle's object after every applied selection.</summary>
    [LuaDelegate]
    public delegate void OnChangeCallback(SceneObject? go);

    [LuaMember]
    public ILuaCallback? onSelectChangeLua;

    private OnChangeCallback? m_OnChangeCallback;
    private List<UToggle>? m_ToggleList;
    private bool m_IsSelectFirst = true;
    private int m_SelectIndex;
    private UToggle? m_SelectedToggle;
    private float m_CDTime;
    private float m_CD;
    private float m_selectNum;
    private bool m_bCheckBox;
    private bool m_bMutiSelect;
    private RectTransform? m_RectTrans;
    private bool m_AllowOff;

    [LuaMember]
    public RectTransform rectTransform => m_RectTrans ??= (RectTransform)Transform;

    /// <summary>Whether the selection may be turned off; also the engine group's allow-switch-off flag.</summary>
    [LuaMember]
    public bool isAllowOff
    {
        get => m_AllowOff;
        set
        {
            AllowSwitchOff = value;
            m_AllowOff = value;
        }
    }

    /// <summary>A flag for scripts; <see cref="ClearGroup"/> sets it again.</summary>
    [LuaMember]
    public bool isSelectFirst
    {
        get => m_IsSelectFirst;
        set => m_IsSelectFirst = value;
    }

    /// <summary>The current selection; writing a member selects it and applies the selection, writing anything else is ignored.</summary>
    [LuaMember]
    public UToggle? selection
    {
        get => m_SelectedToggle;
        set
        {
            var index = value is null || m_ToggleList is null ? -1 : m_ToggleList.IndexOf(value);
            if (index < 0)
            {
                return;
            }
            m_SelectedToggle = value;
            m_SelectIndex = index;
            Apply();
        }
    }

    /// <summary>
    /// The index of the selection. Writing stores it and selects the member there; with no member there,
    /// −1 turns the current selection off and forgets it, without callbacks.
    /// </summary>
    [LuaMember]
    public int selectIndex
    {
        get => m_SelectIndex;
        set
        {
            m_SelectIndex = value;
            if (GetToggleByIndex(value) is { } toggle)
            {
                selection = toggle;
            }
            else if (value == -1 && m_SelectedToggle is not null)
            {
                // A destroyed toggle is only forgotten.
                if (IsAlive(m_SelectedToggle))
                {
                    m_SelectedToggle.select = false;
                }
                m_SelectedToggle = null;
            }
        }
    }

    /// <summary>Enables or disables every member.</summary>
    [LuaMember]
    public bool isAcceptEvent
    {
        set
        {
            foreach (var toggle in Members())
            {
                toggle.isEnable = value;
            }
        }
    }

    /// <summary>Selects the first live member of that name, when there is one.</summary>
    [LuaMember]
    public string selectName
    {
        set
        {
            if (GetToggleByName(value) is { } toggle)
            {
                selection = toggle;
            }
        }
    }

    /// <summary>
    /// Gathers the active direct children that carry a toggle as the members, in order: each is handled by
    /// this group, takes its check-box mode, joins this engine group outside multi-select mode and is turned
    /// off. The selection is kept; the multi-select count starts again.
    /// </summary>
    [LuaMember]
    public void AddToToggleList()
    {
        m_ToggleList ??= new List<UToggle>(4);
        m_ToggleList.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (!child.ActiveSelf || child.GetComponent<UToggle>() is not { } toggle)
            {
                continue;
            }
            toggle.isInToggleGroup = true;
            toggle.isCheckBox = m_bCheckBox;
            if (!m_bMutiSelect)
            {
                toggle.toggleGroup = this;
            }
            toggle.select = false;
            Join(toggle);
        }
        m_selectNum = 0;
    }

    /// <summary>Puts the toggle under the group on the UI layer at scale 1 and makes it a member; its state and check-box mode stay.</summary>
    [LuaMember]
    public void AddToggle(UToggle? toggle)
    {
        if (!IsAlive(toggle))
        {
            return;
        }
        var obj = toggle.SceneObject;
        obj.Layer = LayerManager.UI;
        obj.Transform.SetParent(Transform, keepWorldPlacement: false);
        obj.Transform.LocalScale = System.Numerics.Vector3.One;
        toggle.isInToggleGroup = true;
        if (!m_bMutiSelect)
        {
            toggle.toggleGroup = this;
        }
        m_ToggleList ??= new List<UToggle>(4);
        Join(toggle);
    }

    /// <summary>Destroys a live member's object and takes it out of the list; the selection is left as it is.</summary>
    [LuaMember]
    public void RemoveToggle(UToggle? toggle)
    {
        if (!IsAlive(toggle))
        {
            return;
        }
        SceneObject.Destroy(toggle.SceneObject);
        m_ToggleList?.Remove(toggle);
    }

    [LuaMember]
    public void RemoveToggleByIndex(int index) => RemoveToggle(GetToggleByIndex(index));

    [LuaMember]
    public void RemoveToggleByName(string name) => RemoveToggle(GetToggleByName(name));

    /// <summary>Destroys and removes every member.</summary>
    [LuaMember]
    public void ClearGroup()
    {
        if (m_ToggleList is not null)
        {
            foreach (var toggle in m_ToggleList)
            {
                if (IsAlive(toggle))
                {
                    SceneObject.Destroy(toggle.SceneObject);
                }
            }
            m_ToggleList.Clear();
        }
        m_IsSelectFirst = true;
    }

    /// <summary>The live member at <paramref name="index"/>; none outside the list.</summary>
    [LuaMember]
    public UToggle? GetToggleByIndex(int index)
    {
        if (m_ToggleList is null || index < 0 || index >= m_ToggleList.Count)
        {
            return null;
        }
        var toggle = m_ToggleList[index];
        return IsAlive(toggle) ? toggle : null;
    }

    /// <summary>The first live member, in list order, whose object has exactly that name.</summary>
    [LuaMember]
    public UToggle? GetToggleByName(string name) =>
        m_ToggleList?.Find(t => IsAlive(t) && t.SceneObject.Name == name);

    /// <summary>The member list itself (none after <see cref="Dispose"/>).</summary>
    [LuaMember]
    public List<UToggle>? GetToggleList() => m_ToggleList;

    [LuaMember]
    public void AddSelectChange(OnChangeCallback? callback) => m_OnChangeCallback = callback;

    [LuaMember]
    public void SetToggleEnableByIndex(int index, bool value)
    {
        if (GetToggleByIndex(index) is { } toggle)
        {
            toggle.isEnable = value;
        }
    }

    /// <summary>Clicks closer than <paramref name="seconds"/> of game time to the last accepted one are ignored.</summary>
    [LuaMember]
    public void SetCD(float seconds)
    {
        m_CDTime = 0;
        m_CD = seconds;
    }

    [LuaMember]
    public void SetCheckBox(bool value) => m_bCheckBox = value;

    [LuaMember]
    public void SetMutiSelect(bool value) => m_bMutiSelect = value;

    /// <summary>Forgets the selection and the members and releases the script function.</summary>
    [LuaMember]
    public void Dispose()
    {
        m_SelectedToggle = null;
        m_RectTrans = null;
        m_ToggleList?.Clear();
        m_ToggleList = null;
        onSelectChangeLua?.Release();
        onSelectChangeLua = null;
        m_OnChangeCallback = null;
    }

    protected override void OnCreated()
    {
        m_IsSelectFirst = true;
        m_ToggleList = new List<UToggle>(4);
    }

    private static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] UToggle? toggle) => EngineObject.IsAlive(toggle);

    private IEnumerable<UToggle> Members() => m_ToggleList?.Where(static t => IsAlive(t)) ?? [];

    private void Join(UToggle toggle)
    {
        m_ToggleList!.Add(toggle);
        toggle.AddClick(OnMemberClick);
    }

    /// <summary>A member's listener saw a click on <paramref name="go"/>.</summary>
    private void OnMemberClick(SceneObject go)
    {
        var now = (float)EngineTime.Time;
        if (now - m_CDTime < m_CD)
        {
            return;
        }
        m_CDTime = now;
        if (go.GetComponent<UToggle>() is { isEnable: true } member && (m_bMutiSelect || m_AllowOff || member != m_SelectedToggle))
        {
            selection = member;
        }
    }

    /// <summary>Applies <see cref="m_SelectedToggle"/> and tells the callbacks; a destroyed selection is written nothing and reported as none.</summary>
    private void Apply()
    {
        var selected = IsAlive(m_SelectedToggle) ? m_SelectedToggle : null;
        if (m_bMutiSelect)
        {
            if (selected is not null)
            {
                var wasOn = selected.select;
                if (wasOn && m_selectNum == 1 && !m_AllowOff)
                {
                    return;
                }
                selected.select = !wasOn;
                m_selectNum = wasOn ? Math.Max(0, m_selectNum - 1) : m_selectNum + 1;
            }
        }
        else
        {
            foreach (var toggle in Members())
            {
                if (toggle != m_SelectedToggle)
                {
                    toggle.select = false;
                }
            }
            if (selected is not null)
            {
                selected.select = !m_AllowOff || !selected.select;
            }
        }
        var obj = selected?.SceneObject;
        onSelectChangeLua?.Call(obj);
        m_OnChangeCallback?.Invoke(obj);
    }
}
