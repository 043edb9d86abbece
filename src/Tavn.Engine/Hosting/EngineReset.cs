using Tavn.Engine.Imaging;
using Tavn.Engine.Tweening;

namespace Tavn.Engine;

/// <summary>Puts the engine's static state back to its start.</summary>
internal static class EngineReset
{
    /// <summary>What a run builds up: the scene, clock, input, routines, tweens, pending requests and the open settings store.</summary>
    public static void RunState()
    {
        Scenes.Reset();
        Lifecycle.Reset();
        Destruction.Reset();
        Routines.Reset();
        DelayedCalls.Reset();
        Tweens.Reset();
        Audio.AudioDevice.Reset();
        EngineTime.Reset();
        Input.Reset();
        WebRequest.Reset();
        StoredSettings.Reset();
        AssetBundle.Reset();
        Resources.Reset();
        Camera.Reset();
        UI.Canvas.Reset();
        UI.LayoutRebuilder.Reset();
        Text.Font.ResetDefault();
        UI.Events.EventSystem.Reset();
        UI.Events.BaseRaycaster.Reset();
    }

    /// <summary>What an application or a test configures: app and device facts, screen, layer and sorting layer names, image limits, the web time-out.</summary>
    public static void Configuration()
    {
        Screen.Reset();
        Layers.Reset();
        SortingLayer.Reset();
        AppInfo.Reset();
        DeviceInfo.Reset();
        Network.Reachability = NetworkReachability.ViaLocalArea;
        Images.Reset();
        WebRequest.Timeout = WebRequest.DefaultTimeout;
    }
}
