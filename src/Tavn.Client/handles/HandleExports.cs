using Tavn.Engine.Animation;
using Tavn.Engine.Tweening;
using Tavn.Lua;

// The tweening library's types as scripts hold them: they get tweens from GameTween and hand them back.
[assembly: LuaExport(typeof(Tween), Module = "Tavn.Engine", Members = [
    "Id", "Duration", "Delay", "Loops", "TimeScale", "AutoKill", "Position", "CompletedLoops", "IsActive", "IsPlaying", "IsComplete",
    "Pause", "Play", "Restart", "Complete", "Kill"])]
[assembly: LuaExport(typeof(Tweener), Module = "Tavn.Engine", Members = ["EndValue"])]
[assembly: LuaExport(typeof(Sequence), Module = "Tavn.Engine", Members = ["Count"])]
[assembly: LuaExport(typeof(AnimationCurve), Module = "Tavn.Engine", Members = [".ctor", "AddKey", "RemoveKey", "Evaluate", "Length"])]
[assembly: LuaExport(typeof(Keyframe), Module = "Tavn.Engine", Members = [".ctor", "Time", "Value", "InTangent", "OutTangent"])]
[assembly: LuaDelegate(typeof(TweenCallback), "TweenCallback", Module = "Tavn.Engine")]

// The components of the handle tables and of the physics set-up, which scripts add and find by name.
[assembly: LuaComponent(typeof(Tavn.Engine.Audio.AudioSource))]
[assembly: LuaComponent(typeof(Tavn.Engine.CapsuleCollider))]
[assembly: LuaComponent(typeof(Tavn.Engine.Rigidbody))]
[assembly: LuaComponent(typeof(Tavn.Engine.Animation.Animator))]
