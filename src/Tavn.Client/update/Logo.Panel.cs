/*
 * Runs the tip panel as a question and its answer. Showing a tip stores its kind in
 * _currentTipsType and picks the buttons; the click handlers later read that kind to choose
 * between quitting, opening an address and broadcasting an event to whoever waits. The caption
 * switch and the off-line button's switch therefore have to be kept in step when a kind is added.
 */
using Tavn.Client.Core;
using Tavn.Client.Platform;
using Tavn.Client.UI;
using Tavn.Engine;

namespace Tavn.Client.Update;

public partial class Logo
{
    /// <summary>Shows the tip panel for a <see cref="PatchVo"/>, with the buttons its kind answers by; other data is ignored.</summary>
    private void OnShowPanelListener(object? data)
    {
        if (data is not PatchVo vo)
        {
            return;
        }
        _currentTipsType = vo.type;
        // The caption also selects the buttons: a kind with one gets the single off-line button,
        // null gets the OK and cancel pair.
        var offLineCaption = vo.type switch
        {
            Patcher.TipsType.UN_ENOUGH_SIZE or Patcher.TipsType.SERVER_ERROR => "退出",
            Patcher.TipsType.CON_ERROR or Patcher.TipsType.YANZHENG_CON_ERROR
                or Patcher.TipsType.LOAD_SERVER_XML_CON_ERROR or Patcher.TipsType.LOAD_ALL_SERVER_XML_CON_ERROR => "重连",
            Patcher.TipsType.DOWNLOAD_NEW_CLIENT => "下载",
            _ => null,
        };
        // The address is kept because the click that opens it comes later; other kinds leave the
        // stored one untouched.
        if (vo.type == Patcher.TipsType.DOWNLOAD_NEW_CLIENT)
        {
            _url = vo.url ?? string.Empty;
        }
        Show(_offLineBtn, offLineCaption is not null);
        if (offLineCaption is not null && _offLineBtn is not null)
        {
            _offLineBtn.text = offLineCaption;
        }
        Show(_okBtn, offLineCaption is null);
        Show(_cancelBtn, offLineCaption is null);

        _tipsPanel?.SceneObject.SetActive(true);
        if (_tipsContent is not null)
        {
            _tipsContent.text = vo.content ?? string.Empty;
        }
    }

    private void OnHidePanelListener() => _tipsPanel?.SceneObject.SetActive(false);

    /// <summary>Continue the update on mobile data.</summary>
    private void OkBtnClickHandler(SceneObject go)
    {
        // The stored kind is checked again at the click, so a kind that asks no such question gets
        // no answer from this button.
        if (IsAskingToContinue())
        {
            EventListener.getInstance().Broadcast(EventDefine.CONTINUE_TO_UPDATE);
            OnHidePanelListener();
        }
    }

    /// <summary>Refuse the update on mobile data: the game cannot go on without it.</summary>
    private void CancelBtnClickHandler(SceneObject go)
    {
        if (IsAskingToContinue())
        {
            Quit();
        }
    }

    private void OffLineBtnClickHandler(SceneObject go)
    {
        switch (_currentTipsType)
        {
            case Patcher.TipsType.DOWNLOAD_NEW_CLIENT:
                MobileApi.OpenUrl(_url, string.Empty);
                Quit();
                break;
            case Patcher.TipsType.UN_ENOUGH_SIZE:
            case Patcher.TipsType.SERVER_ERROR:
                Quit();
                break;
            case Patcher.TipsType.YANZHENG_CON_ERROR:
                HideAndBroadcast(EventDefine.YANZHENG_CON_ERROR);
                break;
            case Patcher.TipsType.LOAD_SERVER_XML_CON_ERROR:
                HideAndBroadcast(EventDefine.LOAD_SERVER_XML_CON_ERROR);
                break;
            case Patcher.TipsType.LOAD_ALL_SERVER_XML_CON_ERROR:
                HideAndBroadcast(EventDefine.LOAD_ALL_SERVER_XML_CON_ERROR);
                break;
            // Of the kinds that show this button, only CON_ERROR has no case of its own, so its
            // "重连" click ends here.
            default:
                HideAndBroadcast(EventDefine.OFF_LINE_TRY);
                break;
        }
    }

    private bool IsAskingToContinue() => _currentTipsType is Patcher.TipsType.NORMAL or Patcher.TipsType.WIFI_TIPS;

    private void HideAndBroadcast(int eventId)
    {
        // Hidden before the broadcast, so a tip that a listener shows in reply is not hidden again
        // by this call.
        OnHidePanelListener();
        EventListener.getInstance().Broadcast(eventId);
    }

    // The run ends after this frame, also on the headless host.
    private static void Quit() => Host.Current?.Quit();
}
