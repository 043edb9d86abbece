/*
 * Loads and shows the start-up screen in steps, started and ended by two messages. Init picks an
 * address and starts BeginLoad on the CoDelegator host. BeginLoad stores the bundle, and
 * CheckResolution leads to HandlerAssetBundle, either at once or through two step timers.
 * ErrorHandler empties the fields and schedules Init again. Request, bundle and screen object live
 * in fields that Dispose clears, so a later step has to test them before use.
 */
using System.Collections;
using System.Numerics;
using Tavn.Client.Resources;
using Tavn.Client.Update;
using Tavn.Engine;

namespace Tavn.Client.Core;

/// <summary>
/// The view that shows the start-up screen: it opens the screen's bundle with its own web request,
/// instantiates the template "Logo" and, on a phone, waits for the screen size to settle first.
/// A failed load is retried every 5 fixed steps.
/// </summary>
public class LuncherView : View
{
    private const string LogoPath = "{0}/Logo{1}";
    private const int ResolutionFallbackSteps = 120;

    private WebRequest? _wwwObject;
    private AssetBundle? _ab;
    private SceneObject? _logo;

    /// <summary>The instantiated start-up screen, until the view is disposed.</summary>
    public SceneObject? logo => _logo;

    public override void OnMessage(IMessage message_)
    {
        switch (message_.Name)
        {
            case NoticeConst.SHOW_LUNCHER_WINDOW:
                Init();
                break;
            case NoticeConst.DISPOSE_LUNCHER_WINDOW:
                Dispose();
                break;
        }
    }

    public void Init()
    {
        try
        {
            Debugger.FtpGameHotPMessage("10step_LuncherView_Init", "Logo初始化");
            // The suffix comes from UrlMgr.currentAssetBundleType, so StartUpCommand.InitPlatform
            // must have run before this.
            var path = string.Format(LogoPath, UrlMgr.MODULES, UrlMgr.currentAssetBundleType);
            string address;
            if (GameUtil.isWindowPlayerPlatform || GameUtil.isWindowEditorPlatform)
            {
                address = UrlMgr.FILE_SIGN + UrlMgr.GetWindowResRoot() + path;
            }
            else if (File.Exists(UrlMgr.GetSdCardPath() + path) && !LzmaDecode.isZip)
            {
                address = UrlMgr.FILE_SIGN + UrlMgr.GetSdCardPath() + path;
            }
            else if (GameUtil.isIosPlatform)
            {
                address = UrlMgr.FILE_SIGN + UrlMgr.INLAY_IOS_PATH + path;
            }
            else
            {
                address = UrlMgr.INLAY_ANDROID_PATH + path;
            }
            // Without a host Coroutine returns null and nothing loads, so CoDelegator.Init has to
            // come first.
            CoDelegator.Coroutine(BeginLoad(address));
        }
        catch (Exception e)
        {
            Debugger.LogError("Init LogoWindow Exception:" + e.Message);
        }
    }

    public IEnumerator BeginLoad(string url_)
    {
        // The local keeps this routine on its own request: while it waits, Dispose may null the
        // field or another Init may replace it.
        var request = WebRequest.Get(url_);
        _wwwObject = request;
        yield return new WaitUntilDone(request);
        if (!request.IsDisposed && request.Error is null)
        {
            _ab = request.AssetBundle;
            CheckResolution();
        }
        else
        {
            Debugger.LogError("BeginLoad Error:" + url_);
            ErrorHandler();
        }
        // The name matches the one CoDelegator cuts from the iterator's type. Called from inside
        // the routine, this ends just this run and leaves namesakes going.
        CoDelegator.StopCoroutineEx(nameof(BeginLoad));
    }

    public void CheckResolution()
    {
        if (!GameUtil.isMobilePlatform)
        {
            HandlerAssetBundle();
            return;
        }
        var timer = FrameTimerManager.GetInstance("default");
        RemoveResolutionWait();
        // Repeat 0 keeps the size check firing until it is removed. The step that first sees an
        // item only records its start, so the check first runs on the second step and the fallback
        // on the 121st.
        timer.Add(1, 0, OnCheckResolutionOverHandler, null, 0);
        timer.Add(ResolutionFallbackSteps, 1, OnResolutionFallback, null, 0);
    }

    public void OnCheckResolutionOverHandler()
    {
        // A difference of up to 9 in each dimension counts as settled: 1089 against 1080 passes,
        // 1090 waits for the next step.
        if (Math.Abs(Screen.Width - GameUtil.screenWidth) > 9 || Math.Abs(Screen.Height - GameUtil.screenHeight) > 9)
        {
            return;
        }
        RemoveResolutionWait();
        HandlerAssetBundle();
    }

    public void HandlerAssetBundle()
    {
        if (_ab is null)
        {
            ErrorHandler();
            return;
        }
        // A screen that is already up is kept, so a repeated call makes no second one.
        if (_logo is not null)
        {
            return;
        }
        try
        {
            var template = _ab.LoadAsset<ObjectTemplate>("Logo") ?? throw new InvalidOperationException("the bundle holds no template \"Logo\"");
            var logo = template.Instantiate();
            logo.Name = "Logo";
            logo.Transform.LocalPosition = Vector3.Zero;
            logo.Transform.LocalScale = Vector3.One;
            logo.Transform.LocalRotation = Quaternion.Identity;
            _logo = logo;
        }
        catch (Exception e)
        {
            Debugger.LogError("LogoWindow HandlerAssetBundle Exception:" + e.Message + e.StackTrace);
            ErrorHandler();
        }
    }

    public void ErrorHandler()
    {
        Dispose();
        // The timer is keyed by the delegate, and Init of the same view compares equal, so a
        // second failure before the retry adds no second item.
        FrameTimerManager.GetInstance("default").Add(5, 1, Init, null, 0);
    }

    /// <summary>Drops the request and unloads the bundle with its objects; the screen's object itself goes with "DISPOSE_BEGIN_SCENE".</summary>
    public void Dispose()
    {
        _wwwObject?.Dispose();
        _wwwObject = null;
        if (_ab is not null)
        {
            _ab.Unload(true);
            _ab = null;
        }
        _logo = null;
    }

    private void OnResolutionFallback()
    {
        RemoveResolutionWait();
        HandlerAssetBundle();
    }

    /// <summary>
    /// Remove drops the keys and the next step sweeps the items out unfired, so this may be called
    /// from inside either callback. Removing a callback that is not registered does nothing.
    /// </summary>
    private void RemoveResolutionWait()
    {
        var timer = FrameTimerManager.GetInstance("default");
        timer.Remove(OnCheckResolutionOverHandler);
        timer.Remove(OnResolutionFallback);
    }
}
