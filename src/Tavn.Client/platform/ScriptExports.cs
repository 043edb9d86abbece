using Tavn.Engine;
using Tavn.Lua;

// The screen size and sleep setting, and the application facts.
[assembly: LuaExport(typeof(Screen), Module = "Tavn.Engine", Members = [
    "Width", "Height", "HeadlessWidth", "HeadlessHeight", "SleepTimeout", "NeverSleep", "SystemSetting"])]
[assembly: LuaExport(typeof(AppInfo), Module = "Tavn.Engine", Members = [
    "ProductName", "Identifier", "Version", "Platform", "IsMobile", "IsPlaying", "PackagedFolder", "DataFolder", "TargetFrameRate"])]
