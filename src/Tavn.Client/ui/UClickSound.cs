using Tavn.Client.Lua;
using Tavn.Engine;
using Tavn.Engine.UI.Events;

namespace Tavn.Client.UI;

/// <summary>
/// Plays the sounds its template lists, by moment: a click on its object, the object itself being shown
/// or hidden, and the window-sound operations. The scripts' audio manager plays them on request.
/// </summary>
public class UClickSound : Behaviour, IPointerClickHandler
{
    /// <summary>The moment a listed sound belongs to.</summary>
    public enum PLAY_TYPE
    {
        click = 0,
        down = 1,
        up = 2,
        beginDrag = 3,
        endDrag = 4,
        drag = 5,
        window_begin = 6,
        window_close = 7,
        window_effect_over = 8,
        window_bgSound = 9,
        visible = 10,
        invisible = 11,
    }

    // The audio manager's sound type of interface sounds, and the fades every request carries.
    private const uint UiSoundType = 3;
    private const float FadeTime = 2f;
    private const float StopFadeTime = 0.2f;

    /// <summary>Template setting; playback ignores it.</summary>
    public bool isLoop;

    /// <summary>Template setting; every sound is requested once.</summary>
    public int loopTime;

    /// <summary>Seconds before each requested sound starts.</summary>
    public float delay;

    public PLAY_TYPE[]? playTypes;

    /// <summary>The sound id of each listed sound, paired with <see cref="playTypes"/> by index.</summary>
    public string[]? soundNameArr;

    private bool preIsActive;
    private bool _isInit;
    private Dictionary<PLAY_TYPE, List<string>>? _allDic;
    private List<string>? _result_list;
    private bool _isDispose;

    public void PlaySound(string soundId) =>
        MsgToLuaManager.AudioMgrRequestPlay(UiSoundType, soundId, delay, 1, false, false, FadeTime, FadeTime, null);

    public void StopSound(string soundId) => MsgToLuaManager.AudioMgrRequestStop(soundId, StopFadeTime, true, 0, null);

    public void PlayWindowStartSound() => Play(PLAY_TYPE.window_begin);

    public void PlayWindowCloseSound() => Play(PLAY_TYPE.window_close);

    public void PlayWindowEffectOverSound() => Play(PLAY_TYPE.window_effect_over);

    public void PlayWindowBgSound() => Play(PLAY_TYPE.window_bgSound);

    public void StopWindowBgSound() => Stop(PLAY_TYPE.window_bgSound);

    public void OnPointerClick(PointerEventData eventData) => Play(PLAY_TYPE.click);

    /// <summary>Once: drops the lists and the table, so nothing plays afterwards.</summary>
    public void Dispose()
    {
        if (_isDispose)
        {
            return;
        }
        _isDispose = true;
        playTypes = null;
        soundNameArr = null;
        _allDic?.Clear();
        _allDic = null;
        _result_list?.Clear();
        _result_list = null;
    }

    protected override void OnEnabled()
    {
        if (Enabled && SceneObject.ActiveInHierarchy && !preIsActive)
        {
            preIsActive = true;
            Play(PLAY_TYPE.visible);
        }
    }

    protected override void OnDisabled()
    {
        // Only the object itself being hidden counts: a hidden parent or a disabled component plays nothing.
        if (Enabled && !SceneObject.ActiveSelf)
        {
            Play(PLAY_TYPE.invisible);
            preIsActive = false;
        }
    }

    protected override void OnDestroyed() => Dispose();

    private void Play(PLAY_TYPE moment)
    {
        if (!_isInit)
        {
            BuildTable();
        }
        if (_allDic is not null && _allDic.TryGetValue(moment, out var ids))
        {
            _result_list = ids;
            foreach (var id in ids.ToArray())
            {
                PlaySound(id);
            }
        }
    }

    private void Stop(PLAY_TYPE moment)
    {
        if (_isInit && _allDic is not null && _allDic.TryGetValue(moment, out var ids))
        {
            _result_list = ids;
            foreach (var id in ids.ToArray())
            {
                StopSound(id);
            }
        }
    }

    private void BuildTable()
    {
        _isInit = true;
        preIsActive = SceneObject.ActiveSelf;
        if (playTypes is not { Length: > 0 })
        {
            return;
        }
        _allDic = [];
        for (var i = 0; i < playTypes.Length; i++)
        {
            if (!_allDic.TryGetValue(playTypes[i], out var ids))
            {
                ids = [];
                _allDic[playTypes[i]] = ids;
            }
            if (soundNameArr is not null && i < soundNameArr.Length)
            {
                ids.Add(soundNameArr[i]);
            }
        }
    }
}
